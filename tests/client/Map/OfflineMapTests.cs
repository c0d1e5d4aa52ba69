namespace Halvoran.Client.Tests;

public sealed class OfflineMapTests
{
    // Before the player has logged in the dashboard shows the first neighbourhood at no control and locks the others, whatever the
    // profile holds, and a mission's menu shows the preview's rewards, 800 cash and 400 respect, whatever the mission pays, and
    // offers no swap.
    [Fact]
    public void BeforeLoggingInTheMapShowsItsPreview()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            // What a stored profile may hold from an earlier session: two neighbourhoods open.
            profile.UnlockedNeighborhoods = [0, 1];
            profile.Map.AddEntry(StandInCity.Key(0, 4), new MapEntry(PveMissionBase.CreateMissionKeyHash("corner_shop_1"), PoiStatus.Popcorn, StandInCity.Now));
        });
        host.StandScene("VandrelMap3D");

        Assert.Equal(("0% control", false), (host.Read("Dashboard/District1/Control"), host.Sees("Dashboard/District1/Lock")));
        Assert.Equal((false, true), (host.Sees("Dashboard/District2/Control"), host.Sees("Dashboard/District2/Lock")));

        host.Click(StandInCity.Pin(0, 4)!.Transform.Find("panel_mission/Head")!.Get<Widget>()!);
        host.WaitFrames(2);
        var menu = MissionContextMenu.Instance!.SceneObject;
        Assert.Equal(("800", "400"), (StandInCity.Text(menu, "Rewards/Amounts/Cash/Label"), StandInCity.Text(menu, "Rewards/Amounts/Respect/Label")));
        Assert.Equal(0, menu.Transform.Find("Actions/SwapButton")!.LocalScale.X);
    }

    // Before the login a scout sets out only once the loading screen has stood for a moment, as a server's answer would take.
    [Fact]
    public void BeforeLoggingInAScoutSetsOutAfterAMoment()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Map.AddEntry(StandInCity.Key(0, 4), new MapEntry(PveMissionBase.CreateMissionKeyHash("corner_shop_1"), PoiStatus.Popcorn, StandInCity.Now)));
        host.StandScene("VandrelMap3D");
        host.Click(StandInCity.Pin(0, 4)!.Transform.Find("panel_mission/Head")!.Get<Widget>()!);
        host.WaitFrames(2);
        host.ExpectError("Error loading level LD_CORNER_SHOP_1");

        host.Click(MissionContextMenu.Instance!.Transform.Find("Actions/ScoutButton")!.Get<Widget>()!);
        Assert.True(ScreenHost.IsShowing(TransitionLoadingScreen.AssetID));
        Assert.NotEqual(StandInCity.Key(0, 4), host.Session.m_scoutPoiIndex);

        host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal(StandInCity.Key(0, 4), host.Session.m_scoutPoiIndex);
    }
}
