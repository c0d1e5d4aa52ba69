/*
 * Checks that a map entry may be swapped by its status and its age, through MaySwap and through
 * the check of a swap operation, which must agree. The age runs from the time kept in the entry,
 * 5000 here, and must reach 86,400 seconds.
 */
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>Which missions on the map may be traded for others, as the swap button shows it and the server refuses by it.</summary>
public sealed class MapRulesTests
{
    private const int Point = 7;

    [Theory]
    [InlineData(PoiStatus.Popcorn, 86_399, false)]
    [InlineData(PoiStatus.Popcorn, 86_400, true)]
    [InlineData(PoiStatus.Pvp, 86_400, true)]
    [InlineData(PoiStatus.Pvp, 0, false)]
    [InlineData(PoiStatus.Story, 900_000, false)]
    [InlineData(PoiStatus.ScheduledEvent, 900_000, false)]
    [InlineData(PoiStatus.Claimed, 900_000, false)]
    public void Only_a_side_mission_or_a_rival_a_full_day_old_may_be_swapped(PoiStatus status, long age, bool allowed)
    {
        var bench = new RuleBench(utc: 5000 + age);
        bench.Profile.Map.AddEntry(Point, new MapEntry(1, status, 5000));
        var swap = new SwapMapNode_BaseModeOp(Point) { Utc = bench.Now };

        Assert.Equal(allowed, bench.Rules.MaySwap(Point, bench.Now));
        // A point without an entry on the map cannot be swapped.
        Assert.False(bench.Rules.MaySwap(Point + 1, bench.Now));
        bench.AssertChecked(swap, allowed ? null : "That mission cannot be swapped.");
    }

    [Fact]
    public void A_swap_is_judged_by_its_own_stamp()
    {
        // By the bench's clock the entry is 95,000 seconds old and both swaps would pass; the
        // first is refused because its own stamp falls one second short of a day.
        var bench = new RuleBench(utc: 100_000);
        bench.Profile.Map.AddEntry(Point, new MapEntry(1, PoiStatus.Popcorn, 5000));

        bench.AssertChecked(new SwapMapNode_BaseModeOp(Point) { Utc = 5000 + 86_399 }, "That mission cannot be swapped.");
        bench.AssertChecked(new SwapMapNode_BaseModeOp(Point) { Utc = 5000 + 86_400 }, null);
    }
}
