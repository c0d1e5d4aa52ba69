namespace Halvoran.Client.Tests;

/// <summary>
/// The devices that a scouted rival has running, a button for each colour across the top of the scout, each opening its card. The
/// second tier of the guards' device, "Home ground", gives every defence 12% more damage.
/// </summary>
public sealed class RivalDevicesTests
{
    // A rival's device shows while it runs, to its last second. A scout that is not of a rival's hideout on the map shows none.
    [Theory]
    [InlineData(true, 754L, false, "Orange")]
    [InlineData(true, 0L, false, "Orange")]
    [InlineData(true, -1L, false, "")]
    [InlineData(true, null, false, "")]
    [InlineData(true, 754L, true, "Orange Violet")]
    [InlineData(false, 754L, true, "")]
    public void AButtonShowsEachDeviceThatTheRivalRuns(bool rival, long? left, bool tactic, string shown)
    {
        using var host = Scout(rival, profile =>
        {
            var device = Chamber.Device(profile, 31, IsoColor.Orange, 2, -600);
            if (left is { } seconds)
            {
                device.Running(profile, seconds);
            }
            else
            {
                device.m_resolved = true;
            }

            if (tactic)
            {
                Chamber.Device(profile, 32, IsoColor.Violet, 1, -600).Running(profile, 60);
            }
        });

        Assert.Equal(shown, string.Join(' ', IsotopeClientUtils.ChamberColors.Where(color => host.Sees($"{color}Device"))));
    }

    // The card names the device and words its effect after its name, then each mod with its name, or that there is none.
    [Theory]
    [InlineData(0, "", "No mod")]
    [InlineData(1, "WET HANDKERCHIEFS", "Your guards take 27% less damage from poison.")]
    public void AButtonOpensTheCardOfItsDevice(int mods, string mod, string text)
    {
        using var host = Scout(rival: true, profile =>
        {
            var device = Chamber.Device(profile, 31, IsoColor.Orange, 2, -600).Running(profile, 754);
            if (mods > 0)
            {
                device.WithMod("key_gas_masks_2", 27);
            }
        });
        Assert.False(host.Sees("OrangeCard"));

        host.Click("OrangeDevice");
        Assert.Equal(
            ("HOME GROUND", "[3CE1FF]HOME GROUND[-] All your defences do 12% more damage."),
            (host.Read("OrangeCard/title"), host.Find("OrangeCard/buff01/Label").Require<Label>().Text));
        Assert.Equal((mod, text, "No mod"), (host.Read("OrangeCard/mod_01/name"), host.Read("OrangeCard/mod_01/Label"), host.Read("OrangeCard/mod_02/Label")));
    }

    /// <summary>Scouts a hideout, a rival's or one off the map, whose owner runs the devices given.</summary>
    private static ScreenHost Scout(bool rival, Action<ClientPlayerProfile> devices)
    {
        var host = new ScreenHost();
        try
        {
            host.Session.SkelnAuthenticate();
            var owner = host.Session.PlayerProfile;
            Chamber.Give(owner, IsoColor.Red, 0, xp: 30);
            devices(owner);

            // The developers' scout of one's own hideout stands for a rival's; the player's map has no rival to scout.
            var scout = new ScoutData { IsAdminTestData = rival };
            scout.AddDefenderInfo(owner, i_isPVE: false);
            SceneTransitionManager.Instance.CurrentScoutingData = scout;
            host.PlaceFromScene("AttackAndScout", "RivalDevices").Active = true;
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
