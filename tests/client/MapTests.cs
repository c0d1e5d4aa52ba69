namespace Halvoran.Client.Tests;

public sealed class MapTests
{
    [Theory]
    [InlineData(PoiStatus.Popcorn, 86_399, false)]
    [InlineData(PoiStatus.Popcorn, 86_400, true)]
    [InlineData(PoiStatus.Pvp, 86_400, true)]
    [InlineData(PoiStatus.Story, 900_000, false)]
    [InlineData(PoiStatus.ScheduledEvent, 900_000, false)]
    public void OnlyRandomMissionsAFullDayOldCanBeSwapped(PoiStatus status, long age, bool allowed) =>
        Assert.Equal(allowed, SwapButton.CanSwap(new MapEntry(1, status, 5000), 5000 + age));

    [Theory]
    [InlineData(1000, 4600)]
    [InlineData(4600, 8200)]
    [InlineData(8300, 11_800)]
    public void RefreshesStayOnTheGridOfTheLastOne(long now, long next) =>
        Assert.Equal(next, MissionUpdateManager.NextRefreshAfter(now, 1000, 3600));

    [Theory]
    [InlineData(7, "n3_Loc_07")]
    [InlineData(123, "n3_Loc_23")]
    public void AnchorsAreNamedByTerritoryAndTwoDigits(int point, string name) => Assert.Equal(name, CityMap.AnchorName(2, point));

    [Theory]
    [InlineData(500, new byte[] { 0 })]
    [InlineData(200, new byte[] { 255, 255, 255 })]
    [InlineData(200, null)]
    public void ABadEventListIsAnsweredAsAFailure(int status, byte[]? body)
    {
        bool? success = null;
        new ScheduledEventManager().GetListResponse(new(status, null, body), (ok, _) => success = ok);
        Assert.False(success);
    }
}
