/*
 * Runs nodes that query the world or place something in it, such as detectors, cover, lines,
 * footprints and spawning, against a small world held by a TreeRig. A test spawns entities at
 * known cells, describes one node as Name=value fields parted by bars, and hands it to Run, which
 * gives one letter for each tick. Results come back through the host's variables: Target reads
 * host.target, Output reads host.x and host.y. World and variables last for the whole test, so a
 * later step starts from what an earlier one left there.
 */
using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

public sealed class QueryNodeTests
{
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// The chest at (1, 5) wins when all rooms are searched, so its loss to (1, 1) under
    /// SS_ADJACENT_ROOMS shows that this scope leaves out the host's own room. The line follows
    /// column x = 3, which leaves just the chest at (3, 6).
    /// </summary>
    [Theory]
    [InlineData("SS_ROOM", "near")]
    [InlineData("SS_ADJACENT_ROOMS", "next door")]
    [InlineData("SS_ALL_ROOMS", "near")]
    [InlineData("SS_LINE|LineDefinition=<StartX>3</StartX><StartY>1</StartY><EndX>3</EndX><EndY>6</EndY><Width>1</Width>", "far")]
    public void The_nearest_entity_comes_from_the_search_scope(string scope, string expected)
    {
        Dictionary<string, SimEntity> chests = new()
        {
            ["far"] = m_rig.World.Spawn("Chest", 3, 6),
            ["near"] = m_rig.World.Spawn("Chest", 1, 5),
            ["next door"] = m_rig.World.Spawn("Chest", 1, 1),
        };

        Assert.Equal("S", m_rig.Run(Nearest(scope)));
        Assert.Same(chests[expected], m_rig.Target);
    }

    /// <summary>
    /// Equal scores reveal the visiting order: SS_ROOM meets the chest spawned first and keeps
    /// index 0, while SS_ALL_ROOMS meets the last one first and keeps index 2. In the third row the
    /// scores are -5, -4 and -6, so the chest at y = 4, index 1, wins.
    /// </summary>
    [Theory]
    [InlineData("SS_ROOM", "0", 0)]
    [InlineData("SS_ALL_ROOMS", "0", 2)]
    [InlineData("SS_ROOM", "0 - entity_y(candidate)", 1)]
    public void The_highest_score_wins_and_a_tie_goes_to_the_first_visited(string scope, string score, int expected)
    {
        SimEntity[] chests = [m_rig.World.Spawn("Chest", 1, 5), m_rig.World.Spawn("Chest", 1, 4), m_rig.World.Spawn("Chest", 1, 6)];
        m_rig.Run(Named("EntityDetection", $"OutputEntity=host.target|Filter={IsChest}|Score={score}|SearchScope={scope}"));
        Assert.Same(chests[expected], m_rig.Target);
    }

    [Fact]
    public void A_wedge_used_from_outside_keeps_its_room_scope_for_later_calls()
    {
        var chest = m_rig.World.Spawn("Chest", 2, 1);
        // Both calls must go through this one tree. The call from (8, 8) finds the chest from
        // outside the rooms; if that changed the scope stored in the node, it would show in the
        // second call.
        var tree = m_rig.Tree(Nearest($"SS_WEDGE|{Wedge("SameRoom")}"));

        m_rig.Host.TeleportToPosition(8, 8);
        tree.Process(m_rig.Context);
        Assert.Same(chest, m_rig.Target);

        m_rig.Host.TeleportToPosition(2, 5);
        // Back at (2, 5) the chest is in another room, so SameRoom rules it out. The null also
        // shows that an empty search clears the target of the first call.
        tree.Process(m_rig.Context);
        Assert.Null(m_rig.Target);
    }

    [Fact]
    public void An_intent_started_on_entities_gets_its_own_parameters_and_the_starter_as_owner()
    {
        SimEntity[] chests = [m_rig.World.Spawn("Chest", 1, 4), m_rig.World.Spawn("Chest", 3, 6)];
        var hit = m_rig.AddIntent(Steps(Assign("host.n", "intent.a"), Assign("owner.n", "owner.n + 1"), EndIntent()));
        const string terms = """<Term var="a" expr="entity_y(candidate)"/>""";

        m_rig.Run(Named("StartIntentOnEntities", $"Filter={IsChest}|IntentToken={hit.Token}|Parameters={terms}|SearchScope=SS_ROOM"));
        m_rig.World.Run(3);

        // The parameter is evaluated for each candidate: entity_y gives 4 for the chest at (1, 4)
        // and 6 for the one at (3, 6).
        Assert.Equal([4, 6], chests.Select(chest => chest.GetLong(SimData.Token("n"))));
        Assert.Equal(2, m_rig.Number("host.n"));
    }

    /// <summary>A door belongs to both rooms that it joins, yet a wedge over both takes it once; two looks start two rounds.</summary>
    [Theory]
    [InlineData("SameRoom", "2 0 2", 4)]
    [InlineData("SameAndNeighboringRooms", "2 2 2", 6)]
    public void A_wedge_takes_each_entity_of_its_rooms_once_each_time_it_looks(string scope, string starts, int total)
    {
        SimEntity[] seen = [m_rig.World.Spawn("Chest", 1, 4), m_rig.World.Spawn("Chest", 1, 1), m_rig.World.Spawn("Door", 2, 2)];
        var hit = m_rig.AddIntent(Steps(Assign("host.n", "host.n + 1"), Assign("owner.n", "owner.n + 1"), EndIntent()));
        var look = Named("StartIntentOnEntities", $"Filter=candidate.type == 3 or {IsChest}|IntentToken={hit.Token}"
            + $"|SearchScope=SS_WEDGE|{Wedge(scope)}");

        // The first round gets its ticks before the second look. Over both rooms a look starts
        // three intents, so two looks give 6; a door taken once per room would make it 8.
        m_rig.Run(look);
        m_rig.World.Run(2);
        m_rig.Run(look);
        m_rig.World.Run(2);

        Assert.Equal(starts, string.Join(' ', seen.Select(entity => entity.GetLong(SimData.Token("n")))));
        Assert.Equal(total, m_rig.Number("host.n"));
    }

    /// <summary>
    /// The facing is one step along the longer axis towards the destination: from (3, 4) to (-4, 6)
    /// the offset is (-7, 2), hence (-1, 0). An x of 99 is brought back to 9, and an invalid
    /// destination leaves the facing at (0, 1).
    /// </summary>
    [Theory]
    [InlineData("1", "5", "1", "9", 1, 5, 0, 1)]
    [InlineData("3", "4", "-4", "6", 3, 4, -1, 0)]
    [InlineData("99", "8", "invalid_x()", "0", 9, 8, 0, 1)]
    public void A_created_entity_stands_in_bounds_and_faces_its_destination(
        string x, string y, string toX, string toY, int cellX, int cellY, int facingX, int facingY)
    {
        m_rig.Run(Bare("CreateEntity", $"SpawnX={x}|SpawnY={y}|DestinationX={toX}|DestinationY={toY}|EntityDef=Chest|Out=host.target"));

        var facing = m_rig.Target!.PostTransform.orient;
        Assert.Equal(((cellX, cellY), (facingX, facingY)), (CellOf(m_rig.Target), (facing.x, facing.y)));
    }

    [Fact]
    public void Cover_is_taken_on_the_far_side_unless_an_enemy_holds_it()
    {
        var sandbags = m_rig.World.Spawn("Sandbags", 1, 5);
        m_rig.Refer("other", m_rig.World.Spawn("Walker", 1, 1));
        var find = Named("FindCover", "Target=host.other|MyAttackRange=9|OutputX=host.x|OutputY=host.y"
            + "|OutputCoverEntity=host.target|MaxDistFromMe=0");

        // Seen from the walker at (1, 1), the far side of the sandbags at (1, 5) is (1, 6). Tuple
        // elements are evaluated from left to right, so Run has to stand first: Output and Target
        // read what it has just written.
        Assert.Equal(("S", (1, 6), sandbags), (m_rig.Run(find), m_rig.Output, m_rig.Target));

        // The two flags and the move to (1, 4), right beside the sandbags, together make the
        // walker the holder of this cover. The failed search then sets its output entity to null.
        m_rig.Assign("host.other.isAttacker", "true");
        m_rig.Assign("host.other.useCover", "true");
        m_rig.Host.GetEntity(SimData.Token("other"))!.TeleportToPosition(1, 4);
        Assert.Equal(("F", null), (m_rig.Run(find), m_rig.Target));
    }

    [Fact]
    public void A_footprint_finds_and_tests_only_what_stands_on_its_cells()
    {
        var sides = $"FootprintCollectionToken={SimData.Token("sides")}";
        var (west, east) = (m_rig.World.Spawn("Chest", 1, 5), m_rig.World.Spawn("Chest", 3, 5));
        string Test(int index) => m_rig.Run(Named("TestEntityInFootprint", $"{sides}|FootprintIndex={index}|EntityToTest=host.target"));

        Assert.Equal(("S", east), (m_rig.Run(Nearest($"SS_FOOTPRINT|{sides}|FootprintIndex=0")), m_rig.Target));
        Assert.Equal(("S", west), (m_rig.Run(Nearest($"SS_FOOTPRINT|{sides}|FootprintIndex=1")), m_rig.Target));
        // By now host.target is the west chest, left there by the search above: footprint 0 misses
        // it, footprint 1 holds it, and index 3 is past the end, which is an error here. The
        // search below answers its bad index with a plain failure.
        Assert.Equal("FSE", Test(0) + Test(1) + Test(3));
        Assert.Equal(("F", null), (m_rig.Run(Nearest($"SS_FOOTPRINT|{sides}|FootprintIndex=-1")), m_rig.Target));
    }

    [Fact]
    public void The_nearest_interaction_spot_stays_chosen_once_it_is_locked()
    {
        m_rig.Refer("target", m_rig.World.Spawn("Desk", 1, 0));
        var find = Named("GetIntercativeLocation", "Entity=host.target|OutputX=host.x|OutputY=host.y");
        Assert.Equal(("S", (2, 0)), (m_rig.Run(find), m_rig.Output));

        // The node also reads host.x and host.y as its earlier choice. They still name (2, 0), so
        // the lock does not send it elsewhere.
        m_rig.World.SimGrid.ToggleCellLockedStatus(2, 0, true);
        Assert.Equal(("S", (2, 0)), (m_rig.Run(find), m_rig.Output));

        // Turns the remembered cell into (9, 0), which is no spot of the desk, so the node chooses
        // anew, passes over the locked (2, 0) and takes (0, 0).
        m_rig.Assign("host.x", 9);
        Assert.Equal(("S", (0, 0)), (m_rig.Run(find), m_rig.Output));
    }

    [Fact]
    public void The_spawn_point_room_and_first_living_walker_are_found()
    {
        m_rig.Run(Bare("GenerateSpawnPoint", "XInput=2|YInput=5|XOutput=host.x|YOutput=host.y|UseWindowsInput=false"));
        Assert.Equal(-3, m_rig.Output.Y);

        m_rig.Run(Named("GetRoom", "Entity=host|OutputRoom=host.target"));
        Assert.Same(m_rig.World[2], m_rig.Target);

        m_rig.World.Spawn("Walker", 1, 5).Variables.SetLong(SimData.Token("health"), 0);
        var living = m_rig.World.Spawn("Walker", 3, 6);
        Assert.Equal(("S", living), (m_rig.Run(Named("FindTarget", "Target=host.target")), m_rig.Target));
    }

    [Theory]
    [InlineData("false", 4)]
    [InlineData("true", 3)]
    public void A_line_stops_at_the_wall_or_just_before_it(string previous, int x)
    {
        m_rig.Run(Named("FindCellAlongLine", "OutputCellX=host.x|OutputCellY=host.y|FindTerrainObstruction=true|FindBreakable=false"
            + $"|FindClosedDoor=false|FindOpenDoor=false|FindPathable=false|ReturnPreviousCell={previous}"
            + "|LineDefinition=<StartX>1</StartX><StartY>5</StartY><EndX>8</EndX><EndY>5</EndY>"), 1);
        Assert.Equal((x, 5), m_rig.Output);
    }

    /// <summary>
    /// The doorway cell (2, 3) counts as an open door while no door entity stands there, and as a
    /// closed and breakable one once it does, so spawning the door turns OpenDoor from S to F and
    /// ClosedDoor from F to S. Edge stops at x = 9 or y = -5 and fails on a line that ends before
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Obstruction", "2 5 -3 5", "S", 0, 5)]
    [InlineData("OpenDoor", "2 5 2 -4", "S", 2, 3)]
    [InlineData("OpenDoor Previous", "2 5 2 -4", "S", 2, 4)]
    [InlineData("ClosedDoor", "2 5 2 -4", "F", -10000000, -10000000)]
    [InlineData("Pathable", "0 5 3 5", "S", 1, 5)]
    [InlineData("Window", "2 5 2 -4", "F", -10000000, -10000000)]
    [InlineData("Edge", "2 5 2 -9", "S", 2, -5)]
    [InlineData("Edge", "2 5 12 5", "S", 9, 5)]
    [InlineData("Edge", "1 5 3 5", "F", -10000000, -10000000)]
    [InlineData("Fallback", "1 5 3 5", "S", 3, 5)]
    [InlineData("Breakable", "2 5 2 -4", "F", -10000000, -10000000)]
    [InlineData("Breakable Door", "2 5 2 -4", "S", 2, 3)]
    [InlineData("ClosedDoor Door", "2 5 2 -4", "S", 2, 3)]
    [InlineData("OpenDoor Door", "2 5 2 -4", "F", -10000000, -10000000)]
    public void A_line_stops_at_the_first_cell_of_a_wanted_kind(string wanted, string line, string result, int x, int y)
    {
        string Flag(string name, string kind) => $"|{name}={(wanted.Split(' ').Contains(kind) ? "true" : "false")}";
        var ends = line.Split(' ');
        // The leading space matters: "OpenDoor" alone also ends in "Door", and its rows must keep
        // the doorway free of a door entity.
        if (wanted.EndsWith(" Door", StringComparison.Ordinal))
        {
            m_rig.World.Spawn("Door", 2, 2);
        }

        m_rig.Assign("host.x", -10000000);
        m_rig.Assign("host.y", -10000000);

        var find = Named("FindCellAlongLine", "OutputCellX=host.x|OutputCellY=host.y" + Flag("FindTerrainObstruction", "Obstruction")
            + Flag("FindBreakable", "Breakable") + Flag("FindClosedDoor", "ClosedDoor") + Flag("FindOpenDoor", "OpenDoor")
            + Flag("FindPathable", "Pathable") + Flag("ReturnPreviousCell", "Previous")
            + $"|FallBackToEndpoint={wanted == "Fallback"}"
            + $"|LineDefinition=<StartX>{ends[0]}</StartX><StartY>{ends[1]}</StartY><EndX>{ends[2]}</EndX><EndY>{ends[3]}</EndY>"
            + Flag("FindWindow", "Window") + Flag("FindEdgeOfWorld", "Edge"));

        Assert.Equal((result, (x, y)), (m_rig.Run(find), m_rig.Output));
    }

    [Theory]
    [InlineData("host.target", "host.other", 3, 6, "F")]
    [InlineData("host.target", "host.other", 1, 4, "F")]
    [InlineData("null", "host.other", 1, 4, "E")]
    [InlineData("host.target", "null", 1, 4, "E")]
    public void A_target_never_counts_as_covered_and_a_missing_one_is_an_error(string target, string cover, int x, int y, string result)
    {
        m_rig.Refer("target", m_rig.World.Spawn("Walker", 1, 4));
        m_rig.Refer("other", m_rig.World.Spawn("Chest", 2, 4));

        var test = Named("IsTargetCovered", $"Target={target}|TargetCoverEntity={cover}|TargetCoverX={x}|TargetCoverY={y}");

        Assert.Equal(result, m_rig.Run(test));
    }

    [Fact]
    public void A_random_cell_is_found_from_wherever_the_scan_starts()
    {
        static XElement Find(string filter) =>
            Bare("GetRandomCell", $"Room=get_room(2, 5)|AllowLocked=False|OutputX=host.x|OutputY=host.y|Filter={filter}");

        // The scan starts at a random cell, and the filter accepts just (3, 4). Ten rounds make it
        // likely that some start lies behind that cell, from where the scan has to wrap round to
        // reach it.
        for (var round = 0; round < 10; round++)
        {
            Assert.Equal(("S", (3, 4)), (m_rig.Run(Find("candidate_x() == 3 and candidate_y() == 4")), m_rig.Output));
        }

        Assert.Equal(("F", (-10000000, -10000000)), (m_rig.Run(Find("candidate_x() == 2 and candidate_y() == 5")), m_rig.Output));
    }

    /// <summary>
    /// The chest at (1, 5) stands on footprint 1. Hints 0 and 1 reach it; hint 2 does not, as
    /// footprint 1 lies directly before it; hint 3 is past the end and gives E. Without success
    /// host.n reads 0.
    /// </summary>
    [Theory]
    [InlineData(0, "S")]
    [InlineData(1, "S")]
    [InlineData(2, "F")]
    [InlineData(3, "E")]
    public void The_search_for_a_facing_never_tries_the_footprint_before_its_hint(int hint, string result)
    {
        m_rig.Refer("target", m_rig.World.Spawn("Chest", 1, 5));
        var search = $"FootprintCollectionToken={SimData.Token("sides")}|IndexHint={hint}|EntityToFace=host.target|OutputIndex=host.n";

        Assert.Equal((result, result == "S" ? 1 : 0), (m_rig.Run(Named("FootprintForFacing", search)), m_rig.Number("host.n")));
    }

    [Fact]
    public void A_collection_of_one_footprint_is_the_facing_without_a_test()
    {
        m_rig.Refer("target", m_rig.World.Spawn("Chest", 1, 5));
        // Starts from a wrong answer, so the 0 checked below must have been written by the node.
        m_rig.Assign("host.n", 7);
        var search = $"FootprintCollectionToken={SimData.Token("single")}|IndexHint=0|EntityToFace=host.target|OutputIndex=host.n";

        Assert.Equal(("S", 0L), (m_rig.Run(Named("FootprintForFacing", search)), m_rig.Number("host.n")));
    }
}
