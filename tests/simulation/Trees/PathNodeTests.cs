using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

/// <summary>The nodes that walk the host, in the rig's room (free cells x 1 to 3, y 3 to 6) with the host at (2, 5).</summary>
public sealed class PathNodeTests
{
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// The walk ends at the first cell found within range of the destination, unless it is to prefer the nearest; a start within
    /// range is the end already.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, false, "RS", 2, 3)]
    [InlineData(2, 3, 1, false, "S", 2, 4)]
    [InlineData(2, 3, 1, true, "RS", 2, 3)]
    [InlineData(2, 3, 2, false, "S", 2, 5)]
    [InlineData(2, 5, 0, false, "S", 2, 5)]
    [InlineData(0, 5, 0, false, "F", 2, 5)]
    public void A_walk_to_a_cell_stops_within_its_range(int x, int y, int range, bool preferClose, string results, int cellX, int cellY)
    {
        var walk = Named("PathToPosition", $"X={x}|Y={y}|Range={range}|PreferCloseToTarget={preferClose}|PathThroughWindows=false");

        Assert.Equal((results, (cellX, cellY)), (Drive(walk), CellOf(m_rig.Host)));
    }

    [Theory]
    [InlineData(false, "RS", 1, 4)]
    [InlineData(true, "F", 2, 5)]
    public void A_walk_that_checks_locks_refuses_a_locked_destination(bool checkLocks, string results, int cellX, int cellY)
    {
        m_rig.World.SimGrid.ToggleCellLockedStatus(1, 4, true);
        var walk = Named("PathToPosition", $"X=1|Y=4|Range=0|CheckCellLock={checkLocks}|PathThroughWindows=false");

        Assert.Equal((results, (cellX, cellY)), (Drive(walk), CellOf(m_rig.Host)));
    }

    /// <summary>
    /// The run-away node walks to the first whole multiple of the offset from the target that is far enough, and leaves the
    /// pathing alone when the host is far enough already (which it may be after a walk, whose last state then stays) or cannot get
    /// there within 29 multiples.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "1", "S", 2, 5, "PS_Ready")]
    [InlineData(1, 5, "2", "S", 3, 5, "PS_Success")]
    [InlineData(2, 6, "3", "RS", 2, 3, "PS_Running")]
    [InlineData(2, 4, "1", "S", 2, 5, "PS_Ready")]
    [InlineData(2, 5, "1", "F", 2, 5, "PS_Ready")]
    [InlineData(1, 5, "30", "F", 2, 5, "PS_Ready")]
    [InlineData(2, 6, "2", "F", 2, 5, "PS_Failed")]
    public void Running_away_walks_out_along_the_line_from_the_target(
        int targetX, int targetY, string distance, string results, int x, int y, string pathing)
    {
        // The last case finds its way out, (2, 4), locked by someone else.
        if (distance == "2" && targetY == 6)
        {
            m_rig.World.SimGrid.ToggleCellLockedStatus(2, 4, true);
        }

        m_rig.Refer("other", m_rig.World.Spawn("Chest", targetX, targetY));
        var flee = Named("PathToRunAway", $"MinDistance={distance}|Target=host.other");

        Assert.Equal((results, (x, y)), (Drive(flee), CellOf(m_rig.Host)));
        Assert.Equal(pathing, m_rig.Host.GetComponent<Pathing_SEC>()!.State.ToString());
    }

    [Fact]
    public void Without_a_target_the_walks_fail_and_without_pathing_they_are_errors()
    {
        var chest = m_rig.World.Spawn("Chest", 1, 5);
        m_rig.Refer("other", chest);
        XElement[] walks =
        [
            Named("PathToPosition", "X=1|Y=4|Range=0|PathThroughWindows=false"),
            Named("PathToRunAway", "MinDistance=3|Target=host.other"),
            Named("PathToEntity", "Target=host.other|Range=1|FindBreakables=false|PathThroughWindows=false"
                + "|DebugOutputX=host.x|DebugOutputY=host.y"),
        ];
        var chestContext = new IntentContext(m_rig.World, null, 0, chest, chest);
        chest.Variables.SetEntity(SimData.Token("other"), m_rig.Host);

        Assert.Equal("EEE", string.Concat(walks.Select(walk => Letter(m_rig.Tree(walk).Process(chestContext)))));

        m_rig.Host.Variables.SetEntity(SimData.Token("other"), null);
        Assert.Equal("FF", string.Concat(walks.Skip(1).Select(walk => m_rig.Run(walk))));
    }

    /// <summary>
    /// A chest at (2, 1) in the entrance is reached through the doorway; a breakable door across it is either no way at all, or a
    /// way that is blocked. The debug outputs name the cell the host is heading for: the path's end, the host's own cell while it
    /// has no path, nothing once planning failed.
    /// </summary>
    [Theory]
    [InlineData(false, false, "R", 2, 2, false)]
    [InlineData(true, false, "F", -10000000, -10000000, false)]
    [InlineData(true, true, "F", 2, 5, true)]
    public void A_walk_to_an_entity_crosses_a_breakable_door_only_when_told_and_is_then_blocked_by_it(
        bool door, bool findBreakables, string result, int x, int y, bool blocked)
    {
        var breakable = door ? m_rig.World.Spawn("Door", 2, 2) : null;
        m_rig.Refer("other", m_rig.World.Spawn("Chest", 2, 1));
        var crossing = findBreakables ? "true" : "false";
        var walk = Named("PathToEntity", $"Target=host.other|Range=1|FindBreakables={crossing}|PathThroughWindows=false"
            + "|DebugOutputX=host.x|DebugOutputY=host.y");

        Assert.Equal((result, (x, y)), (m_rig.Run(walk), m_rig.Output));
        Assert.Equal(blocked ? breakable : null, m_rig.Host.GetEntity(SimData.Token("pathBlockedEntity")));
    }

    /// <summary>
    /// Running away north from a chest at (2, 6) leads through the doorway at (2, 2) into the entrance: the run-away walk may cross
    /// a breakable door there, and is then blocked by it, even after a walk to an entity that had been told not to cross breakables.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_away_crosses_a_breakable_door_and_is_then_blocked_by_it(bool walkedBefore)
    {
        var door = m_rig.World.Spawn("Door", 2, 2);
        if (walkedBefore)
        {
            m_rig.Refer("other", m_rig.World.Spawn("Chest", 2, 1));
            m_rig.Run(Named("PathToEntity", "Target=host.other|Range=1|FindBreakables=false|PathThroughWindows=false"
                + "|DebugOutputX=host.x|DebugOutputY=host.y"));
            Assert.Null(m_rig.Host.GetEntity(SimData.Token("pathBlockedEntity")));
        }

        m_rig.Refer("other", m_rig.World.Spawn("Chest", 2, 6));
        m_rig.Run(Named("PathToRunAway", "MinDistance=5|Target=host.other"));

        Assert.Same(door, m_rig.Host.GetEntity(SimData.Token("pathBlockedEntity")));
    }

    /// <summary>A door is attacked from the host's own cell when that is within the border, else from the door's boundary.</summary>
    [Theory]
    [InlineData(3, "S", 2, 5)]
    [InlineData(1, "S", 2, 4)]
    public void The_attack_cell_of_a_door(int border, string result, int x, int y)
    {
        m_rig.Refer("target", m_rig.World.Spawn("Door", 2, 2));
        var compute = Named("ComputePathEntityInfo", $"Target=host.target|X=host.x|Y=host.y|BorderSize={border}");

        Assert.Equal((result, (x, y)), (m_rig.Run(compute), m_rig.Output));
    }

    /// <summary>A door's attack cell on the host's side (2, 4) holds a crate: there is no cell to attack from.</summary>
    [Fact]
    public void A_door_whose_attack_cell_is_obstructed_has_none()
    {
        m_rig.Refer("target", m_rig.World.Spawn("Door", 2, 2));
        m_rig.World.Spawn("Crate", 2, 4);
        var compute = Named("ComputePathEntityInfo", "Target=host.target|X=host.x|Y=host.y|BorderSize=1");

        Assert.Equal(("F", (-10000000, -10000000)), (m_rig.Run(compute), m_rig.Output));
    }

    /// <summary>
    /// The host at (3, 4) in the hideout's first hall, three cells from a target at (3, 7), attacks from one cell beside it. A vault
    /// door there (x 2 to 4, y 7 and 8, inside the one hall) is attacked from the first cell of its ring, row by row from (1, 6), that
    /// lies in the hall and in no subroom; a nook at (1, 6) moves it on to (2, 6). Anything else is attacked from the ring's cell
    /// that faces the host, (3, 6). A safe is no door: with a crate on (3, 6) its search starts from its own cell, which the empty
    /// inner bounds of a one-cell target leave open, and ends there.
    /// </summary>
    [Theory]
    [InlineData("Vault", "", "S", 1, 6)]
    [InlineData("Vault", "Nook", "S", 2, 6)]
    [InlineData("Door", "", "S", 3, 6)]
    [InlineData("Safe", "", "S", 3, 6)]
    [InlineData("Safe", "Crate", "S", 3, 7)]
    public void The_attack_cell_in_a_hall(string target, string obstacle, string result, int x, int y)
    {
        var world = Hideout.Data()
            .Footprint("nook", 0, 0, "524289")
            .Entity("Vault", "door", values: ["type = 18"])
            .Entity("Nook", "nook")
            .World(Hideout.Level());
        var host = world.Spawn("Walker", 3, 4);
        var attacked = world.Spawn(target, 3, 7);
        Assert.Equal((3, 7), CellOf(attacked));
        switch (obstacle)
        {
            case "Nook": world.Spawn("Nook", 1, 6); break;
            case "Crate": world.Spawn("Crate", 3, 6); break;
        }

        host.Variables.SetEntity(SimData.Token("other"), attacked);
        var compute = new ComputePathEntityInfoNodeDefinition();
        world.Compile((compute.Target, "host.other"), (compute.X, "host.a"), (compute.Y, "host.b"), (compute.BorderSize, "1"));
        var found = compute.Process(new IntentContext(world, null, 0, host, host), 0, false);
        var cell = ((int)host.GetLong(SimData.Token("a")), (int)host.GetLong(SimData.Token("b")));

        Assert.Equal((result, (x, y)), (Letter(found), cell));
    }

    /// <summary>A door is attacked from the cell of its ring that faces the host, whether or not another has locked it.</summary>
    [Fact]
    public void A_door_is_attacked_from_the_cell_facing_the_host_although_another_locked_it()
    {
        m_rig.Refer("target", m_rig.World.Spawn("Door", 2, 2));
        m_rig.World.SimGrid.ToggleCellLockedStatus(2, 4, true);

        var compute = Named("ComputePathEntityInfo", "Target=host.target|X=host.x|Y=host.y|BorderSize=1");

        Assert.Equal(("S", (2, 4)), (m_rig.Run(compute), m_rig.Output));
    }

    [Fact]
    public void The_attack_cell_is_kept_while_the_host_walks_to_the_target_and_a_missing_host_pathing_or_target_is_an_error()
    {
        var chest = m_rig.World.Spawn("Chest", 2, 1);
        m_rig.Refer("target", chest);
        var compute = Named("ComputePathEntityInfo", "Target=host.target|X=host.x|Y=host.y|BorderSize=1");
        Assert.Equal("R", m_rig.Run(Named("PathToPosition", "X=2|Y=1|Range=1|PathThroughWindows=false")));
        m_rig.Assign("host.x", 7);

        Assert.Equal(("S", 7L), (m_rig.Run(compute), m_rig.Number("host.x")));

        var chestContext = new IntentContext(m_rig.World, null, 0, chest, chest);
        var noPathing = Assert.Throws<InvalidOperationException>(() => m_rig.Tree(compute).Process(chestContext));
        Assert.Equal("ComputePathEntityInfoNodeDefinition: Host does not have Pathing_SEC.", noPathing.Message);

        m_rig.Host.Variables.SetEntity(SimData.Token("target"), null);
        var noTarget = Assert.Throws<InvalidOperationException>(() => m_rig.Run(compute));
        Assert.Equal("ComputePathEntityInfoNodeDefinition: Target entity is somehow null.", noTarget.Message);
    }

    /// <summary>A door across the doorways lies on the way north: walks that may cross breakables are blocked by it.</summary>
    [Theory]
    [InlineData("PathToPosition", "X=2|Y=1|Range=0|PathThroughWindows=false", true)]
    [InlineData("PathToPosition", "X=2|Y=1|FindBreakables=false|Range=0|PathThroughWindows=false", false)]
    public void A_walk_that_may_cross_breakables_is_blocked_by_a_door_on_its_way(string kind, string settings, bool blocked)
    {
        var door = m_rig.World.Spawn("Door", 2, 2);
        m_rig.Refer("other", m_rig.World.Spawn("Chest", 2, 6));

        Assert.Equal("F", Drive(Named(kind, settings)));
        Assert.Equal(blocked ? door : null, m_rig.Host.GetEntity(SimData.Token("pathBlockedEntity")));
    }

    [Fact]
    public void A_walk_to_an_entity_forgets_the_target_of_the_walk_before()
    {
        var chest = m_rig.World.Spawn("Chest", 2, 1);
        m_rig.Refer("other", m_rig.World.Spawn("Chest", 1, 5));
        static XElement WalkTo(string target, int range) => Named("PathToEntity", $"Target={target}|Range={range}|FindBreakables=false"
            + "|PathThroughWindows=false|DebugOutputX=host.x|DebugOutputY=host.y");
        Assert.Equal("S", Drive(WalkTo("host.other", 1)));

        m_rig.Refer("target", chest);
        Assert.Equal("RS", Drive(WalkTo("host.target", 1)));
        Assert.Equal((2, 2), CellOf(m_rig.Host));
    }

    /// <summary>
    /// A walk to a chest at (3, 3) in the host's own room, after one to a chest beside the host at (1, 5): only the new chest's cells
    /// are attacked, so the host steps diagonally to (3, 4), the first cell within one cell of it, rather than staying beside the old.
    /// </summary>
    [Fact]
    public void A_walk_to_an_entity_attacks_only_the_cells_of_its_own_target()
    {
        static XElement WalkTo(string target) => Named("PathToEntity", $"Target={target}|Range=1|FindBreakables=false"
            + "|PathThroughWindows=false|DebugOutputX=host.x|DebugOutputY=host.y");
        m_rig.Refer("other", m_rig.World.Spawn("Chest", 1, 5));
        Assert.Equal(("S", (2, 5)), (Drive(WalkTo("host.other")), CellOf(m_rig.Host)));

        m_rig.Refer("target", m_rig.World.Spawn("Chest", 3, 3));
        Assert.Equal(("RS", (3, 4)), (Drive(WalkTo("host.target")), CellOf(m_rig.Host)));
    }

    /// <summary>
    /// In the hideout's second hall, running away north from (10, 5) by two cells leads to the window at (10, 3), which a run-away
    /// walk never climbs through: it finds no way, where a walk through windows is blocked by the window, also right after one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_away_never_climbs_through_a_window(bool climbedBefore)
    {
        var world = Hideout.World();
        var host = world.Spawn("Walker", 10, 4);
        var context = new IntentContext(world, null, 0, host, host);
        var window = world.SimGrid.GetSimEntities(new(10, 3), eGridCellStatus.GridCellBreakable);
        Assert.NotNull(window);
        if (climbedBefore)
        {
            var climb = new PathToPositionNodeDefinition();
            world.Compile((climb.X, "10"), (climb.Y, "3"), (climb.Range, "0"), (climb.PathThroughWindows, "true"));
            Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Failed, climb.Process(context, 0, false));
            Assert.Equal((ePathingState.PS_Blocked, window), (host.GetComponent<Pathing_SEC>()!.State, host.GetEntity(SimData.Token("pathBlockedEntity"))));
            host.Variables.SetEntity(SimData.Token("pathBlockedEntity"), null);
        }

        host.Variables.SetEntity(SimData.Token("other"), world.Spawn("Marker", 10, 5));
        var flee = new PathToRunAwayNodeDefinition();
        world.Compile((flee.MinDistance, "2"), (flee.Target, "host.other"));

        Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Failed, flee.Process(context, 0, false));
        Assert.Equal((ePathingState.PS_Failed, null), (host.GetComponent<Pathing_SEC>()!.State, host.GetEntity(SimData.Token("pathBlockedEntity"))));
        Assert.Equal((10, 4), CellOf(host));
    }

    /// <summary>
    /// A walk to the door at (2, 2) stops at the first cell within its range (in cells) of the door's attackable ring, whose
    /// nearest cell is (2, 3); the host at (2, 5) is two cells from it.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4)]
    [InlineData(2, 2, 5)]
    public void A_walk_to_an_entity_stops_within_its_range(int range, int x, int y)
    {
        m_rig.Refer("other", m_rig.World.Spawn("Door", 2, 2));
        var walk = Named("PathToEntity", $"Target=host.other|Range={range}|FindBreakables=false|PathThroughWindows=false"
            + "|DebugOutputX=host.x|DebugOutputY=host.y");

        Drive(walk);

        Assert.Equal((x, y), CellOf(m_rig.Host));
    }

    /// <summary>Processes the node once a tick, ticking the world after each, until it is no longer running.</summary>
    private string Drive(XElement node, int ticks = 30)
    {
        var tree = m_rig.Tree(node);
        var results = "";
        do
        {
            results += Letter(tree.Process(m_rig.Context));
            m_rig.World.Run();
        }
        while (results[^1] == 'R' && results.Length < ticks);

        return results.Length > 2 ? $"{results[0]}{results[^1]}" : results;
    }

    private static string Letter(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState state) => state.ToString()["BT_".Length..][..1];
}
