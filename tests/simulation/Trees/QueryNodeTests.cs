using Simulation;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

public sealed class QueryNodeTests
{
    private readonly TreeRig m_rig = new();

    [Theory]
    [InlineData("SS_ROOM", "near")]
    [InlineData("SS_ADJACENT_ROOMS", "next door")]
    [InlineData("SS_ALL_ROOMS", "near")]
    [InlineData("SS_LINE|LineDefinition=<StartX>3</StartX><StartY>1</StartY><EndX>3</EndX><EndY>6</EndY><Width>1</Width>", "far")]
    public void The_nearest_entity_comes_from_the_search_scope(string scope, string expected)
    {
        Dictionary<string, SimEntity> crates = new()
        {
            ["far"] = m_rig.Spawn("Crate", 3, 6),
            ["near"] = m_rig.Spawn("Crate", 1, 5),
            ["next door"] = m_rig.Spawn("Crate", 1, 1),
        };

        Assert.Equal("S", m_rig.Run(Nearest(scope), 1));
        Assert.Same(crates[expected], m_rig.Target);
    }

    [Theory]
    [InlineData("SS_ROOM", "0", 0)]
    [InlineData("SS_ALL_ROOMS", "0", 2)]
    [InlineData("SS_ROOM", "0 - entity_y(candidate)", 1)]
    public void The_highest_score_wins_and_a_tie_goes_to_the_first_visited(string scope, string score, int expected)
    {
        SimEntity[] crates = [m_rig.Spawn("Crate", 1, 5), m_rig.Spawn("Crate", 1, 4), m_rig.Spawn("Crate", 1, 6)];
        m_rig.Run(Node("EntityDetection", $"OutputEntity=host.target|Filter={IsCrate}|Score={score}|SearchScope={scope}"), 1);
        Assert.Same(crates[expected], m_rig.Target);
    }

    [Fact]
    public void A_wedge_used_from_outside_keeps_its_room_scope_for_later_calls()
    {
        var crate = m_rig.Spawn("Crate", 2, 1);
        var tree = m_rig.Tree(Nearest($"SS_WEDGE|{Wedge("SameRoom", 20)}"));

        m_rig.Host.TeleportToPosition(8, 8);
        tree.Process(m_rig.Context);
        Assert.Same(crate, m_rig.Target);

        m_rig.Host.TeleportToPosition(2, 5);
        tree.Process(m_rig.Context);
        Assert.Null(m_rig.Target);
    }

    [Fact]
    public void An_intent_started_on_entities_gets_its_own_parameters_and_the_starter_as_owner()
    {
        SimEntity[] crates = [m_rig.Spawn("Crate", 1, 4), m_rig.Spawn("Crate", 3, 6)];
        var hit = m_rig.AddIntent(Steps(Set("host.n", "intent.amount"), Set("owner.n", "owner.n + 1"), Node("EndIntent")));
        const string terms = """<Term var="amount" expr="entity_y(candidate)"/>""";

        m_rig.Run(Node("StartIntentOnEntities", $"Filter={IsCrate}|IntentToken={hit.Token}|Parameters={terms}|SearchScope=SS_ROOM"), 1);
        m_rig.Tick(3);

        Assert.Equal([4, 6], crates.Select(crate => crate.GetLong(HashFunction.ComputeStrHash("n"))));
        Assert.Equal(2, m_rig.Number("host.n"));
    }

    [Theory]
    [InlineData("1", "5", "1", "9", 1, 5, 0, 1)]
    [InlineData("3", "4", "-4", "6", 3, 4, -1, 0)]
    [InlineData("99", "8", "invalid_x()", "0", 9, 8, 0, 1)]
    public void A_created_entity_stands_in_bounds_and_faces_its_destination(
        string x, string y, string toX, string toY, int cellX, int cellY, int facingX, int facingY)
    {
        m_rig.Run(Bare("CreateEntity", $"SpawnX={x}|SpawnY={y}|DestinationX={toX}|DestinationY={toY}|EntityDef=Crate|Out=host.target"), 1);

        var facing = m_rig.Target!.PostTransform.orient;
        Assert.Equal(((cellX, cellY), (facingX, facingY)), (CellOf(m_rig.Target), (facing.x, facing.y)));
    }

    [Fact]
    public void Cover_is_taken_on_the_far_side_unless_an_enemy_holds_it()
    {
        var sandbags = m_rig.Spawn("Sandbags", 1, 5);
        m_rig.Refer("other", m_rig.Spawn("Walker", 1, 1));
        var find = Node("FindCover", "Target=host.other|MyAttackRange=9|OutputX=host.x|OutputY=host.y|OutputCoverEntity=host.target|MaxDistFromMe=0");

        Assert.Equal(("S", (1, 6), sandbags), (m_rig.Run(find, 1), m_rig.Output, m_rig.Target));

        m_rig.Assign("host.other.isAttacker", "true");
        m_rig.Assign("host.other.useCover", "true");
        m_rig.Host.GetEntity(HashFunction.ComputeStrHash("other"))!.TeleportToPosition(1, 4);
        Assert.Equal(("F", null), (m_rig.Run(find, 1), m_rig.Target));
    }

    [Theory]
    [InlineData("false", 4)]
    [InlineData("true", 3)]
    public void A_line_stops_at_the_wall_or_just_before_it(string previous, int x)
    {
        m_rig.Run(Node("FindCellAlongLine", "OutputCellX=host.x|OutputCellY=host.y|FindTerrainObstruction=true|FindBreakable=false"
            + $"|FindClosedDoor=false|FindOpenDoor=false|FindPathable=false|ReturnPreviousCell={previous}"
            + "|LineDefinition=<StartX>1</StartX><StartY>5</StartY><EndX>8</EndX><EndY>5</EndY>"), 1);
        Assert.Equal((x, 5), m_rig.Output);
    }

    [Fact]
    public void A_random_cell_is_found_from_wherever_the_scan_starts()
    {
        static string Find(string filter) =>
            Bare("GetRandomCell", $"Room=get_room(2, 5)|AllowLocked=False|OutputX=host.x|OutputY=host.y|Filter={filter}");

        for (var round = 0; round < 10; round++)
        {
            Assert.Equal(("S", (3, 4)), (m_rig.Run(Find("candidate_x() == 3 and candidate_y() == 4"), 1), m_rig.Output));
        }

        Assert.Equal(("F", (-10000000, -10000000)), (m_rig.Run(Find("candidate_x() == 2 and candidate_y() == 5"), 1), m_rig.Output));
    }
}
