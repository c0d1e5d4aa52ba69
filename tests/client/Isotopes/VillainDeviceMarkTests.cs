namespace Halvoran.Client.Tests;

/// <summary>
/// The mark on a villain's entry among the villains whom a running yellow device strengthens, and the card that it opens: Quizzan's
/// tonic strengthens him alone, the delusions of grandeur every villain. The first tier of either lasts an hour.
/// </summary>
public sealed class VillainDeviceMarkTests
{
    private const string Card = "Quizzan/DeviceMark/DeviceCard";
    private const string Faster = "Your villain moves 11% faster.";

    // A device marks the villains of its effects while it runs, and only once the player has come to the isotopes at all.
    [Theory]
    [InlineData("key_lab_quizzan_1", 754L, 30, "Quizzan")]
    [InlineData("key_lab_quizzan_1", 1L, 30, "Quizzan")]
    [InlineData("key_lab_quizzan_1", 0L, 30, "")]
    [InlineData("key_lab_quizzan_1", null, 30, "")]
    [InlineData("key_lab_quizzan_1", 754L, 0, "")]
    [InlineData("key_lab_sv_damageandhealth_1", 754L, 30, "Quizzan Jestra Vorn")]
    [InlineData("key_offense_damage_all_1", 754L, 30, "")]
    public void ARunningYellowDeviceMarksTheVillainsThatItStrengthens(string key, long? left, int xp, string marked)
    {
        using var host = Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp);
            var device = Chamber.Device(profile, 31, key, -600);
            if (left is { } seconds)
            {
                device.Running(profile, seconds);
            }
            else
            {
                device.m_resolved = true;
            }
        });

        string[] villains = ["Quizzan", "Jestra", "Vorn"];
        Assert.Equal(marked, string.Join(' ', villains.Where(villain => host.Sees($"{villain}/DeviceMark"))));
    }

    // The card names the device, its time left and the share of its hour, its effect and each mod, or that it has none.
    [Theory]
    [InlineData(Permanence.Normal, 754L, 0, "12m 34s", 754f / 3600, "9%", "", "No mod", "noMod", "No mod")]
    [InlineData(Permanence.Normal, 3600L, 1, "1h 0m", 1f, "9%", "PLACES TO BE", Faster, "31_Speed_Kills", "No mod")]
    [InlineData(Permanence.Permanent, 754L, 2, "Permanent", 1f, "5%", "PLACES TO BE", Faster, "31_Speed_Kills", "Each enemy felled restores 12% of your villain's")]
    public void TheMarkOpensACardOfTheDevice(
        Permanence kind, long left, int mods, string time, float share, string strength, string mod, string text, string icon, string second)
    {
        using var host = Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            var device = kind == Permanence.Permanent
                ? Chamber.Device(profile, 31, IsoColor.Yellow, 1, -600, kind)
                : Chamber.Device(profile, 31, "key_lab_sv_damageandhealth_1", -600);
            device.Running(profile, left);
            foreach (var (slot, name) in new[] { "villain_speed", "free_kills" }.Take(mods).Index())
            {
                device.WithMod($"key_{name}_1", 11 + slot);
            }
        });

        Assert.False(host.Sees(Card));
        host.Click("Quizzan/DeviceMark");

        Assert.Equal(
            ("DELUSIONS OF GRANDEUR", time, $"Your villain has {strength} more damage and health.", "1_Villainous_Power"),
            (host.Read($"{Card}/title"), host.Read($"{Card}/time"), host.Read($"{Card}/buff01/Label"), host.Find($"{Card}/buff01/icon").Require<Sprite>().Name));
        Assert.Equal(share, host.Find($"{Card}/Duration").Require<Sprite>().Fill, 4);
        Assert.Equal((mod, text, icon), (host.Read($"{Card}/mod_01/name"), host.Read($"{Card}/mod_01/Label"), host.Find($"{Card}/mod_01/Icon").Require<Sprite>().Name));
        Assert.StartsWith(second, host.Read($"{Card}/mod_02/Label"), StringComparison.Ordinal);

        host.Click("Quizzan/DeviceMark");
        Assert.False(host.Sees(Card));
    }

    // Once the device has run out, the card opens on the time and the share that it showed last, not on nothing.
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void ACardKeepsItsLastTimeOnceTheDeviceRunsOut(long past)
    {
        using var host = Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            Chamber.Device(profile, 31, "key_lab_quizzan_1", -600).Running(profile, 90);
        });
        host.Click("Quizzan/DeviceMark");
        host.Click("Quizzan/DeviceMark");

        host.Session.PlayerProfile.Utc += 90 + past;
        host.Click("Quizzan/DeviceMark");
        Assert.Equal("1m 30s", host.Read($"{Card}/time"));
        Assert.Equal(90f / 3600, host.Find($"{Card}/Duration").Require<Sprite>().Fill, 4);
    }

    private static ScreenHost Open(Action<ClientPlayerProfile> devices)
    {
        var host = new ScreenHost();
        try
        {
            // The mark reads the devices of the player who has logged in.
            host.Session.SkelnAuthenticate();
            devices(host.Session.PlayerProfile);
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            host.Show("SupervillainSelection");
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
