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
}
