namespace Halvoran.Client.Tests;

public sealed class DashboardProjectionTests
{
    private const long Now = StandInCity.Now;

    // Jobs of the content: the corner shop at its first stage (level 5) and the bait shop at its second (level 8).
    private static readonly int CornerShop = PveMissionBase.CreateMissionKeyHash("corner_shop_1");
    private static readonly int BaitShop = PveMissionBase.CreateMissionKeyHash("bait_shop_2");

    // The chosen mission's gain stands on its own neighbourhood's bar, on top of the control it has; choosing a mission elsewhere
    // moves it there, and a menu closed by its mission leaving the map takes it from every neighbourhood until the next is chosen.
    // For a new gang the corner shop brings Cinder Row 17% and the bait shop brings the docks 20%.
    [Fact]
    public void TheChosenMissionsGainFollowsTheMenu()
    {
        using var city = new StandInCity(
            profile =>
            {
                profile.UnlockedNeighborhoods = [0, 1];
                Control(profile, 0, 3000);
                Control(profile, 1, 5000);
            },
            (1, 2, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (0, 4, new MapEntry(BaitShop, PoiStatus.Popcorn, Now)));
        Preferences.SetInt(MapPopulator.kMissionToUnlockPopulation, 0);

        Assert.Equal(0.3f, Bar(city, 1, "Bar"), 3);
        Assert.Equal(0.5f, Bar(city, 2, "Bar"), 3);

        city.Open(1, 2);
        Assert.Equal("+17%", city.Host.Read("Dashboard/District2/Gain"));
        Assert.Equal(0.67f, Bar(city, 2, "GainBar"), 3);
        Assert.Equal(0.5f, Bar(city, 2, "Bar"), 3);
        Assert.False(city.Host.Sees("Dashboard/District1/Gain"));

        city.Open(0, 4);
        Assert.Equal("+20%", city.Host.Read("Dashboard/District1/Gain"));
        Assert.Equal(0.5f, Bar(city, 1, "GainBar"), 3);
        Assert.False(city.Host.Sees("Dashboard/District2/Gain"));

        city.Profile.Map.RemoveEntry(StandInCity.Key(0, 4));
        city.Host.WaitFrames(2);
        Assert.Null(StandInCity.Pin(0, 4));
        Assert.False(city.Host.Sees("Dashboard/District1/Gain"));
        Assert.False(city.Host.Sees("Dashboard/District2/Gain"));
        Assert.Equal("30% control", city.Host.Read("Dashboard/District1/Control"));

        // The menu outlives the pin that it hung under, and the next pin chosen shows it again.
        city.Open(1, 2);
        Assert.Equal("+17%", city.Host.Read("Dashboard/District2/Gain"));
    }

    private static float Bar(StandInCity city, int n, string name) => city.Host.Find($"Dashboard/District{n}/{name}").Require<ProgressBar>().Value;

    private static void Control(ClientPlayerProfile profile, int territory, int control)
    {
        if (!profile.Map.TryGetTerritory(territory, out var state))
        {
            profile.Map.AddTerritoryEntry(territory, state = new TerritoryState(territory, Now));
        }

        state.ModifyControl(control - state.CurrentControl, CityMap.Tables.m_missionGenerationSettings);
    }
}
