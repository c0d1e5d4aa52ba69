using Simulation;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// A walk to an entity needs its range twice, for the tester of cells and for the request, in the rig's room with the host at (2, 5)
/// and a door at (2, 2): a range of 1 stops the host at (2, 4), one of 2 leaves it where it stands.
/// </summary>
public sealed class EntityWalkRangeTests
{
    private readonly TreeRig m_rig = new();

    // The walk ends in its first visit, its step taken. A range without effects is read once; one that rolls is still asked for each
    // use, so that a walk draws as often as it always did: reading it once would draw once a visit.
    [Theory]
    [InlineData("rand(1, 2)", 1, 2, 2, 4)]
    [InlineData("rand(1, 2)", 2, 2, 2, 5)]
    [InlineData("host.a", 1, 0, 2, 4)]
    public void The_range_is_read_once_unless_it_rolls(string range, int drawn, int rollsPerVisit, int x, int y)
    {
        var dice = new ScriptedDice([.. Enumerable.Repeat(drawn, 100)]);
        m_rig.World.RandomGenerator.SetImpl(dice);
        m_rig.Host.Variables.SetLong(SimData.Token("a"), 1);
        m_rig.Refer("other", m_rig.World.Spawn("Door", 2, 2));
        var tree = m_rig.Tree(Named("PathToEntity", $"Target=host.other|Range={range}|FindBreakables=false|PathThroughWindows=false"
            + "|DebugOutputX=host.x|DebugOutputY=host.y"));

        var results = "";
        do
        {
            results += tree.Process(m_rig.Context).ToString()["BT_".Length];
            m_rig.World.Run();
        }
        while (results[^1] == 'R' && results.Length < 30);

        Assert.Equal((rollsPerVisit * results.Length, x, y), (dice.Rolls.Count, CellOf(m_rig.Host).X, CellOf(m_rig.Host).Y));
        Assert.Equal("S", results);
    }
    // The door's attackable cells are three columns of two, bounds 2 wide and 1 long, so the box around the cell to attack from is
    // padded by 2 * 3 / 2 + 2 = 5; a target of one cell has bounds of size 0 and pads it by 2.
    [Theory]
    [InlineData("Door", 5)]
    [InlineData("Walker", 2)]
    public void The_box_to_attack_from_is_padded_by_half_again_the_targets_larger_side_and_two(string target, int padding)
    {
        var entity = m_rig.World.Spawn(target, 2, 2);
        m_rig.Refer("other", entity);
        m_rig.Run(Named("PathToEntity", "Target=host.other|Range=1|FindBreakables=false|PathThroughWindows=false"
            + "|DebugOutputX=host.x|DebugOutputY=host.y"));
        Assert.Equal(padding, m_rig.World.NodeScratch.EntityTester.AttackFromBoundsPadding);
    }
}
