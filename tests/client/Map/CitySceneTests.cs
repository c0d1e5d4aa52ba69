namespace Halvoran.Client.Tests;

public sealed class CitySceneTests
{
    private const long Day = 24 * 60 * 60;
    private const long Now = StandInCity.Now;

    // Jobs of the content: the corner shop at its first stage (level 5, 50 cash, 30 respect) and the bait shop at its second (level 8).
    private static readonly int CornerShop = PveMissionBase.CreateMissionKeyHash("corner_shop_1");
    private static readonly int BaitShop = PveMissionBase.CreateMissionKeyHash("bait_shop_2");

    // The story's courier, who asks for gang level 5, and its first job, which asks nothing.
    private static readonly int Courier = PveMissionBase.CreateMissionKeyHash("jestra_unlock");
    private static readonly int PettyCash = PveMissionBase.CreateMissionKeyHash("first_score");

    [Fact]
    public void EveryPointWithAMissionHasAPinThatNamesItAndAClaimedPointIsHidden()
    {
        using var city = new StandInCity(
            null,
            (0, 3, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (0, 5, new MapEntry(BaitShop, PoiStatus.Popcorn, Now)),
            (0, 7, new MapEntry(CornerShop, PoiStatus.Claimed, 0)),
            (0, 9, new MapEntry(BaitShop, PoiStatus.None, 0)));

        Assert.Equal(("Corner Shop", "5", true), Describe(StandInCity.Pin(0, 3)));
        Assert.Equal(("Bait Shop", "8", true), Describe(StandInCity.Pin(0, 5)));
        Assert.False(StandInCity.Pin(0, 7)!.Active);
        Assert.Null(StandInCity.Pin(0, 9));
        Assert.True(StandInCity.Populator.TryGetButtonFromMissionKey(BaitShop, out var shown) && shown == StandInCity.Pin(0, 5));
        Assert.False(StandInCity.Populator.TryGetButtonFromMissionKey(CornerShop, out shown) && shown == StandInCity.Pin(0, 7));
    }

    // Once the first heist is behind the player, the pins follow the map: a point emptied loses its pin, a new mission gets one, a
    // point whose mission changed is drawn anew, and a point won keeps its pin until it is drawn again.
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    [InlineData(null, false)]
    public void ThePinsFollowTheMapOnceTheFirstHeistIsWon(int? heist, bool follows)
    {
        using var city = new StandInCity(
            null,
            (0, 3, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (0, 5, new MapEntry(BaitShop, PoiStatus.Popcorn, Now)),
            (0, 6, new MapEntry(PettyCash, PoiStatus.Story, Now)));
        if (heist is { } stage)
        {
            Preferences.SetInt(MapPopulator.kMissionToUnlockPopulation, stage);
        }

        var map = city.Profile.Map;
        var story = StandInCity.Pin(0, 6);
        Assert.True(map.TryGetEntry(StandInCity.Key(0, 6), out var won));
        won.Status = PoiStatus.Claimed;
        map.RemoveEntry(StandInCity.Key(0, 3));
        map.RemoveEntry(StandInCity.Key(0, 5));
        map.AddEntry(StandInCity.Key(0, 5), new MapEntry(CornerShop, PoiStatus.Popcorn, Now));
        map.AddEntry(StandInCity.Key(0, 8), new MapEntry(BaitShop, PoiStatus.Popcorn, Now));
        city.Host.WaitFrames(2);

        Assert.Equal(!follows, StandInCity.Pin(0, 3) is not null);
        Assert.Equal(follows ? "Corner Shop" : "Bait Shop", Describe(StandInCity.Pin(0, 5)).Name);
        Assert.Equal(follows, StandInCity.Pin(0, 8) is not null);
        Assert.Same(story, StandInCity.Pin(0, 6));
        Assert.Equal(follows, StandInCity.Populator.TryGetButtonFromMissionKey(CornerShop, out var shown) && shown == StandInCity.Pin(0, 5));
    }

    // The menu shows what a mission pays; a rival whose haul is unknown shows question marks.
    [Theory]
    [InlineData(PoiStatus.Popcorn, 0, 0, "50", "30")]
    [InlineData(PoiStatus.Pvp, 1200, 700, "1200", "700")]
    [InlineData(PoiStatus.Pvp, -1, 0, "???", "0")]
    [InlineData(PoiStatus.Pvp, 0, -1, "0", "???")]
    public void TheMenuShowsWhatAMissionPays(PoiStatus status, int cash, int respect, string shownCash, string shownRespect)
    {
        const int rival = 4411;
        using var city = new StandInCity(
            profile => profile.Neighborhood.AddNeighborEntry(
                new NeighborhoodEntry { ProfileId = rival, FriendlyName = "Ostrava Kings", PlayerLevel = 6, MaxCashReward = cash, MaxRespectReward = respect }),
            (0, 4, new MapEntry(status == PoiStatus.Pvp ? rival : CornerShop, status, Now)));

        var menu = city.Open(0, 4);

        Assert.Equal((shownCash, shownRespect), (Text(menu, "Rewards/Amounts/Cash/Label"), Text(menu, "Rewards/Amounts/Respect/Label")));
    }

    private static (string Name, string Level, bool Active) Describe(SceneObject? pin) => pin is null
        ? ("", "", false)
        : (StandInCity.Text(pin, "panel_mission/label_missionName"), StandInCity.Text(pin, "panel_mission/label_levelNumber"), pin.Active);

    private static string Text(Component menu, string path) => StandInCity.Text(menu.SceneObject, path);
}
