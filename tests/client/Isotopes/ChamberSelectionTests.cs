using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Client.Tests;

/// <summary>
/// What the chamber offers to build. The game's tiers cost 40, 80, 140, 220, 330 and 480 isotopes, and a colour's experience opens the
/// second tier at 30, the third at 110, the fourth at 290, the fifth at 650 and the sixth at 1300.
/// </summary>
public sealed class ChamberSelectionTests
{
    private const string Offer = "Build more [FF0000]Thugs[-] devices to unlock this level.";

    // A colour opens at its highest tier. The tiers above it are shown but locked: the next with the experience still wanted, the
    // others with the tier to unlock first. The create button is enabled at exactly the cost and not one isotope short.
    [Theory]
    [InlineData(0, 40, 0, "40", true, null)]
    [InlineData(0, 39, 0, "40", false, null)]
    [InlineData(29, 1000, 1, null, false, Offer)]
    [InlineData(30, 80, 0, "80", true, null)]
    [InlineData(30, 79, 0, "80", false, null)]
    [InlineData(30, 1000, -1, "40", true, null)]
    [InlineData(109, 1000, 2, null, false, "Unlock level 3 of the [FF0000]Thugs[-] devices first.")]
    [InlineData(110, 140, 0, "140", true, null)]
    [InlineData(290, 1000, 2, null, false, "Unlock level 5 of the [FF0000]Thugs[-] devices first.")]
    [InlineData(1300, 480, 0, "480", true, null)]
    [InlineData(1300, 479, 0, "480", false, null)]
    public void TheChamberOffersTheTiersThatTheRulesWouldBuild(int xp, long isotopes, int up, string? cost, bool offered, string? locked)
    {
        using var host = Chamber.Open(profile => Chamber.Give(profile, IsoColor.Red, isotopes, xp));
        var tier = Chamber.LevelAt(xp) + up;
        Step(host, up);

        Assert.Equal((cost is not null, locked is not null), (host.Sees("Cost"), host.Sees("Requirement")));
        Assert.Equal((cost, locked), (cost is null ? null : host.Read("Cost/Label"), locked is null ? null : host.Markup("Requirement")));
        Assert.Equal(locked == Offer, host.Sees("TierProgress"));
        Assert.Equal(offered, host.IsEnabled("CreateButton"));
        Assert.Equal(offered, host.Sees("CreateButton/Glow"));

        // A cost that the player cannot pay stands in the colour of what cannot be afforded.
        if (cost is not null)
        {
            Assert.Equal(offered ? Color.White : SharedUI.kColorCannotAfford, host.Find("Cost/Label").Require<Label>().Color);
        }

        if (offered)
        {
            host.Click("CreateButton");
        }

        var sent = host.Sent.OfType<CreateInventoryItem_BaseModeOp>().Select(create => (create.Color, create.m_level));
        Assert.Equal(offered ? [(IsoColor.Red, tier)] : [], sent);
    }

    // The arrows stop at the first and the last tier, which a disabled arrow cannot pass; a colour chosen opens at its own highest tier.
    [Theory]
    [InlineData(0, 0, 1, false, true)]
    [InlineData(0, 1, 2, true, true)]
    [InlineData(0, 4, 5, true, true)]
    [InlineData(0, 5, 6, true, false)]
    [InlineData(650, 0, 5, true, true)]
    [InlineData(650, -4, 1, false, true)]
    [InlineData(1300, 0, 6, true, false)]
    public void TheArrowsStopAtTheEndsOfTheTiers(int xp, int up, int tier, bool down, bool further)
    {
        using var host = Chamber.Open(profile => Chamber.Give(profile, IsoColor.Orange, 1000, xp));
        host.Click("OrangeButton");
        Step(host, up);

        Assert.Equal(tier, IsotopeChamberUI.Instance!.CurrentlySelectedTier);
        Assert.Equal((down, further), (host.IsEnabled("TierDownButton"), host.IsEnabled("TierUpButton")));
    }

    // The bar under the next tier shows how far the colour's experience has come from its level to the next: the second tier's
    // level runs from 30 to 110.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(15, 0.5f)]
    [InlineData(29, 29f / 30)]
    [InlineData(30, 0f)]
    [InlineData(70, 0.5f)]
    [InlineData(1000, 350f / 650)]
    public void TheNextTiersBarShowsTheExperienceIntoTheLevel(int xp, float share)
    {
        using var host = Chamber.Open(profile => Chamber.Give(profile, IsoColor.Red, 0, xp));
        Step(host, 1);

        Assert.Equal(share, host.Find("TierProgress").Require<ProgressBar>().Value, 4);
    }

    // In the developers' mode the bar also gives the experience into the level and the level's whole span, 15 of the first's 30 and
    // 40 of the second's 80; players see no such figures.
    [Theory]
    [InlineData(15, false, null)]
    [InlineData(15, true, "15 / 30")]
    [InlineData(70, true, "40 / 80")]
    public void TheDevelopersSeeTheBarsFigures(int xp, bool developer, string? figures)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp);
            if (developer)
            {
                Preferences.SetInt(DevToggleUI.DEV_MODE_KEY, 1);
            }
        });
        Step(host, 1);

        Assert.Equal(figures is not null, host.Sees("TierProgress/Figures"));
        Assert.Equal(figures, figures is null ? null : host.Read("TierProgress/Figures"));
    }

    // The row of tiers draws the chosen colour's device at each tier and a padlock on every tier above the colour's level.
    [Theory]
    [InlineData(0, 0, false, "redDevice", "23456")]
    [InlineData(29, 0, false, "redDevice", "23456")]
    [InlineData(30, 0, false, "redDevice", "3456")]
    [InlineData(0, 1299, true, "orangeDevice", "6")]
    [InlineData(0, 1300, true, "orangeDevice", "")]
    public void TheRowOfTiersLocksThoseAboveTheColoursLevel(int redXP, int orangeXP, bool orange, string device, string locked)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, redXP);
            Chamber.Give(profile, IsoColor.Orange, 0, orangeXP);
        });
        if (orange)
        {
            host.Click("OrangeButton");
        }

        var row = host.Find("Carousel").Transform;
        var tiers = Enumerable.Range(1, 6).Select(tier => FormattableString.Invariant($"Tier{tier}")).ToArray();
        Assert.Equal(locked, string.Concat(tiers.Where(tier => row.Find($"{tier}/Lock")!.SceneObject.Active).Select(tier => tier[^1])));
        Assert.All(tiers, tier => Assert.Equal(device, row.Find($"{tier}/Device")!.Require<Sprite>().Name));
        Assert.Equal("Level 3", host.Read("Tier3/Level"));
    }

    // The isotopes that taking a device apart gives count at once toward the tier chosen: short of the second tier's 80 by them
    // before, the build is offered after.
    [Fact]
    public void TheIsotopesOfADeviceTakenApartPayForTheTierChosen()
    {
        using var host = Chamber.Open(profile =>
        {
            var device = Chamber.Device(profile, 40, IsoColor.Red, 1, -600);
            device.m_resolved = true;
            Chamber.Give(profile, IsoColor.Red, 80 - device.NewSalvageAmount, xp: 30);
        });
        Assert.False(host.IsEnabled("CreateButton"));

        DeviceActionTests.OpenDetails(host, 40);
        host.Click("IsotopeInfoPanel/SalvageButton");
        host.Click("IsotopeSalvageConfirmationPanel/ConfirmButton");
        host.WaitFrames(4);

        Assert.Equal(("80", true), (host.Read("Cost/Label"), host.IsEnabled("CreateButton")));
    }

    private static void Step(ScreenHost host, int tiers)
    {
        for (var step = 0; step < Math.Abs(tiers); step++)
        {
            host.Click(tiers > 0 ? "TierUpButton" : "TierDownButton");
        }
    }
}
