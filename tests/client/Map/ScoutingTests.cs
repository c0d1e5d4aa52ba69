namespace Halvoran.Client.Tests;

public sealed class ScoutingTests : IDisposable
{
    private readonly (bool AutoPlay, Action<string>? Player) was = (PlayLocalizedMovie.autoPlay, PlayLocalizedMovie.FullScreenPlayer);
    private readonly List<string> films = [];

    // The films that the tests set out for are caught here, not played.
    public ScoutingTests() => (PlayLocalizedMovie.autoPlay, PlayLocalizedMovie.FullScreenPlayer) = (false, films.Add);

    public void Dispose() => (PlayLocalizedMovie.autoPlay, PlayLocalizedMovie.FullScreenPlayer) = was;

    // A tap on scout sets out for the mission of the pin under the menu: a mission that frees a supervillain first plays his
    // introduction, any other goes straight on. The content's levels are not at hand here, so the journey ends at the level's load.
    [Theory]
    [InlineData("jestra_unlock", PoiStatus.Story, 4, "LD_S2_JESTRA_UNLOCK", "04_Jestra_Intro_Mission.mp4")]
    [InlineData("corner_shop_1", PoiStatus.Popcorn, 6, "LD_CORNER_SHOP_1", null)]
    public void AScoutSetsOutForThePinsMissionAfterItsIntroduction(string mission, PoiStatus status, int point, string level, string? film)
    {
        using var city = new StandInCity(
            profile => profile.PlayerLevel = 5,
            (0, 2, new MapEntry(PveMissionBase.CreateMissionKeyHash("bait_shop_2"), PoiStatus.Popcorn, StandInCity.Now)),
            (0, point, new MapEntry(PveMissionBase.CreateMissionKeyHash(mission), status, StandInCity.Now)));
        var scout = city.Open(0, point).Transform.Find("Actions/ScoutButton")!.Get<Widget>()!;
        city.Host.ExpectError($"Error loading level {level}");

        city.Host.Click(scout);

        Assert.Equal(StandInCity.Key(0, point), city.Host.Session.m_scoutPoiIndex);
        Assert.Equal(film is null ? [] : [$"{PlayLocalizedMovie.kMovieURL}/{film}"], films);
    }

    // Enter on a pin's menu scouts, as a tap on its one gold button does.
    [Fact]
    public void EnterOnAPinsMenuScouts()
    {
        using var city = new StandInCity(
            profile => profile.PlayerLevel = 5,
            (0, 6, new MapEntry(PveMissionBase.CreateMissionKeyHash("corner_shop_1"), PoiStatus.Popcorn, StandInCity.Now)));
        city.Open(0, 6);
        city.Host.ExpectError("Error loading level LD_CORNER_SHOP_1");

        city.Host.Press(Key.Enter);
        city.Host.WaitFrames(2);

        Assert.Equal(StandInCity.Key(0, 6), city.Host.Session.m_scoutPoiIndex);
    }

    // A second tap that comes before the loading screen covers the button sets out for nothing more: the introduction plays once.
    [Fact]
    public void ADoubleTapSetsOutOnce()
    {
        using var city = new StandInCity(
            profile => profile.PlayerLevel = 5,
            (0, 4, new MapEntry(PveMissionBase.CreateMissionKeyHash("jestra_unlock"), PoiStatus.Story, StandInCity.Now)));
        var scout = city.Open(0, 4).Transform.Find("Actions/ScoutButton")!.SceneObject;
        city.Host.ExpectError("Error loading level LD_S2_JESTRA_UNLOCK");

        scout.Send("OnClick");
        scout.Send("OnClick");
        city.Host.Wait(TimeSpan.FromSeconds(1));

        Assert.Equal([$"{PlayLocalizedMovie.kMovieURL}/04_Jestra_Intro_Mission.mp4"], films);
    }
}
