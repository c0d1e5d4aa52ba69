using Simulation;

namespace Halvoran.Simulation.Tests;

public class PortalCostTests
{
    private readonly TestWorld m_world = Hideout.World();

    // A crossing costs its own search (182 for the start, 128 a straight step, 3 for a doorway cell, the cell it ends on
    // included), and each step through a portal into the next room 128 more. From the first hall to the third along row 6:
    // (3..6) = 182 + 128 + 128 + 131 and a step through, (7..13) = 185 + 5 * 128 + 131 and a step through, then the last
    // leg (14..17) = 185 + 3 * 128, which ends on a plain cell. Back the other way, the kept middle crossing is read backwards
    // and the sum is the same.
    [Theory]
    [InlineData(3, 17, 569 + 128 + 956 + 128 + 569)]
    [InlineData(17, 3, 569 + 128 + 956 + 128 + 569)]
    [InlineData(3, 10, 569 + 128 + (185 + (3 * 128)))]
    public void A_walk_through_the_portals_costs_its_crossings_and_a_step_through_each_portal(int fromX, int toX, int cost)
    {
        var request = Cells.Request(new(fromX, 6), new(toX, 6));

        Assert.True(m_world.SimGrid.PathPlanner.FindPathRooms(request));
        Assert.Equal(Math.Abs(toX - fromX) + 1, request.Path!.Length);
        Assert.Equal(cost, request.PathCost);
    }
}
