/*
 * Checks how a neighbourhood's map points bound its control, first by counting points in a bare
 * MapData, then through a ScreenHost whose profile WithNeighborhood fills. ControlAdjustment and
 * ProjectedGain are given no map, only the neighbourhood's number, so the host has to be standing
 * before either is called.
 */
namespace Halvoran.Client.Tests;

public sealed class NeighborhoodControlTests
{
    /// <summary>
    /// The last key is all digits but too large for an int, so it must be passed over like the ones
    /// that are not whole numbers.
    /// </summary>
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
        // AddEntry takes a number as its key, so damaged text goes straight into MissionsByPoi.
        // Read as key 0, these two entries would make the counts (2, 3).
        map.MissionsByPoi.Add(damaged, new MapEntry(15, PoiStatus.Claimed, 0));
        map.MissionsByPoi.Add(damaged + "!", new MapEntry(16, PoiStatus.Pvp, 0));

        var counts = (NeighborhoodControlUtils.CountPoints(map, 0, i_claimed: true), NeighborhoodControlUtils.CountPoints(map, 0, i_claimed: false));

        Assert.Equal((1, 2), counts);
    }

    // Neighbourhood 2 with the open missions and claimed points given; the others stand empty.
    [Theory]
    [InlineData(3, 2, 1, 2)]
    [InlineData(3, 2, 2, 2)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(3, 2, 96, 96)]
    [InlineData(3, 2, 97, 97)]
    [InlineData(3, 2, 100, 97)]
    [InlineData(0, 0, 100, 100)]
    [InlineData(0, 4, 0, 4)]
    public void TheShownControlStaysBetweenTheClaimedPointsAndFullLessTheOpenMissions(int open, int claimed, int control, int shown)
    {
        using var host = WithNeighborhood(open, claimed);
        Assert.Equal(shown, NeighborhoodControlUtils.ControlAdjustment(2, control));
    }

    // A win lifts the limit of one open mission, and never beyond full control.
    [Theory]
    [InlineData(5, 90, 20, 6)]
    [InlineData(5, 90, 6, 6)]
    [InlineData(5, 90, 5, 5)]
    [InlineData(5, 90, 0, 0)]
    [InlineData(1, 95, 10, 5)]
    [InlineData(0, 95, 10, 5)]
    public void AMissionsProjectedGainStopsAtTheLimitThatItsWinLifts(int open, int control, int gain, int shown)
    {
        // With 5 open the limit is 95 and a win makes it 96, so from 90 a gain of 20 shows as 6.
        using var host = WithNeighborhood(open, claimed: 1);
        Assert.Equal(shown, NeighborhoodControlUtils.ProjectedGain(2, control, gain));
    }

    private static ScreenHost WithNeighborhood(int open, int claimed) => new(profile: profile =>
    {
        // Open points take these statuses in turn, so three open missions include no Story and a
        // fifth is Popcorn again.
        PoiStatus[] kinds = [PoiStatus.Popcorn, PoiStatus.Pvp, PoiStatus.None, PoiStatus.Story];
        for (var point = 0; point < open + claimed; point++)
        {
            var status = point < open ? kinds[point % kinds.Length] : PoiStatus.Claimed;
            profile.Map.AddEntry(MapDataUtils.BuildMapKey(0, 2, point), new MapEntry(100 + point, status, 0));
        }

        // Another neighbourhood's missions count for it alone.
        profile.Map.AddEntry(MapDataUtils.BuildMapKey(0, 3, 0), new MapEntry(99, PoiStatus.Popcorn, 0));
        profile.Map.AddEntry(MapDataUtils.BuildMapKey(0, 3, 1), new MapEntry(98, PoiStatus.Claimed, 0));
    });
}
