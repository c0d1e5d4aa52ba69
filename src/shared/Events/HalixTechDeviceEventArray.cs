namespace Caldrix.Halvoran.GameShared.ObjectStore.Event.SerializedObjects;

/// <summary>The effects of several isotope devices, as one list.</summary>
public sealed partial class HalixTechDeviceEventArray
{
    public static HalixTechDeviceEventArray CreateFromDeviceList(IEnumerable<HalixTechDeviceEffectProvider> i_devices) => new()
    {
        m_deviceList =
        [
            .. i_devices
                .SelectMany(device => device.ProviderEffects<SimIntentEffect>())
                .Select(effect => new HalixTechDeviceEventInfo(DecimalText.Of(effect.EffectKey), effect.Variables)),
        ],
    };
}

/// <summary>One effect of a device, with the values that were rolled for it.</summary>
public sealed partial class HalixTechDeviceEventInfo()
{
    public HalixTechDeviceEventInfo(string i_key, List<int> i_variables) : this() => (m_key, m_variables) = (i_key, i_variables);
}
