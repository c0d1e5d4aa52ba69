/*
 * Adds the fields of one device and a list of isotope counts to the common event fields, so that
 * EventConversionUtils.ExtractIsotopeDeviceData can fill them on any implementing record, as
 * IsotopeDeviceEvent has it do.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>An event that describes one isotope device, and the isotopes that the player holds.</summary>
public interface ICaldrixIsotopeDeviceEvent : ICaldrixEvent
{
    string HalixtechDeviceColor { get; set; }

    string HalixtechDeviceState { get; set; }

    int HalixtechDeviceMainVar1 { get; set; }

    int HalixtechDeviceMainVar2 { get; set; }

    int HalixtechDeviceMainVar3 { get; set; }

    int HalixtechDeviceMod1Var1 { get; set; }

    int HalixtechDeviceMod1Var2 { get; set; }

    int HalixtechDeviceMod1Var3 { get; set; }

    int HalixtechDeviceMod2Var1 { get; set; }

    int HalixtechDeviceMod2Var2 { get; set; }

    int HalixtechDeviceMod2Var3 { get; set; }

    int HalixtechDeviceUses { get; set; }

    int HalixtechDeviceInitialUses { get; set; }

    int HalixtechDeviceSalvageNew { get; set; }

    int HalixtechDeviceSalvageExpired { get; set; }

    int HalixtechDeviceLevel { get; set; }

    int HalixtechDeviceTimeRemaining { get; set; }

    string HalixtechDeviceSource { get; set; }

    /// <summary>
    /// Needs a setter because each conversion assigns a new list before it appends. Colours that
    /// the event does not mention are absent, not zero.
    /// </summary>
    List<IsotopeCountEntry> IsotopeInventory { get; set; }
}
