/*
 * Runs the behaviour-tree nodes that choose a cell, a room or a piece of cover in small built
 * scenes, and checks both the result letter and what the node wrote to its outputs. A test spawns
 * entities and points host variables such as other and target at them, then runs a node built from
 * text whose expressions read and write those same variables. The outputs come back as the rig's
 * Output, for host.x and host.y, and Target, for host.target. Scene, locks and scripted dice must
 * be in place before the run. One test builds its own world on the hideout level and compiles the
 * node's expressions by hand.
 */
using Simulation;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// The nodes that pick a cell, in the rig's room: x 0 to 4 and y 3 to 7, walled at x 0, x 4 and y 7, so its free cells are
/// x 1 to 3 and y 3 to 6.
/// </summary>
public sealed class CellNodeTests
{
    /// <summary>
    /// The pair that the cell outputs hold when no cell was found. It is a tuple so that it can be
    /// compared with the rig's output directly.
    /// </summary>
    private static readonly (int X, int Y) Invalid = (-10000000, -10000000);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row gets its own rig and
    /// no lock, spawn or variable carries over to the next.
    /// </summary>
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// Sandbags at (1, 5) cover the cells (1, 4) and (1, 6); the target at (1, 1) lies north, so only (1, 6) has the bags
    /// between it and the target. The host at (2, 5) is 2 away from (1, 6) squared, the target 25.
    /// </summary>
    [Theory]
    [InlineData(9, "0", 0, 0, "", "S", 1, 6)]
    [InlineData(9, "-1", 0, 0, "", "S", 1, 6)]
    [InlineData(9, "2", 0, 0, "", "S", 1, 6)]
    [InlineData(9, "1", 0, 0, "", "F", -10000000, -10000000)]
    [InlineData(5, "0", 0, 0, "", "S", 1, 6)]
    [InlineData(4, "0", 0, 0, "", "F", -10000000, -10000000)]
    [InlineData(9, "0", 1, 2, "", "F", -10000000, -10000000)]
    [InlineData(9, "0", 2, 2, "", "S", 1, 6)]
    [InlineData(9, "0", 0, 2, "", "S", 1, 6)]
    [InlineData(9, "0", 1, 0, "", "S", 1, 6)]
    [InlineData(9, "0", 0, 0, "attacker", "F", -10000000, -10000000)]
    [InlineData(9, "0", 0, 0, "attacker out of cover", "S", 1, 6)]
    [InlineData(9, "0", 0, 0, "attacker by default True", "F", -10000000, -10000000)]
    [InlineData(9, "0", 0, 0, "attacker by default False", "S", 1, 6)]
    [InlineData(9, "0", 0, 0, "defender", "S", 1, 6)]
    [InlineData(9, "0", 0, 0, "lock", "F", -10000000, -10000000)]
    [InlineData(9, "0", 0, 0, "no cover", "F", -10000000, -10000000)]
    public void Cover_is_the_nearest_protected_cell_in_range_of_a_friendly_object_that_no_enemy_holds(
        int range, string maxDistance, int hostTeam, int coverTeam, string scene, string result, int x, int y)
    {
        var team = SimData.Token("team");
        var sandbags = scene == "no cover" ? null : m_rig.World.Spawn("Sandbags", 1, 5);
        // Teams 1 and 2 exclude each other, while a 0 on either side does not: host 0 with cover 2
        // and host 1 with cover 0 both succeed.
        sandbags?.Variables.SetLong(team, coverTeam);
        m_rig.Host.Variables.SetLong(team, hostTeam);
        m_rig.Refer("other", m_rig.World.Spawn("Walker", 1, 1));
        // The claimant stands at (1, 4), the other cell of the bags, and yet its claim makes (1,
        // 6) unusable: cover is held as a whole object, not cell by cell.
        if (scene is "attacker" or "attacker out of cover" or "defender" || scene.StartsWith("attacker by default", StringComparison.Ordinal))
        {
            // An attacker whose own flag is unset takes cover as its definition's default says.
            var claimant = m_rig.World.Spawn("Walker", 1, 4);
            // Only the "defender" scene clears this flag. Its useCover is still set to true below,
            // so that row shows that using cover does not count unless the claimant is an
            // attacker.
            claimant.Variables.SetBool(SimData.Token("isAttacker"), scene != "defender");
            // The pattern needs exactly four words and captures the last, "True" or "False".
            // "attacker out of cover" has four words too, but fails on the second and so goes to
            // the else branch.
            if (scene.Split(' ') is ["attacker", "by", "default", var byDefault])
            {
                // The claimant's own useCover must stay unset here, because a value on the entity
                // would hide the default that these two rows are about.
                var definition = claimant.Variables.VDC.GetVariableDefinitionByToken(SimData.Token("useCover"))!;
                definition.DefaultValue = new BoolVariable(definition, bool.Parse(byDefault));
            }
            else
            {
                claimant.Variables.SetBool(SimData.Token("useCover"), scene != "attacker out of cover");
            }
        }

        if (scene == "lock")
        {
            // The lock is on the only cell with the bags between it and the target, so the search
            // has nothing to fall back on and fails.
            m_rig.World.SimGrid.ToggleCellLockedStatus(1, 6, true);
        }

        // Start values that no row expects: a failed search has to overwrite host.x with -10000000
        // and host.target with null, and one that left its outputs alone would be caught by the 7
        // and by the host.
        m_rig.Assign("host.x", 7);
        m_rig.Refer("target", m_rig.Host);
        // The range is compared with the distance from cover to target: 5 squared is 25 and just
        // reaches from (1, 6) to (1, 1), 4 squared is 16 and does not. A MaxDistFromMe of 0 or -1
        // sets no limit.
        var find = Named("FindCover", $"Target=host.other|MyAttackRange={range}|OutputX=host.x|OutputY=host.y"
            + $"|OutputCoverEntity=host.target|MaxDistFromMe={maxDistance}");

        Assert.Equal((result, (x, y), result == "S" ? sandbags : null), (m_rig.Run(find), m_rig.Output, m_rig.Target));
    }

    /// <summary>
    /// In the hideout's first hall sandbags at (4, 5) cover (4, 4) from a target at (4, 8), but not once they stand on a nook, a
    /// subroom that the host at (2, 5) is not in.
    /// </summary>
    [Theory]
    [InlineData(false, "S", 4, 4)]
    [InlineData(true, "F", -10000000, -10000000)]
    public void Cover_is_taken_only_in_the_hosts_own_subroom(bool nook, string result, int x, int y)
    {
        // The scene needs a subroom, which is defined here as an entity of its own, so this test
        // sets up world, context and node itself instead of going through the rig.
        var world = Hideout.Data()
            .Footprint("nook", 0, 0, "524289")
            .Footprint("sandbags", 0, 1, "262144", "128", "262144")
            .Entity("Nook", "nook")
            .Entity("Sandbags", "sandbags")
            .World(Hideout.Level());
        if (nook)
        {
            world.Spawn("Nook", 4, 5);
        }

        var sandbags = world.Spawn("Sandbags", 4, 5);
        // From (2, 5) the cell (4, 4) is 4 + 1 = 5 away squared, and the target is 4 rows from it,
        // well inside the range of 9. Only the subroom can make the second row fail.
        var host = world.Spawn("Walker", 2, 5);
        // The target is kept in a global variable because host.other is where the node writes the
        // cover it found.
        world.GlobalVariables.Variables.SetEntity(SimData.Token("other"), world.Spawn("Walker", 4, 8));
        var context = new IntentContext(world, null, 0, host, host);
        var find = new FindCoverNodeDefinition();
        // Zip pairs expressions and texts by position and stops at the shorter array, so both must
        // keep the same order and length; a missing text would silently leave an expression
        // uncompiled.
        foreach (var (expression, text) in new BehaviorTreeExpression.BaseEvaluator[]
            { find.Target, find.MyAttackRange, find.OutputX, find.OutputY, find.OutputCoverEntity, find.MaxDistSqFromMe }
            .Zip(new[] { "global.other", "9", "host.a", "host.b", "host.other", "0" }))
        {
            Assert.True(BehaviorTreeExpression.CompileExpression(world.BehaviorTreeExpressionParser, text, expression, out _));
        }

        // Cuts the "BT_" prefix off the result's name and keeps one letter, to match the "S" and
        // "F" of the rows.
        var found = find.Process(context, 0, false).ToString()["BT_".Length..][..1];

        Assert.Equal(
            (result, (long)x, (long)y, result == "S" ? sandbags : null),
            (found, host.GetLong(SimData.Token("a")), host.GetLong(SimData.Token("b")), host.GetEntity(SimData.Token("other"))));
    }

    [Fact]
    public void Cover_locked_by_the_host_itself_stays_usable_and_a_host_off_the_grid_is_an_error()
    {
        m_rig.World.Spawn("Sandbags", 1, 5);
        m_rig.Refer("other", m_rig.World.Spawn("Walker", 1, 1));
        var find = Named("FindCover", "Target=host.other|MyAttackRange=9|OutputX=host.x|OutputY=host.y"
            + "|OutputCoverEntity=host.target|MaxDistFromMe=0");
        // The host has to take the lock by walking there. A lock toggled directly on the grid
        // makes the same cell unusable, as the "lock" scene above shows.
        m_rig.Start(m_rig.Host, Nodes.WalkTo(1, 6));
        m_rig.World.Run(10);
        // These two checks guard the setup: if the host had not arrived, or held no lock, the
        // success below would prove nothing about its own lock.
        Assert.Equal((1, 6), CellOf(m_rig.Host));
        Assert.True(m_rig.World.SimGrid.IsCellLocked(new Vector2Int(1, 6)));

        Assert.Equal(("S", (1, 6)), (m_rig.Run(find), m_rig.Output));

        Assert.Equal("S", m_rig.Run(Nodes.Leaf("MoveToInvalid")));
        // The previous run left (1, 6) and the sandbags in the outputs, so this also shows that an
        // error clears them.
        Assert.Equal(("E", Invalid, null), (m_rig.Run(find), m_rig.Output, m_rig.Target));
    }

    [Fact]
    public void Of_equally_near_cover_the_object_later_in_the_room_wins_and_any_cell_of_an_object_may_be_chosen()
    {
        var find = Named("FindCover", "Target=host.other|MyAttackRange=9|OutputX=host.x|OutputY=host.y"
            + "|OutputCoverEntity=host.target|MaxDistFromMe=0");
        var west = m_rig.World.Spawn("Sandbags", 1, 5);
        var east = m_rig.World.Spawn("Sandbags", 3, 5);
        var target = m_rig.World.Spawn("Walker", 2, 1);
        m_rig.Refer("other", target);

        // (1, 6) and (3, 6) are both 1 + 1 = 2 away from the host squared. The bags spawned last
        // win, so a later candidate at an equal distance replaces the earlier one.
        Assert.Equal(("S", (3, 6), east), (m_rig.Run(find), m_rig.Output, m_rig.Target));

        // From (2, 6) only the cell south of the bags, the first of their footprint, has them between.
        m_rig.World.SimEntityFactory.DestroyEntity(east);
        target.TeleportToPosition(2, 6);
        Assert.Equal(("S", (1, 4), west), (m_rig.Run(find), m_rig.Output, m_rig.Target));
    }

    [Fact]
    public void A_line_without_an_edge_setting_runs_off_the_world_and_one_without_either_output_is_refused()
    {
        // The line carries no FindEdgeOfWorld setting, and the outputs can be swapped so that the
        // refusals below differ from the valid node in nothing else.
        string Along(string line, string outputs = "OutputCellX=host.x|OutputCellY=host.y|") =>
            m_rig.Run(Named("FindCellAlongLine", $"{outputs}{NothingWanted}|LineDefinition={line}"));

        Assert.Equal("F", Along("<StartX>2</StartX><StartY>5</StartY><EndX>2</EndX><EndY>-9</EndY>"));
        // Neither output alone is enough: the node is refused with both missing, with only X and
        // with only Y.
        Assert.All(
            new[] { "", "OutputCellX=host.x|", "OutputCellY=host.y|" },
            outputs => Assert.Equal(
                "FindCellAlongLineNodeDefinition: An output variable is null.",
                Assert.Throws<ArgumentException>(() => Along("<StartX>2</StartX><StartY>5</StartY><EndX>2</EndX><EndY>0</EndY>", outputs))
                    .Message));
    }

    /// <summary>The scan runs along the rows from the drawn cell, and from the room's last cell back to its first.</summary>
    [Theory]
    [InlineData(2, 4, "", false, "S", 2, 4)]
    [InlineData(0, 3, "", false, "S", 1, 3)]
    [InlineData(4, 3, "", false, "S", 1, 4)]
    [InlineData(4, 6, "", false, "S", 1, 3)]
    [InlineData(2, 4, "locked", false, "S", 3, 4)]
    [InlineData(2, 4, "locked", true, "S", 2, 4)]
    [InlineData(2, 4, "candidate_x() == 1 and candidate_y() == 4", false, "S", 1, 4)]
    [InlineData(2, 4, "candidate_y() == 3 and candidate_x() > 1", false, "S", 2, 3)]
    [InlineData(2, 4, "false", false, "F", -10000000, -10000000)]
    public void A_random_cell_is_the_first_acceptable_one_from_two_draws_in_the_rooms_rectangle(
        int drawnX, int drawnY, string filter, bool allowLocked, string result, int x, int y)
    {
        // The first number is used as x and the second as y. The dice must replace the world's
        // generator before the node runs.
        var dice = new ScriptedDice(drawnX, drawnY);
        m_rig.World.RandomGenerator.SetImpl(dice);
        if (filter == "locked")
        {
            m_rig.World.SimGrid.ToggleCellLockedStatus(2, 4, true);
        }

        // "locked" names a scene and is not a filter expression, so like the empty text it leaves
        // the Filter setting out.
        var condition = filter is "" or "locked" ? "" : $"|Filter={filter}";
        var find = Bare("GetRandomCell", $"Room=get_room(2, 5)|AllowLocked={allowLocked}|OutputX=host.x|OutputY=host.y{condition}");

        // A draw of (4, 3) hits the east wall, moves on to (0, 4), a wall too, and ends at (1, 4).
        // A draw of (4, 6) finds only the wall row y 7 after it, wraps to (0, 3) and ends at (1,
        // 3).
        Assert.Equal((result, (x, y)), (m_rig.Run(find), m_rig.Output));
        // Both bounds are inclusive and cover the walls as well. There are exactly two rolls even
        // when the search fails, so rejected cells are not drawn again.
        Assert.Equal([(0, 4), (3, 7)], dice.Rolls);
    }

    [Fact]
    public void The_interaction_spot_nearest_the_host_wins_and_an_entity_without_spots_or_outside_the_world_is_refused()
    {
        // The desk at (1, 0) offers (0, 0) and (2, 0); from (2, 5) the second is nearer.
        var desk = m_rig.World.Spawn("Desk", 1, 0);
        m_rig.Refer("target", desk);
        var find = Named("GetIntercativeLocation", "Entity=host.target|OutputX=host.x|OutputY=host.y");
        Assert.Equal(("S", (2, 0)), (m_rig.Run(find), m_rig.Output));

        // From (0, 4) the spot (0, 0) is 16 away squared and (2, 0) is 4 + 16 = 20, so the choice
        // flips with the host's position.
        m_rig.Host.TeleportToPosition(0, 4);
        Assert.Equal(("S", (0, 0)), (m_rig.Run(find), m_rig.Output));

        // With both spots locked the desk has none to offer, which is a failure and not an error.
        m_rig.World.SimGrid.ToggleCellLockedStatus(0, 0, true);
        m_rig.World.SimGrid.ToggleCellLockedStatus(2, 0, true);
        m_rig.Assign("host.x", 5);
        Assert.Equal("F", m_rig.Run(find));

        m_rig.Refer("target", m_rig.World.Spawn("Chest", 3, 4));
        Assert.Equal("F", m_rig.Run(find));

        // Target holds the chest by now, so it is pointed at the desk again once that is
        // destroyed. The stale reference gives an error, unlike a living entity without spots.
        m_rig.World.SimEntityFactory.DestroyEntity(desk);
        m_rig.Refer("target", desk);
        Assert.Equal("E", m_rig.Run(find));
    }

    [Fact]
    public void The_room_of_an_entity_outside_every_room_is_none_and_a_missing_entity_fails()
    {
        var getRoom = Named("GetRoom", "Entity=host.other|OutputRoom=host.target");
        // The host serves as a marker in the output: the null expected below must have been
        // written by the node.
        m_rig.Refer("target", m_rig.Host);
        m_rig.Refer("other", m_rig.World.Spawn("Chest", 8, 8));
        Assert.Equal(("S", null), (m_rig.Run(getRoom), m_rig.Target));

        m_rig.Refer("target", m_rig.Host);
        m_rig.Refer("other", m_rig.World.Spawn("Chest", 1, 1));
        Assert.Equal(("S", m_rig.World[1]), (m_rig.Run(getRoom), m_rig.Target));

        m_rig.Host.Variables.SetEntity(SimData.Token("other"), null);
        // A failure leaves the output as it was, so the room found by the previous run is still
        // there.
        Assert.Equal(("F", m_rig.World[1]), (m_rig.Run(getRoom), m_rig.Target));
    }

    /// <summary>
    /// Cells outside the world are passed over and never become the previous cell; a door stands closed on its own cells, and a
    /// vault door counts as one. The room's south wall is at y 7 and the world ends at x -5 and y 9.
    /// </summary>
    [Theory]
    [InlineData("window", "2 5 2 7", "|FindWindow=true", "S", 2, 6)]
    [InlineData("window", "2 5 2 7", "", "F", -10000000, -10000000)]
    [InlineData("", "2 5 2 12", "|FindEdgeOfWorld=true", "S", 2, 9)]
    [InlineData("", "-8 5 2 5", "|FindEdgeOfWorld=true", "S", -5, 5)]
    [InlineData("previous", "-8 5 2 5", "|FindEdgeOfWorld=true", "S", -8, 5)]
    [InlineData("Door", "2 5 2 5", "", "S", 2, 5)]
    [InlineData("Vault", "2 5 2 5", "", "S", 2, 5)]
    [InlineData("Door no", "2 5 2 5", "", "F", -10000000, -10000000)]
    public void A_line_passes_over_the_cells_outside_the_world_and_finds_windows_edges_and_doors_on_their_own_cells(
        string scene, string line, string optional, string result, int x, int y)
    {
        if (scene == "window")
        {
            m_rig.World.SimGrid.MarkAsUsableWindow(new Vector2Int(2, 6));
        }
        else if (scene.StartsWith('D') || scene.StartsWith('V'))
        {
            // The first word is the entity to spawn. "Door no" thus places the same door, while
            // the search for closed doors stays off.
            m_rig.World.Spawn(scene.Split(' ')[0], 2, 5);
        }

        m_rig.Assign("host.x", -10000000);
        m_rig.Assign("host.y", -10000000);
        var ends = line.Split(' ');
        var find = Named("FindCellAlongLine", "OutputCellX=host.x|OutputCellY=host.y|FindTerrainObstruction=false|FindBreakable=false"
            + $"|FindClosedDoor={(scene is "Door" or "Vault" ? "true" : "false")}|FindOpenDoor=false|FindPathable=false"
            + $"|ReturnPreviousCell={(scene == "previous" ? "true" : "false")}"
            + $"|LineDefinition=<StartX>{ends[0]}</StartX><StartY>{ends[1]}</StartY><EndX>{ends[2]}</EndX><EndY>{ends[3]}</EndY>"
            + optional);

        // In the "previous" row x -8 to -6 lie outside the world and are skipped, so at the edge
        // (-5, 5) the previous cell is still the start (-8, 5), not (-6, 5).
        Assert.Equal((result, (x, y)), (m_rig.Run(find), m_rig.Output));
    }

    [Fact]
    public void Of_equally_near_interaction_spots_the_first_visited_wins()
    {
        // From (1, 4) the desk's spots (0, 0) and (2, 0) lie equally far; the later one in the footprint is visited first.
        m_rig.Refer("target", m_rig.World.Spawn("Desk", 1, 0));
        m_rig.Host.TeleportToPosition(1, 4);

        // Both spots are 1 + 16 = 17 away squared. An equal distance does not replace the spot
        // already held, the opposite of how cover ties are settled.
        Assert.Equal(("S", (2, 0)), (m_rig.Run(Named("GetIntercativeLocation", "Entity=host.target|OutputX=host.x|OutputY=host.y")),
            m_rig.Output));
    }

    /// <summary>The desk at (2, 4) spans (1, 4) to (3, 4) and blocks its middle cell.</summary>
    [Fact]
    public void A_random_cell_of_an_object_away_from_the_origin_is_scanned_from_the_drawn_cell()
    {
        m_rig.Refer("other", m_rig.World.Spawn("Desk", 2, 4));
        var dice = new ScriptedDice(1, 4);
        m_rig.World.RandomGenerator.SetImpl(dice);

        var find = Bare("GetRandomCell", "Room=host.other|AllowLocked=True|OutputX=host.x|OutputY=host.y");

        Assert.Equal(("S", (1, 4)), (m_rig.Run(find), m_rig.Output));
        // The bounds come from the desk's own cells: x 1 to 3 and the single row y 4, which is
        // rolled for all the same.
        Assert.Equal([(1, 3), (4, 4)], dice.Rolls);
    }

    [Fact]
    public void A_random_cell_asks_the_filter_once_for_each_free_cell_of_the_room()
    {
        // Two numbers place the start at (2, 4), and twelve more serve the filter, one for each of
        // the 3 * 4 free cells.
        var dice = new ScriptedDice([2, 4, .. Enumerable.Repeat(1, 12)]);
        m_rig.World.RandomGenerator.SetImpl(dice);

        // A roll of 1 to 6 cannot exceed 6, so the scan has to go through the whole room, and each
        // evaluation of the filter leaves a roll to count.
        var find = Bare("GetRandomCell", "Room=get_room(2, 5)|AllowLocked=True|OutputX=host.x|OutputY=host.y|Filter=rand(1, 6) > 6");

        Assert.Equal(("F", Invalid), (m_rig.Run(find), m_rig.Output));
        Assert.Equal([(0, 4), (3, 7), .. Enumerable.Repeat((1, 6), 12)], dice.Rolls);
    }

    [Fact]
    public void Cover_that_stands_first_in_the_room_is_found()
    {
        // Leaving the room and coming back puts the host behind the bags in the room's list.
        var sandbags = m_rig.World.Spawn("Sandbags", 1, 5);
        m_rig.Refer("other", m_rig.World.Spawn("Walker", 1, 1));
        m_rig.Host.TeleportToPosition(8, 8);
        m_rig.Host.TeleportToPosition(2, 5);
        var find = Named("FindCover", "Target=host.other|MyAttackRange=9|OutputX=host.x|OutputY=host.y"
            + "|OutputCoverEntity=host.target|MaxDistFromMe=0");

        // A search through the room's list that left out its first entry would miss these bags and
        // fail.
        Assert.Equal(("S", (1, 6), sandbags), (m_rig.Run(find), m_rig.Output, m_rig.Target));
    }
}
