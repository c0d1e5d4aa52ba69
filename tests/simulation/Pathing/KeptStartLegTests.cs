using Simulation;

namespace Halvoran.Simulation.Tests;

public class KeptStartLegTests
{
    private static readonly Vector2Int s_firstHall = new(3, 6);
    private static readonly Vector2Int s_thirdHall = new(17, 6);
    private static readonly Vector2Int s_onTheWayOut = new(5, 6);

    // The leg from the start to the first hall's exit is kept after the first walk; what is put in it afterwards must count as if it had
    // always stood there, whether it is walked around (a safe) or over at a price (a puddle).
    [Theory]
    [InlineData("Safe")]
    [InlineData("Puddle")]
    public void A_walk_planned_again_from_the_same_spot_is_the_walk_over_the_grid_as_it_now_is(string blocker)
    {
        var world = Hideout.World();
        var first = Plan(world);
        Assert.Contains(s_onTheWayOut, first.Path!);
        var stamp = world.SimGrid.PathPlanner.GraphUpdateStamp;

        world.Spawn(blocker, s_onTheWayOut.x, s_onTheWayOut.y);
        var again = Plan(world);
        var fresh = Plan(Hideout.World($"""<Entity def="{blocker}" transform="{s_onTheWayOut.x} {s_onTheWayOut.y} 0 1"/>"""));

        Assert.Equal(stamp, world.SimGrid.PathPlanner.GraphUpdateStamp);
        Assert.NotEqual(first.PathCost, fresh.PathCost);
        Assert.Equal((Cells.Text(fresh.Path!), fresh.PathCost), (Cells.Text(again.Path!), again.PathCost));
    }

    [Fact]
    public void A_walk_planned_again_from_the_same_spot_over_an_unchanged_grid_is_the_same_walk()
    {
        var world = Hideout.World();
        var first = Plan(world);
        var again = Plan(world);

        Assert.Equal((Cells.Text(first.Path!), first.PathCost), (Cells.Text(again.Path!), again.PathCost));
        Assert.NotSame(first.Path, again.Path);
    }

    private static SearchParameters Plan(TestWorld world)
    {
        var request = Cells.Request(s_firstHall, s_thirdHall);
        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(request));
        return request;
    }
}
