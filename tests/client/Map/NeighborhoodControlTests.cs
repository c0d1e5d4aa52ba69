namespace Halvoran.Client.Tests;

public sealed class NeighborhoodControlTests
{
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1x")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void PointsUnderADamagedKeyCountInNoNeighbourhood(string damaged)
    {
        var map = new MapData();
        map.AddEntry(1, new MapEntry(11, PoiStatus.Claimed, 0));
        map.AddEntry(2, new MapEntry(12, PoiStatus.Popcorn, 0));
        map.AddEntry(3, new MapEntry(13, PoiStatus.None, 0));
        map.AddEntry(MapDataUtils.BuildMapKey(0, 1, 1), new MapEntry(14, PoiStatus.Claimed, 0));
        map.MissionsByPoi.Add(damaged, new MapEntry(15, PoiStatus.Claimed, 0));
        map.MissionsByPoi.Add(damaged + "!", new MapEntry(16, PoiStatus.Pvp, 0));

        var counts = (NeighborhoodControlUtils.CountPoints(map, 0, i_claimed: true), NeighborhoodControlUtils.CountPoints(map, 0, i_claimed: false));

        Assert.Equal((1, 2), counts);
    }
}
