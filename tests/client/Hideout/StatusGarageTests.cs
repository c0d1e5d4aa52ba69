namespace Halvoran.Client.Tests;

/// <summary>
/// The recruiting panel closes by itself when the last seat of every van is taken while the thug's details are open beside it, but
/// not in the first six seconds of the scene, while the garages are still settling what they hold.
/// </summary>
public sealed class StatusGarageTests
{
    private const long Garage = 7;
    private const long Empty = 8;

    // The garage seats 8 at its first level; seven riflemen sit in it and an eighth is due after 5 seconds, or none is. A second,
    // empty garage keeps the panel open.
    [Theory]
    [InlineData(7, true, true, false, false)]
    [InlineData(1, true, true, false, true)]
    [InlineData(7, false, true, false, true)]
    [InlineData(7, true, false, false, true)]
    [InlineData(7, true, true, true, true)]
    public void TheRecruitingPanelClosesOnceEveryVanIsFull(int settled, bool arrives, bool details, bool another, bool open)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            for (var thug = 0; thug < 7; thug++)
            {
                profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, Garage);
            }

            if (arrives)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage);
            }
        });
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        var hideout = host.StandHideout(
            [(GameConstants.VillainsLair, 1L, 3L), .. new[] { Garage, Empty }.Take(another ? 2 : 1).Select(iid => (GameConstants.Garage, iid, 1L))]);
        foreach (var look in new[] { Garage, Empty }.Take(another ? 2 : 1).Select(iid => hideout.Entity(iid).GetSceneObject()!))
        {
            look.Place();
            RoomStatusTests.LookAt(look);
            look.Add<GarageStatus>();
        }

        var garage = hideout.Entity(Garage).GetSceneObject()!;
        host.PlaceFromScene("Builder", "Notifications");
        host.PlaceFromScene("Builder", "ThugRecruitingPanel").Active = true;
        if (details)
        {
            host.Show(ThugInfoUpgradePanel.AssetID);
        }

        host.Wait(TimeSpan.FromSeconds(settled));
        Assert.True(ThugRecruitingPanel.Instance!.SceneObject.Active);

        host.Session.PlayerProfile.Utc += 5;
        host.WaitFrames(40);

        Assert.Equal(open, ThugRecruitingPanel.Instance!.SceneObject.Active);
        Assert.Equal(arrives, GarageStatus.VehicleFull(garage));
    }

    // A garage with nobody on his way shows no countdown from the start.
    [Fact]
    public void AGarageWithAnEmptyQueueShowsNoCountdown()
    {
        using var host = new ScreenHost();
        StandGarageUnderItsStatus(host);

        Assert.DoesNotContain(
            Floaty.Layer!.Children,
            widget => widget.SceneObject.Name.StartsWith("GarageStatus", StringComparison.Ordinal) && widget.SceneObject.ActiveInScene);
    }

    // A garage taken away takes the countdown to its next recruit along.
    [Fact]
    public void AGarageTakenAwayTakesItsCountdownAlong()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage));
        var garage = StandGarageUnderItsStatus(host);
        Assert.Single(RoomStatusTests.LiveWidgets("GarageStatus"));

        garage.Destroy();
        host.WaitFrames(2);

        Assert.Empty(RoomStatusTests.LiveWidgets("GarageStatus"));
    }

    // A garage taken away is no longer asked whether its van is full: the other's filling closes the panel, and nothing is missing.
    [Fact]
    public void AGarageTakenAwayIsNoLongerAsked()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            for (var thug = 0; thug < 7; thug++)
            {
                profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, Garage);
            }

            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage);
        });
        List<string> warned = [];
        GameEngine.Current.Logged += entry => warned.AddRange(entry.Message.Contains("garage", StringComparison.OrdinalIgnoreCase) ? [entry.Message] : []);
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        var hideout = host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, 1), (GameConstants.Garage, Empty, 1));
        foreach (var look in new[] { Garage, Empty }.Select(iid => hideout.Entity(iid).GetSceneObject()!))
        {
            look.Place();
            RoomStatusTests.LookAt(look);
            look.Add<GarageStatus>();
        }

        host.PlaceFromScene("Builder", "Notifications");
        host.PlaceFromScene("Builder", "ThugRecruitingPanel").Active = true;
        host.Show(ThugInfoUpgradePanel.AssetID);
        host.Wait(TimeSpan.FromSeconds(7));
        hideout.Entity(Empty).GetSceneObject()!.Destroy();
        host.WaitFrames(2);

        host.Session.PlayerProfile.Utc += 5;
        host.WaitFrames(40);

        Assert.False(ThugRecruitingPanel.Instance!.SceneObject.Active);
        Assert.Empty(warned);
    }

    // What cannot be asked counts as full: no garage at all, or an object without a garage's status. A status on an object that is not
    // linked to the world floats no countdown.
    [Fact]
    public void WhatCannotBeAskedCountsAsFull()
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        host.ExpectError("GarageStatus is not linked to the sim");
        var unlinked = new SceneObject("Garage");
        RoomStatusTests.LookAt(unlinked);
        unlinked.Add<GarageStatus>();
        host.WaitFrames(2);

        Assert.True(GarageStatus.VehicleFull(null));
        Assert.True(GarageStatus.VehicleFull(new SceneObject("Lab")));
        Assert.Empty(RoomStatusTests.LiveWidgets("GarageStatus"));
    }

    /// <summary>The lair and a garage of level 1 whose status floats over it, seen from the builder.</summary>
    private static SceneObject StandGarageUnderItsStatus(ScreenHost host)
    {
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        var hideout = host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, 1));
        var garage = hideout.Entity(Garage).GetSceneObject()!;
        garage.Place();
        RoomStatusTests.LookAt(garage);
        garage.Add<GarageStatus>();
        host.WaitFrames(40);
        return garage;
    }
}
