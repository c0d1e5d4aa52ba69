/*
 * Tests the nodes that change the host's angle or cell over several ticks: turns at a rate or over
 * a duration, teleports, walks and the choice of an attack cell. Turns are visited by hand, one
 * call per tick, and go on between visits because the rig's Context keeps the node states. Walks
 * are started as intents and advanced by running the world for a number of ticks. Visits are
 * written as the first letter of the state followed by the angle, so R4 means still running at 4
 * degrees. The last test measures that such work allocates nothing once it is under way.
 */
using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

public sealed class MovementNodeTests
{
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// At a rate, the last step is shortened: 0 to -25 by 10 gives -10, -20, -25. From 178 a step
    /// of 10 reaches 188, which is -172 and past -178, so a second visit ends the turn. Over a
    /// duration, the first visit only plans and writes the start angle: 10 degrees over 3 show 0,
    /// 3, 6, 10, with fractions cut off. The row from 170 to -170 moves 19 degrees in four steps of
    /// 4.75, and a further visit adds the last one. A rate of zero, a duration of zero or less, or
    /// no distance ends at once.
    /// </summary>
    [Theory]
    [InlineData("Rate", 178, -178, 10, new long[] { -172, -178 })]
    [InlineData("Rate", 0, -25, 10, new long[] { -10, -20, -25 })]
    [InlineData("Rate", 0, 540, 0, new long[] { 180 })]
    [InlineData("Rate", -175, 175, 350, new long[] { 175 })]
    [InlineData("Duration", 0, 10, 3, new long[] { 0, 3, 6, 10 })]
    [InlineData("Duration", 170, -169, 1, new long[] { 170, -170, -169 })]
    [InlineData("Duration", 180, -179, 1, new long[] { 180, -179 })]
    [InlineData("Duration", 170, -170, 4, new long[] { 170, 174, 179, -176, -171, -170 })]
    [InlineData("Duration", 0, 90, -1, new long[] { 90 })]
    [InlineData("Duration", 0, 45, 0, new long[] { 45 })]
    [InlineData("Duration", 30, 30, 5, new long[] { 30 })]
    public void A_turn_ends_on_its_target(string pace, int from, int to, int amount, long[] angles)
    {
        m_rig.Assign("host.angle", from);
        var type = pace == "Rate" ? "ClerpWithRate" : "ClerpOverDuration";
        var turn = Named(type, FormattableString.Invariant($"EndIndex={to}|{pace}={amount}|OutputIndex=host.angle"));

        // ToList makes the visits happen once, here; without it, each of the two asserts below
        // would enumerate the query and run the turn again.
        var ticks = angles.Select(_ => (Result: m_rig.Run(turn), Angle: m_rig.Number("host.angle"))).ToList();

        Assert.Equal(angles, ticks.Select(tick => tick.Angle));
        // Each visit but the last must still be running: four angles give RRRS, a single one gives
        // S.
        Assert.Equal("S".PadLeft(angles.Length, 'R'), string.Concat(ticks.Select(tick => tick.Result)));
    }

    [Fact]
    public void A_turn_whose_duration_changes_keeps_its_progress_and_then_turns_at_the_new_pace()
    {
        m_rig.Assign("host.c", 6);
        var tree = m_rig.Tree(Named("ClerpOverDuration", "EndIndex=12|Duration=host.c|OutputIndex=host.angle"));
        // Process stands first in the string because the angle has to be read after the visit.
        string Visit() => $"{tree.Process(m_rig.Context).ToString()["BT_".Length]}{m_rig.Number("host.angle")}";

        var before = string.Join(' ', Visit(), Visit(), Visit());
        // 12 degrees over 6 visits are 2 a visit, which reaches 4 after the planning visit and two
        // steps. Over 3 visits they are 4, so the turn goes on to 8 and 12 without planning anew.
        m_rig.Assign("host.c", 3);

        Assert.Equal(("R0 R2 R4", "R8 S12"), (before, string.Join(' ', Visit(), Visit())));
    }

    /// <summary>
    /// A turn of 10 degrees over 3 visits stands at 6 with two thirds of a degree carried; the carry stays when the pace changes,
    /// and a turn whose angle was moved by someone else, or that is entered anew, plans again from there without a step.
    /// </summary>
    [Theory]
    [InlineData("slower", "R0 R3 R6", "R9 S10")]
    [InlineData("moved", "R0 R3", "R5 R6 R8 S10")]
    [InlineData("entered anew", "R0 R3", "R3 R5 R7 S10")]
    public void A_turn_over_a_duration_carries_its_fraction_and_plans_again_when_disturbed(string change, string before, string after)
    {
        m_rig.Assign("host.c", 3);
        var tree = m_rig.Tree(Named("ClerpOverDuration", "EndIndex=10|Duration=host.c|OutputIndex=host.angle"));
        string Visits(int count) => string.Join(' ', Enumerable.Range(0, count).Select(_ =>
            $"{tree.Process(m_rig.Context).ToString()["BT_".Length]}{m_rig.Number("host.angle")}"));

        // The expected text also sets the number of visits: one for each blank-separated entry.
        var first = Visits(before.Split(' ').Length);
        switch (change)
        {
            // 10 degrees over 4 visits are 2.5 each: 6 2/3 and 2 1/2 make 9 1/6, shown as 9, and
            // the next step would pass 10 and ends on it.
            case "slower":
                m_rig.Assign("host.c", 4);
                break;
            // From 5 the remaining 5 degrees are spread over 3 visits: the planning visit shows 5,
            // then 6 2/3 and 8 1/3 are cut to 6 and 8.
            case "moved":
                m_rig.Assign("host.angle", 5);
                break;
            // Without its state the node starts over at 3, with 7 degrees left: 3, then 5 1/3, 7
            // 2/3 and 10.
            default:
                m_rig.Context.States.Clear();
                break;
        }

        Assert.Equal((before, after), (first, Visits(after.Split(' ').Length)));
    }

    /// <summary>
    /// The fraction of a turn is kept in 32 bits: a change of duration multiplies it out, and where that wraps to nothing (90 degrees
    /// per 65536 visits stretched to 131072 makes a denominator of 2^33; 128 degrees per 2^25 visits shortened to one makes a step of
    /// 2^32), the turn plans again from where it stands instead of stepping by a broken fraction.
    /// </summary>
    [Theory]
    [InlineData(90, 65536, 131072, "R0 R0")]
    [InlineData(128, 33554432, 1, "R0 S128")]
    public void A_turn_whose_fraction_overflows_when_its_duration_changes_plans_again(int to, int duration, int changed, string after)
    {
        m_rig.Assign("host.c", duration);
        var tree = m_rig.Tree(Named("ClerpOverDuration", FormattableString.Invariant($"EndIndex={to}|Duration=host.c|OutputIndex=host.angle")));
        string Visits(int count) => string.Join(' ', Enumerable.Range(0, count).Select(_ =>
            $"{tree.Process(m_rig.Context).ToString()["BT_".Length]}{m_rig.Number("host.angle")}"));

        // The first visit plans and the second takes a step far below one degree, so the angle
        // still reads 0 although a fraction is already being carried when the duration changes.
        var before = Visits(2);
        m_rig.Assign("host.c", changed);

        Assert.Equal(("R0 R0", after), (before, Visits(2)));
    }

    [Fact]
    public void A_turn_at_a_rate_keeps_its_state_and_turns_back_when_its_target_moves_behind_it()
    {
        m_rig.Assign("host.c", 90);
        var tree = m_rig.Tree(Named("ClerpWithRate", "EndIndex=host.c|Rate=10|OutputIndex=host.angle"));

        tree.Process(m_rig.Context);
        Assert.Equal(10, m_rig.Number("host.angle"));
        // The state of a tree's root lies at index 0, since states are indexed by depth.
        Assert.IsType<ClerpWithRateNodeState>(m_rig.Context.States[0]);

        m_rig.Assign("host.c", -90);
        tree.Process(m_rig.Context);
        // From 10 the way back to -90 is 100 degrees and the way on is 260, so the step of 10 is
        // taken downwards.
        Assert.Equal(0, m_rig.Number("host.angle"));
    }

    [Fact]
    public void A_teleport_moves_the_host_at_once_and_moving_off_the_grid_takes_it_to_the_invalid_cell()
    {
        Assert.Equal("S", m_rig.Run(Named("Teleport", "X=3|Y=6")));
        Assert.Equal((3, 6), CellOf(m_rig.Host));

        Assert.Equal("S", m_rig.Run(Leaf("MoveToInvalid")));
        Assert.Equal((-10000000, -10000000), CellOf(m_rig.Host));

        // One coordinate alone is no destination: without Y the node throws instead of returning a
        // failed state.
        var nowhere = Assert.Throws<InvalidOperationException>(() => m_rig.Run(Named("Teleport", "X=3")));
        Assert.Equal("TeleportNodeDefinition: Destination not set.", nowhere.Message);
    }

    [Fact]
    public void Walkers_that_share_a_tick_each_reach_their_own_cell()
    {
        var other = m_rig.World.Spawn("Walker", 3, 6);
        // Both intents are started before the world runs, so the two walks are under way in the
        // same ticks.
        m_rig.Start(m_rig.Host, WalkTo(0, 0));
        m_rig.Start(other, WalkTo(4, 0));

        m_rig.World.Run(15);

        Assert.Equal(((0, 0), (4, 0)), (CellOf(m_rig.Host), CellOf(other)));

        static XElement WalkTo(int x, int y) => Named("PathToPosition", $"X={x}|Y={y}|Range=0|PathThroughWindows=false");
    }

    [Fact]
    public void A_walker_stops_within_range_of_its_target_and_then_runs_from_it()
    {
        m_rig.Refer("target", m_rig.World.Spawn("Chest", 2, 1));
        // The distance is stored between the two walks, so host.n keeps the 1 reached by the
        // approach, while the final cell (2, 3), two cells from the chest, comes from running
        // away.
        m_rig.Start(m_rig.Host, Steps(
            Named("PathToEntity", "Target=host.target|Range=1|FindBreakables=false|PathThroughWindows=false"
                + "|DebugOutputX=host.x|DebugOutputY=host.y"),
            Delay(100),
            Assign("host.n", "slow_dist(host, host.target)"),
            Named("PathToRunAway", "MinDistance=2|Target=host.target"),
            EndIntent()));

        m_rig.World.Run(20);

        Assert.Equal((1, (2, 3)), (m_rig.Number("host.n"), CellOf(m_rig.Host)));
    }

    [Fact]
    public void The_attack_cell_lies_beside_the_target()
    {
        m_rig.Refer("target", m_rig.World.Spawn("Chest", 1, 4));
        m_rig.Run(Named("Teleport", "X=3|Y=6"));

        Assert.Equal("S", m_rig.Run(Named("ComputePathEntityInfo", "Target=host.target|X=host.x|Y=host.y|BorderSize=1")));
        // The ring one cell wide around (1, 4) reaches from (0, 3) to (2, 5), and its corner
        // towards the host at (3, 6) is (2, 5).
        Assert.Equal((2, 5), m_rig.Output);
    }

    [Fact]
    public void Walking_detecting_turning_and_waiting_allocate_nothing()
    {
        m_rig.World.Spawn("Chest", 1, 4);
        m_rig.World.Spawn("Chest", 4, 0);
        m_rig.Assign("host.Speed", "1");
        m_rig.Start(m_rig.Host, Named("PathToPosition", "X=0|Y=0|Range=0|PathThroughWindows=false"));
        m_rig.Start(m_rig.Host, Steps(
            Nearest("SS_ROOM"),
            Nearest("SS_ALL_ROOMS"),
            Nearest("SS_ADJACENT_ROOMS"),
            Nearest($"SS_WEDGE|{Wedge("SameAndNeighboringRooms")}"),
            Bare("BroadcastEntityEvent", """Parameters=<Term var="other" expr="host.target"/><Term var="a" expr="rand(1, 6)"/>"""),
            Named("ClerpWithRate", "EndIndex=host.n|Rate=60|OutputIndex=host.angle"),
            Assign("host.n", "host.n + 100"),
            Delay(100)));
        // These ticks let one-time allocations, such as those of first calls, happen before the
        // measurement begins.
        m_rig.World.Run(20);

        // The counter covers the current thread only, so tests running on other threads do not add
        // to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_rig.World.Run(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against measuring an idle tree: host.n grows by 100 per round, so the steps must
        // have been repeated many times.
        Assert.True(m_rig.Number("host.n") > 1000);
    }
}
