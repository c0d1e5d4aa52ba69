using Simulation;

namespace Halvoran.Simulation.Tests;

public class NeighbourStepTests
{
    // On a grid 10 cells wide: a step along an axis costs 128 and one across a corner 182, and each moves the index by x + 10 y.
    [Fact]
    public void The_eight_steps_are_taken_sides_first_and_cost_a_side_or_a_diagonal()
    {
        var steps = DirInfo.All(10);

        Assert.Equal(
            "-1,0,-1,128,False 0,-1,-10,128,False 1,0,1,128,False 0,1,10,128,False "
            + "-1,-1,-11,182,True 1,-1,-9,182,True 1,1,11,182,True -1,1,9,182,True",
            string.Join(' ', steps.Select(step => $"{step.dx},{step.dy},{step.dindex},{step.cost},{step.IsDiagonal}")));
    }
}
