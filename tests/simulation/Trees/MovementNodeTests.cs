using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

public sealed class MovementNodeTests
{
    private readonly TreeRig m_rig = new();

    [Theory]
    [InlineData("Rate", 178, -178, 10, new long[] { -172, -178 })]
    [InlineData("Rate", 0, -25, 10, new long[] { -10, -20, -25 })]
    [InlineData("Rate", 0, 540, 0, new long[] { 180 })]
    [InlineData("Duration", 0, 10, 3, new long[] { 0, 3, 6, 10 })]
    [InlineData("Duration", 170, -169, 1, new long[] { 170, -170, -169 })]
    [InlineData("Duration", 180, -179, 1, new long[] { 180, -179 })]
    [InlineData("Duration", 0, 90, -1, new long[] { 90 })]
    public void A_turn_ends_on_its_target(string pace, int from, int to, int amount, long[] angles)
    {
        m_rig.Assign("host.angle", FormattableString.Invariant($"{from}"));
        var type = pace == "Rate" ? "ClerpWithRate" : "ClerpOverDuration";
        var turn = Node(type, FormattableString.Invariant($"EndIndex={to}|{pace}={amount}|OutputIndex=host.angle"));

        var ticks = angles.Select(_ => (Result: m_rig.Run(turn, 1), Angle: m_rig.Number("host.angle"))).ToList();

        Assert.Equal(angles, ticks.Select(tick => tick.Angle));
        Assert.Equal("S".PadLeft(angles.Length, 'R'), string.Concat(ticks.Select(tick => tick.Result)));
    }

    [Fact]
    public void Walkers_that_share_a_tick_each_reach_their_own_cell()
    {
        var other = m_rig.Spawn("Walker", 3, 6);
        m_rig.Start(m_rig.Host, WalkTo(0, 0));
        m_rig.Start(other, WalkTo(4, 0));

        m_rig.Tick(15);

        Assert.Equal(((0, 0), (4, 0)), (CellOf(m_rig.Host), CellOf(other)));
        Assert.Empty(m_rig.Errors);

        static string WalkTo(int x, int y) => Node("PathToPosition", $"X={x}|Y={y}|Range=0|PathThroughWindows=false");
    }

    [Fact]
    public void A_walker_stops_within_range_of_its_target_and_then_runs_from_it()
    {
        m_rig.Refer("target", m_rig.Spawn("Crate", 2, 1));
        m_rig.Start(m_rig.Host, Steps(
            Node("PathToEntity", "Target=host.target|Range=1|FindBreakables=false|PathThroughWindows=false|DebugOutputX=host.x|DebugOutputY=host.y"),
            Set("host.n", "slow_dist(host, host.target)"),
            Node("PathToRunAway", "MinDistance=4|Target=host.target"),
            Node("EndIntent")));

        m_rig.Tick(20);

        Assert.Equal((1, (2, 5)), (m_rig.Number("host.n"), CellOf(m_rig.Host)));
        Assert.Empty(m_rig.Errors);
    }

    [Fact]
    public void The_attack_cell_lies_beside_the_target()
    {
        m_rig.Refer("target", m_rig.Spawn("Crate", 1, 4));
        m_rig.Run(Node("Teleport", "X=3|Y=6"), 1);

        Assert.Equal("S", m_rig.Run(Node("ComputePathEntityInfo", "Target=host.target|X=host.x|Y=host.y|BorderSize=1"), 1));
        Assert.Equal((2, 5), m_rig.Output);
    }

    [Fact]
    public void Walking_detecting_turning_and_waiting_allocate_nothing()
    {
        m_rig.Spawn("Crate", 1, 4);
        m_rig.Assign("host.Speed", "1");
        m_rig.Start(m_rig.Host, Node("PathToPosition", "X=0|Y=0|Range=0|PathThroughWindows=false"));
        m_rig.Start(m_rig.Host, Steps(
            Nearest("SS_ROOM"),
            Nearest("SS_ALL_ROOMS"),
            Nearest("SS_ADJACENT_ROOMS", "true"),
            Nearest($"SS_WEDGE|{Wedge("SameAndNeighboringRooms", 9)}"),
            Bare("BroadcastEntityEvent", """Parameters=<Term var="victim" expr="host.target"/><Term var="amount" expr="rand(1, 6)"/>"""),
            Node("ClerpWithRate", "EndIndex=host.n|Rate=60|OutputIndex=host.angle"),
            Set("host.n", "host.n + 100"),
            Delay(100)));
        m_rig.Tick(20);

        var before = GC.GetAllocatedBytesForCurrentThread();
        m_rig.Tick(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(m_rig.Number("host.n") > 1000);
        Assert.Empty(m_rig.Errors);
    }
}
