namespace Halvoran.Client.Tests;

public sealed class MissionTimerTests
{
    private const long Now = 100_000;

    // A mission refresh 200 s ago with an interval of 1,200, an allotment 400 s ago with an interval of 86,400.
    [Theory]
    [InlineData(1, 0, 1000)]
    [InlineData(0, 1, 1000)]
    [InlineData(3, 2, 1000)]
    [InlineData(0, 0, 86_000)]
    public void WithoutTicketsTheTimerCountsToTheNextAllotmentInsteadOfTheNextMission(int tickets, int special, int seconds)
    {
        var map = new MapData
        {
            AllotmentCount = tickets,
            SpecialAllotmentCount = special,
            MissionInterval = 1200,
            LastMissionRefreshTime = Now - 200,
            AllotmentInterval = 86_400,
            LastAllotmentRefreshTime = Now - 400,
        };

        Assert.Equal(seconds, MissionTimer.SecondsToNextMission(map, Now));
    }

    // The banner of a new mission waits for a mission bought with diamonds: it is down when the map opens.
    [Fact]
    public void TheNewMissionsBannerIsDownWhenTheMapOpens()
    {
        using var city = new StandInCity(
            missions: (0, 2, new MapEntry(PveMissionBase.CreateMissionKeyHash("bait_shop_2"), PoiStatus.Popcorn, StandInCity.Now)));
        city.Host.WaitFrames(2);

        Assert.False(city.Host.Sees("NewMission"));
    }
}
