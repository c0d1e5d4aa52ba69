using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Client.Tests;

/// <summary>The isotope chamber of a player in his hideout, with the isotopes, levels and devices that a test gives him.</summary>
internal static class Chamber
{
    /// <summary>Gives the player the isotopes of a colour, its experience, and the level that the experience reaches.</summary>
    public static void Give(ClientPlayerProfile profile, IsoColor color, long isotopes, int xp = 0)
    {
        var currency = HalixTechUtils.IsoColorToCurrencyType(color);
        profile.CurrencyWallet.Currencies[currency] = isotopes;
        var progress = profile.HalixTechProgressionData;
        progress.IsotopeXPs[currency] = xp;
        progress.IsotopeLevels[currency] = LevelAt(xp);
    }

    /// <summary>The level of a colour at that much experience, by the game's table: 30 for the second, then 110, 290, 650, 1300.</summary>
    public static int LevelAt(int xp) => 1 + new[] { 30, 110, 290, 650, 1300 }.Count(needed => xp >= needed);

    /// <summary>
    /// A primary device of the colour, tier and kind, made in the chamber a minute ago, whose build ends after the given seconds.
    /// </summary>
    public static HalixTechDeviceEffectProvider Device(
        ClientPlayerProfile profile, long id, IsoColor color, int tier, long left, Permanence kind = Permanence.Normal)
    {
        var info = profile.StaticData.m_halixTechDeviceTable.TryGetAllDevicesOfType(EffectClassification.Primary, out var primaries)
            ? primaries.OfType<PrimaryHalixTechDeviceInfo>().First(device => device.m_colorToBuild == color && device.m_level == tier && device.m_permanence == kind)
            : throw new InvalidOperationException("The tables have no devices.");
        return Device(profile, id, info, left);
    }

    /// <summary>The primary device of that key of the tables, such as "key_lab_quizzan_1", made as <see cref="Device"/> makes one.</summary>
    public static HalixTechDeviceEffectProvider Device(ClientPlayerProfile profile, long id, string key, long left) =>
        Device(profile, id, profile.StaticData.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(HalixTechDeviceTable.CreateKey(key)), left);

    /// <summary>A kept device that was switched on 100 seconds ago and runs on for the given seconds.</summary>
    public static HalixTechDeviceEffectProvider Running(this HalixTechDeviceEffectProvider device, ClientPlayerProfile profile, long left)
    {
        device.m_resolved = true;
        device.Activate(profile, profile.Utc - 100);
        device.m_expirationUtc = profile.Utc + left;
        return device;
    }

    /// <summary>Puts the mod of that key of the tables, with its one figure, after the device's effects so far.</summary>
    public static HalixTechDeviceEffectProvider WithMod(this HalixTechDeviceEffectProvider device, string key, int figure)
    {
        var mod = new SimIntentEffect { m_key = HalixTechDeviceTable.CreateKey(key), m_variables = [figure] };
        device.InsertEffect(mod, device.ProviderEffects<SimIntentEffect>().Count());
        return device;
    }

    private static HalixTechDeviceEffectProvider Device(ClientPlayerProfile profile, long id, PrimaryHalixTechDeviceInfo info, long left)
    {
        var device = profile.StaticData.m_effectProviderFactory.GenerateHalixTechDevice(
            info, profile.Utc - 60, new CreateInventoryItem_BaseModeOp(profile.Utc + id, info.m_colorToBuild, info.m_level));
        (device.ServiceId, device.m_buildFinishUtc) = (id, profile.Utc + left);
        device.SetSource(DeviceSource.IsoChamber);
        profile.InventoryManager.AddEffectsProvider(device);
        return device;
    }

    /// <summary>
    /// Opens the chamber in the hideout, with the lab standing, after the player's profile is set up; a finished device is revealed
    /// as the chamber opens unless the player is taken to have seen its reveal.
    /// </summary>
    public static ScreenHost Open(Action<ClientPlayerProfile> profile, bool revealed = true)
    {
        var host = new ScreenHost(profile: profile);
        try
        {
            host.StandHideout((GameConstants.Lab, 3, 1));
            // Every scene holds the same notices; the level editor's scene is the smallest to build them from.
            host.PlaceFromScene("LevelEditor", "Notifications");
            host.Place("UseDiamondsConfirmationPanel");

            if (revealed)
            {
                Preferences.SetInt("IsotopeChamberSawBakedDeviceSplash", 1);
            }

            host.Show("IsotopeChamberPanel");
            host.WaitFrames(4);

            // A new player is first told what the chamber does, over the chamber.
            IsotopeScreens.Close("tutorial_builder_peskisotopechamber");
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public static bool IsEnabled(this ScreenHost host, string path) => host.Find(path).Require<Button>().Interactable;

    /// <summary>A label's text with its colour codes, which reading it as a player leaves out.</summary>
    public static string Markup(this ScreenHost host, string path) => host.Find(path).Require<Label>().Text;
}
