namespace Caldrix.Halvoran.GameShared.ObjectStore.Event.SerializedObjects;

/// <summary>The effects of several isotope devices, as one list.</summary>
public sealed partial class HalixTechDeviceEventArray
{
    // PENDING(HalixTechDeviceEffectProvider): add the static CreateFromDeviceList(devices): for each SimIntentEffect of each device, a
    // HalixTechDeviceEventInfo of its key in decimal and its variables.
}

/// <summary>One effect of a device, with the values that were rolled for it.</summary>
public sealed partial class HalixTechDeviceEventInfo()
{
    public HalixTechDeviceEventInfo(string i_key, List<int> i_variables) : this() => (m_key, m_variables) = (i_key, i_variables);
}
