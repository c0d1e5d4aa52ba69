/*
 * Checks which entities a detector node gathers under its search scopes: footprint, room, adjacent
 * rooms, line and wedge. Many tests run a nearest-entity node built from text and compare its
 * result letter and the rig's Target with the chest they expect. Others take the node out of the
 * built tree, or construct it, and call DetectEntities directly, because only the returned view
 * tells a missing list from an empty one. Searches share the world's NodeScratch.Detected list, so
 * the tests also check that what one search leaves there does not reach the next.
 */
using Simulation;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// The candidates that the search scopes gather, seen through the nearest-entity node on the rig's walker at (2, 5). The room's
/// east wall runs along x 4; the entrance lies north, beyond the doorways at y 2 and 3.
/// </summary>
public sealed class DetectionScopeTests
{
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// The "east" footprint holds the cell east of its centre. Laid around (5, 5) it holds (6, 5), which the wall hides from the
    /// host; a centre needs both coordinates.
    /// </summary>
    [Theory]
    [InlineData("", "near")]
    [InlineData("|FootprintCenterX=5|FootprintCenterY=5", "none")]
    [InlineData("|FootprintCenterX=5|FootprintCenterY=5|FootprintHitObstructions=False", "hidden")]
    [InlineData("|FootprintCenterX=5|FootprintCenterY=5|FootprintHitObstructions=True", "none")]
    [InlineData("|FootprintCenterX=5", "near")]
    [InlineData("|FootprintCenterX=2|FootprintCenterY=3", "north")]
    public void A_footprint_is_laid_around_its_centre_and_drops_what_the_host_cannot_see(string settings, string expected)
    {
        // All three chests stand in each row, so the one found tells where the footprint was laid.
        // "none" is not a key, and looking it up gives the null expected of a failed search.
        Dictionary<string, SimEntity> chests = new()
        {
            ["near"] = m_rig.World.Spawn("Chest", 3, 5),
            ["hidden"] = m_rig.World.Spawn("Chest", 6, 5),
            ["north"] = m_rig.World.Spawn("Chest", 3, 3),
        };
        // Index 0 picks the "east" footprint. Without a full centre it lies around the host at (2,
        // 5) and holds (3, 5); around (2, 3) it holds (3, 3).
        var scope = $"SS_FOOTPRINT|FootprintCollectionToken={SimData.Token("sides")}|FootprintIndex=0{settings}";

        var result = m_rig.Run(Nearest(scope));

        Assert.Equal((expected == "none" ? "F" : "S", chests.GetValueOrDefault(expected)), (result, m_rig.Target));
    }

    /// <summary>
    /// On the hideout a footprint of one cell six west or six east of the host at (3, 6) holds a walker beyond the first hall's
    /// window at (0, 6), which the host sees, or a walker in the second hall beyond the doorway (6|7, 6), which a door there hides.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    public void A_footprint_sees_through_a_window_but_not_through_a_door(int index, bool door, bool seen)
    {
        var world = Hideout.Data()
            .Footprint("westward", 6, 0, "65536 0 0 0 0 0 0")
            .Footprint("eastward", 0, 0, "0 0 0 0 0 0 65536")
            .Footprint("doorway", 0, 0, "65664 65664")
            .FootprintGroup("far", "westward", "eastward")
            .Entity("WoodenDoor", "doorway", values: ["type = 3"])
            .World(Hideout.Level());
        if (door)
        {
            // The door fills the doorway between the halls, across the line from (3, 6) to (9, 6).
            // Without it the same footprint sees the walker.
            world.Spawn("WoodenDoor", 6, 6);
        }

        var host = world.Spawn("Marker", 3, 6);
        // Six cells either side of the host's x of 3: 3 - 6 = -3 for the westward footprint and 3
        // + 6 = 9 for the eastward one.
        var marker = world.Spawn("Walker", index == 0 ? -3 : 9, 6);
        var detector = new FindNearestEntityNodeDefinition
        {
            SearchScope = DetectorNodeDefinition.eSearchScope.SS_FOOTPRINT,
            FootprintCollectionToken = SimData.Token("far"),
        };
        // The index is an expression and has to be compiled before the node can read it; here it
        // is just the row's number written as text.
        Assert.True(BehaviorTreeExpression.CompileExpression(world.BehaviorTreeExpressionParser, $"{index}", detector.FootprintIndex, out _));

        var found = detector.DetectEntities(new IntentContext(world, null, 0, host, host));

        // The view is read by count and index. One without a list counts 0, so a footprint whose
        // cells are all hidden comes out as not seen.
        Assert.Equal(seen, Enumerable.Range(0, found.Count).Any(i => found[i] == marker));
    }

    [Theory]
    [InlineData(false, false, "S")]
    [InlineData(true, false, "F")]
    [InlineData(true, true, "S")]
    public void The_next_rooms_are_searched_through_open_doorways_and_through_a_closed_door_only_when_told(
        bool door, bool throughClosed, string result)
    {
        if (door)
        {
            m_rig.World.Spawn("Door", 2, 2);
        }

        var chest = m_rig.World.Spawn("Chest", 1, 1);

        // The chest at (1, 1) is in the entrance, outside the host's room, so it can be found only
        // through the doorway in which the door may stand.
        var found = m_rig.Run(Nearest($"SS_ADJACENT_ROOMS|AdjacentDetectThroughClosedDoors={throughClosed}"));

        Assert.Equal((result, result == "S" ? chest : null), (found, m_rig.Target));
    }

    /// <summary>
    /// With nothing wanted the line falls back to its end, moved to bring the length of 8 into its range: a bound of 0 or none is
    /// no bound unless the other one is set, and then stands for a length of 0.
    /// </summary>
    [Theory]
    [InlineData("", "", "2 -3")]
    [InlineData("0", "0", "2 -3")]
    [InlineData("", "3", "2 2")]
    [InlineData("10", "20", "2 -5")]
    [InlineData("2", "20", "2 -3")]
    [InlineData("8", "8", "2 -3")]
    [InlineData("1", "", "2 5")]
    public void A_line_is_brought_into_its_length_range_by_moving_its_far_end(string minimum, string maximum, string end)
    {
        // Empty bounds still write their elements, so the rows with "" test an element without
        // content, not a missing one.
        var line = "<StartX>2</StartX><StartY>5</StartY><EndX>2</EndX><EndY>-3</EndY>"
            + $"<MinimumLength>{minimum}</MinimumLength><MaximumLength>{maximum}</MaximumLength>";
        var find = Named("FindCellAlongLine", $"OutputCellX=host.x|OutputCellY=host.y|{NothingWanted}|FallBackToEndpoint=True"
            + $"|LineDefinition={line}");

        // The start (2, 5) stays put: a maximum of 3 gives y 5 - 3 = 2 and a minimum of 10 gives 5
        // - 10 = -5. With a minimum of 1 and no maximum, the maximum counts as 0 and the end falls
        // back onto the start.
        Assert.Equal(("S", end), (m_rig.Run(find), $"{m_rig.Output.X} {m_rig.Output.Y}"));
    }

    [Fact]
    public void A_line_scope_finds_what_stands_on_its_clamped_length()
    {
        // This chest is at the end of the full line and nearer to the host than the other, 2
        // against 10 squared, so it would win if the line were not cut. A maximum of 2 ends the
        // line at y 3.
        m_rig.World.Spawn("Chest", 3, 6);
        var near = m_rig.World.Spawn("Chest", 3, 2);
        const string line = "LineDefinition=<StartX>3</StartX><StartY>1</StartY><EndX>3</EndX><EndY>6</EndY><Width>1</Width>"
            + "<MaximumLength>2</MaximumLength>";

        Assert.Equal(("S", near), (m_rig.Run(Nearest($"SS_LINE|{line}")), m_rig.Target));
    }

    [Fact]
    public void A_scope_that_yields_no_list_is_an_empty_view_and_fails_the_search()
    {
        // The chest gives the room scope something to gather, so the missing lists below come from
        // the scope settings and not from an empty room.
        m_rig.World.Spawn("Chest", 3, 5);
        var detector = (DetectorNodeDefinition)m_rig.Tree(Nearest($"SS_FOOTPRINT|FootprintCollectionToken={SimData.Token("sides")}"
            + "|FootprintIndex=3")).Root!;

        var view = detector.DetectEntities(m_rig.Context);

        // A view without a list still answers Count with 0, so callers can loop over it unchecked;
        // only indexing throws.
        Assert.Equal((true, 0), (view.IsNull, view.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => view[0]);

        detector.SearchScope = (DetectorNodeDefinition.eSearchScope)99;
        Assert.True(detector.DetectEntities(m_rig.Context).IsNull);
        // The same detector and context yield a list again once the scope is valid, so the null
        // before was due to the scope value alone.
        detector.SearchScope = DetectorNodeDefinition.eSearchScope.SS_ROOM;
        Assert.False(detector.DetectEntities(m_rig.Context).IsNull);
    }

    [Fact]
    public void A_wedge_seen_from_off_the_grid_finds_nothing_and_one_with_an_unknown_scope_is_refused()
    {
        m_rig.World.Spawn("Chest", 3, 5);
        // Only the wedge's start moves, to x 50. The replacement depends on the exact text that
        // Wedge writes and would change nothing if that text differed.
        var offGrid = Wedge("EntireMap").Replace("<StartX>entity_x(host)</StartX>", "<StartX>50</StartX>", StringComparison.Ordinal);
        Assert.Equal(("F", null), (m_rig.Run(Nearest($"SS_WEDGE|{offGrid}")), m_rig.Target));

        var error = Assert.Throws<ArgumentException>(() => m_rig.Run(Nearest($"SS_WEDGE|{Wedge("7")}")));
        Assert.Equal("Invalid candidate scope in wedge detect.", error.Message);
    }

    [Fact]
    public void A_copied_shape_evaluates_like_its_original()
    {
        var wedge = new WedgeExpressionDefinition();
        var detector = (DetectorNodeDefinition)m_rig.Tree(Nearest($"SS_WEDGE|{Wedge("SameAndNeighboringRooms")}")).Root!;
        wedge.Copy(detector.WedgeDef);
        var context = m_rig.Context;

        // Copy fills an existing definition and Clone makes a new one; both have to carry over the
        // expressions, the candidate scope and the obstruction flag.
        foreach (var copy in new[] { wedge, (WedgeExpressionDefinition)detector.WedgeDef.Clone() })
        {
            Assert.Equal(
                (new Vector2Int(2, 5), 0, 180, 0, 20, WedgeExpressionDefinition.eCandidateScope.SameAndNeighboringRooms, false),
                (copy.GetPerceiverPos(context), copy.GetWedgeCenterAngle(context), copy.GetWedgeHalfWidthAngle(context),
                    copy.GetMinimumDistance(context), copy.GetMaximumDistance(context), copy.CandidateScope, copy.HitObstructions));
        }

        // The numbers 1 to 7 are all different, so two members swapped or left out in cloning
        // would show in the comparison.
        var along = Named("FindCellAlongLine", $"OutputCellX=host.x|OutputCellY=host.y|{NothingWanted}|LineDefinition="
            + "<StartX>1</StartX><StartY>2</StartY><EndX>3</EndX><EndY>4</EndY><Width>5</Width><MinimumLength>6</MinimumLength>"
            + "<MaximumLength>7</MaximumLength>");
        var line = (LineExpressionDefinition)((FindCellAlongLineNodeDefinition)m_rig.Tree(along).Root!).LineDef.Clone();
        Assert.Equal(
            (new Vector2Int(1, 2), new Vector2Int(3, 4), 5, 6, 7),
            (line.GetStartPos(context), line.GetEndPos(context), line.Width(context), line.GetMinimumLength(context),
                line.GetMaximumLength(context)));
    }

    [Fact]
    public void A_search_leaves_the_shared_list_empty_and_one_cut_short_by_a_fault_spoils_no_later_search()
    {
        // This chest is 1 away from the host and the one next door 1 + 16 = 17 squared. If it
        // lingered in the shared list, it would win the last search.
        m_rig.World.Spawn("Chest", 1, 5);
        var nextDoor = m_rig.World.Spawn("Chest", 1, 1);
        var hit = m_rig.AddIntent(Nodes.EndIntent());

        m_rig.Run(Nearest("SS_ROOM"));
        Assert.Empty(m_rig.World.NodeScratch.Detected);
        m_rig.Run(Named("StartIntentOnEntities", $"Filter={IsChest}|IntentToken={hit.Token}|SearchScope=SS_ROOM"));
        Assert.Empty(m_rig.World.NodeScratch.Detected);

        // The filter reads n through the candidate's other variable, which makes the evaluation
        // throw in the middle of the search.
        var faulty = Named("FindNearestEntity", "OutputEntity=host.target|FilterExpression=candidate.other.n == 0|SearchScope=SS_ROOM");
        Assert.ThrowsAny<Exception>(() => m_rig.Run(faulty));
        // Confirms that the fault really left entries behind; otherwise the last search would have
        // nothing to guard against.
        Assert.NotEmpty(m_rig.World.NodeScratch.Detected);

        Assert.Equal(("S", nextDoor), (m_rig.Run(Nearest("SS_ADJACENT_ROOMS")), m_rig.Target));
    }

    /// <summary>The host stands in its own room's list, and so is a candidate of the room scope.</summary>
    [Fact]
    public void The_room_scope_offers_the_host_itself()
    {
        var self = Named("FindNearestEntity", "OutputEntity=host.target|FilterExpression=candidate == host|SearchScope=SS_ROOM");

        Assert.Equal(("S", m_rig.Host), (m_rig.Run(self), m_rig.Target));
    }

    [Theory]
    [InlineData("SS_ROOM", true)]
    [InlineData("SS_ADJACENT_ROOMS", true)]
    [InlineData("SS_FOOTPRINT", false)]
    public void A_host_off_the_grid_or_a_footprint_over_nothing_yields_no_list(string scope, bool offGrid)
    {
        var detector = (DetectorNodeDefinition)m_rig.Tree(Nearest($"{scope}|FootprintCollectionToken={SimData.Token("sides")}"
            + "|FootprintIndex=1")).Root!;
        // The footprint row keeps the host on the grid and relies on index 1 alone, whose
        // footprint covers nothing.
        if (offGrid)
        {
            m_rig.Run(Nodes.Leaf("MoveToInvalid"));
        }

        Assert.True(detector.DetectEntities(m_rig.Context).IsNull);
    }

    [Fact]
    public void A_wedge_keeps_only_the_candidates_within_its_reach_and_gathers_into_an_emptied_list()
    {
        var near = m_rig.World.Spawn("Chest", 2, 4);
        m_rig.World.Spawn("Chest", 2, 3);
        var shortSight = Wedge("SameRoom").Replace("<MaximumDistance>20</MaximumDistance>", "<MaximumDistance>1</MaximumDistance>",
            StringComparison.Ordinal);
        Assert.Equal(("S", near), (m_rig.Run(Nearest($"SS_WEDGE|{shortSight}")), m_rig.Target));

        var detector = (DetectorNodeDefinition)m_rig.Tree(Nearest($"SS_WEDGE|{Wedge("SameRoom")}")).Root!;
        // The list starts with the room entity in it, a leftover that FindCandidates must remove
        // before it adds its own finds.
        List<SimEntity> candidates = [m_rig.World[1]];
        detector.WedgeDef.FindCandidates(m_rig.Context, candidates);
        Assert.DoesNotContain(m_rig.World[1], candidates);
        Assert.Contains(near, candidates);
    }
}
