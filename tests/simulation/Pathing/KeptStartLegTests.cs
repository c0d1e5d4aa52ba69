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

    // Walling up the second hall's windows changes no cell's status, only what stepping onto its window cell (10, 3) costs: 2 x 128
    // as a window, 3 as a walled-up opening. The leg from the middle of the hall down to it is 182 for the start, 128 for each of the
    // three steps, the cell's own cost and 128 through the portal; the leg from (10, 2) outside to (10, 1) is 182 + 128. A crate put
    // down in the third hall as well, which the legs read too, must not cancel the window change out.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walk_through_a_window_planned_again_after_the_windows_are_walled_up_pays_for_an_opening(bool crateToo)
    {
        var world = Hideout.World();
        var first = PlanOut(world);
        if (crateToo)
        {
            world.Spawn("Crate", 17, 6);
        }

        world[Hideout.SecondHall].Variables.SetBool(Constants.s_banWindows, true);
        var again = PlanOut(world);

        const string way = "10,6 10,5 10,4 10,3 10,2 10,1";
        Assert.Equal((way, 182 + (3 * 128) + 256 + 128 + 310), (Cells.Text(first.Path!), first.PathCost));
        Assert.Equal((way, 182 + (3 * 128) + 3 + 128 + 310), (Cells.Text(again.Path!), again.PathCost));
    }

    private static SearchParameters PlanOut(TestWorld world)
    {
        var request = Cells.Request(new(10, 6), new(10, 1));
        request.PathThroughWindows = true;
        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(request));
        return request;
    }

    private static SearchParameters Plan(TestWorld world)
    {
        var request = Cells.Request(s_firstHall, s_thirdHall);
        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(request));
        return request;
    }
}
