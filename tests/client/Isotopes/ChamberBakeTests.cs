namespace Halvoran.Client.Tests;

/// <summary>A device in the chamber's vessel, counted down to the moment that it is finished.</summary>
public sealed class ChamberBakeTests
{
    // A frame lasts a thirtieth of a second, and the chamber has stood for some of them when it is read first. The vessel shows the device finished once its seconds have run, not a step before.
    [Theory]
    [InlineData(2, 45, false)]
    [InlineData(2, 70, true)]
    [InlineData(3, 75, false)]
    [InlineData(3, 100, true)]
    public void TheVesselShowsTheDeviceFinishedWhenItsTimeHasRun(long left, int frames, bool finished)
    {
        using var host = Chamber.Open(profile => Chamber.Device(profile, 61, IsoColor.Violet, 1, left));
        Assert.Equal(FormattableString.Invariant($"{left - 1}s"), host.Read("TimeLeft"));
        host.WaitFrames(frames);

        Assert.Equal((finished, !finished), (host.Sees("BakedDevice"), host.Sees("ExpediteButton")));
        Assert.Equal(finished ? IsotopeChamberUI.isotopeChamberState.bakingComplete : IsotopeChamberUI.isotopeChamberState.baking, IsotopeChamberUI.Instance!.ChamberState);
    }

    // The count goes on after the vessel's doors have stopped sliding, four seconds in: an eight-second build reads "1s" six seconds
    // after the chamber opens, and is finished two seconds later.
    [Theory]
    [InlineData(120, "3s")]
    [InlineData(180, "1s")]
    [InlineData(240, null)]
    public void ABuildCountsOnAfterTheDoorsHaveOpened(int frames, string? left)
    {
        using var host = Chamber.Open(profile => Chamber.Device(profile, 61, IsoColor.Violet, 1, 8));
        host.WaitFrames(frames);

        Assert.Equal(left is null, host.Sees("BakedDevice"));
        if (left is not null)
        {
            Assert.Equal(left, host.Read("TimeLeft"));
        }
    }

    // A device of the second tier takes 300 seconds to build: the vessel's bar shows the share of them gone, a few frames on.
    [Theory]
    [InlineData(300, "4m 59s", 0f)]
    [InlineData(240, "3m 59s", 0.2f)]
    [InlineData(60, "59s", 0.8f)]
    public void TheVesselsBarShowsTheShareOfTheBuildDone(long left, string time, float share)
    {
        using var host = Chamber.Open(profile => Chamber.Device(profile, 61, IsoColor.Green, 2, left));

        Assert.Equal(time, host.Read("TimeLeft"));
        Assert.Equal(share, host.Find("BakeProgress").Require<ProgressBar>().Value, 0.005f);
    }

    // Rushing the build asks first, naming the tier of the device in the vessel and the rules' price for the time left: an hour of
    // building costs 15 diamonds, and its last seconds one.
    [Theory]
    [InlineData(2, 3600L, "15")]
    [InlineData(3, 3L, "1")]
    public void RushingTheBuildNamesTheDeviceAndItsPrice(int tier, long left, string price)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Device(profile, 61, IsoColor.Green, tier, left);
            profile.Gems = 100;
        });
        Assert.Equal(price, host.Read("ExpediteButton/Label"));
        host.Click("ExpediteButton");
        host.WaitFrames();

        Assert.Contains($"your level {tier} device", host.Read("UseDiamondsConfirmationPanel/Text"));
    }

    // While the vessel holds a device, building or finished, even after a rush, the workbench's screen is folded away: it neither
    // offers a build nor describes the colour chosen.
    [Theory]
    [InlineData(60L, false)]
    [InlineData(-5L, false)]
    [InlineData(60L, true)]
    public void NoBuildIsOfferedWhileTheVesselHoldsADevice(long left, bool rushed)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 100, xp: 30);
            Chamber.Device(profile, 61, IsoColor.Red, 1, left);
            profile.Gems = 100;
        });
        if (rushed)
        {
            host.Click("ExpediteButton");
            host.Click("UseDiamondsConfirmationPanel/ConfirmButton");
            host.WaitFrames(5);
        }

        Assert.Equal(left > 0 && !rushed, host.Sees("ExpediteButton"));
        Assert.False(host.Sees("CreateButton"));
        Assert.DoesNotContain("Red devices make your thugs hit harder and last longer.", host.Texts());
    }
}
