/*
 * Resolves each value anew from PersistenceModel.Required: Session leads to Profile, and Profile
 * to the static data, wallet and device progress. Nothing is cached here, so two reads may differ.
 */
namespace Halvoran.Client;

/// <summary>What the isotope screens read from the session.</summary>
internal static class PlayerIsotopes
{
    public static PersistenceModel Session => PersistenceModel.Required;

    public static ClientPlayerProfile Profile => Session.PlayerProfile;

    public static StaticGameData StaticData => Profile.StaticData;

    public static HalixTechProgression DeviceProgress => Profile.HalixTechProgressionData;

    /// <summary>
    /// Gives 0 when the mission entry or its attribute is absent.
    /// </summary>
    public static long EventMissionsComplete => Profile.ScheduledEventsPlayerData.FindEntryByType(ScheduledEventsPlayerData.MissionData)
        ?.Attributes.GetValueOrDefault(ScheduledEventsPlayerData.MissionData_EventMissionsComplete) ?? 0;

    /// <summary>
    /// Cast to int, the type in which SeenIsotopes.Store takes amounts.
    /// </summary>
    public static int Balance(IsoColor i_color) => (int)Profile.CurrencyWallet.GetCurrency(HalixTechUtils.IsoColorToCurrencyType(i_color));

    public static PrimaryHalixTechDeviceInfo Info(this HalixTechDeviceEffectProvider i_device) => i_device.GetDeviceInfo(StaticData);

    /// <summary>
    /// Not clamped: zero at the moment of expiry and negative after it.
    /// </summary>
    public static long SecondsLeft(this HalixTechDeviceEffectProvider i_device) => i_device.m_expirationUtc - Profile.Utc;

    public static StoryDeviceTable.StoryDeviceTableEntry Entry(this StoryDeviceEffectProvider i_device) =>
        StaticData.m_storyDeviceTable.GetEntryByKey(i_device.DeviceKey);
}
