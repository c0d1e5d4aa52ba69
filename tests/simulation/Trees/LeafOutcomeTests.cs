/*
 * Checks how single behavior tree leaves end when an input is empty, unknown or out of reach. Each
 * test builds a leaf from a settings string, processes it once or more and compares the letter
 * after BT_ in the resulting state, such as F for BT_Failed. Most run on the rig's own host. Where
 * having no host matters, a separate context is made with null in the host's place, and outputs go
 * to global variables instead. The recorder at the end takes the world's black box callbacks, so
 * that the labels of draws and creations can be compared in order.
 */
using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// How the leaves end when what they need is missing: the rig's walker at (2, 5) refers to a chest at (1, 4) as
/// <c>host.other</c> and to nothing as <c>host.target</c>.
/// </summary>
public sealed class LeafOutcomeTests
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so what one case spawns, moves or assigns is
    /// gone in the next.
    /// </summary>
    private readonly TreeRig m_rig = new();

    private readonly SimEntity m_chest;

    public LeafOutcomeTests()
    {
        m_chest = m_rig.World.Spawn("Chest", 1, 4);
        m_rig.Refer("other", m_chest);
    }

    /// <summary>
    /// Token 999 gives an error only in the row where an entity passes both filter and scope; the
    /// two rows that select nobody succeed. An empty host.target is a plain failure for
    /// TestEntityInFootprint but an error for FootprintForFacing, and so is an index hint of -1.
    /// </summary>
    public static TheoryData<XElement, string> Outcomes => new()
    {
        { Named("StartIntentOnEntities", $"Filter={IsChest}|IntentToken=999|SearchScope=SS_ROOM"), "E" },
        { Named("StartIntentOnEntities", "Filter=false|IntentToken=999|SearchScope=SS_ROOM"), "S" },
        { Named("StartIntentOnEntities", $"Filter={IsChest}|IntentToken=999|SearchScope=SS_FOOTPRINT"), "S" },
        { Named("TestEntityInFootprint", $"FootprintCollectionToken={Sides}|FootprintIndex=1|EntityToTest=host.target"), "F" },
        { Named("TestEntityInFootprint", "FootprintCollectionToken=5|FootprintIndex=0|EntityToTest=host.other"), "E" },
        { Leaf("TryAcquireResources"), "F" },
        { Named("FindTarget", "Target=host.target"), "F" },
        { Named("FootprintForFacing", $"FootprintCollectionToken=5|IndexHint=0|EntityToFace=host.other|OutputIndex=host.n"), "E" },
        { Named("FootprintForFacing", $"FootprintCollectionToken={Sides}|IndexHint=-1|EntityToFace=host.other|OutputIndex=host.n"), "E" },
        { Named("FootprintForFacing", $"FootprintCollectionToken={Sides}|IndexHint=0|EntityToFace=host.target|OutputIndex=host.n"), "E" },
    };

    /// <summary>
    /// The settings name a footprint collection by its token number, so the name is turned into one
    /// before it goes into the text.
    /// </summary>
    private static uint Sides => SimData.Token("sides");

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_leaf_without_what_it_needs_fails_or_is_an_error(XElement leaf, string result)
    {
        Assert.Equal(result, m_rig.Run(leaf));
        // No row may fill host.target; for FindTarget this also shows that a failed search leaves
        // no entity behind.
        Assert.Null(m_rig.Target);
    }

    [Fact]
    public void A_world_without_spawn_points_gives_none()
    {
        var world = SimData.Standard().World();
        var context = new IntentContext(world, null, 0, null, null);
        // The rig only builds this tree. It is processed in the context of another world, which
        // has no host, so the outputs must be global.
        var find = m_rig.Tree(Bare("GenerateSpawnPoint", "XInput=2|YInput=5|XOutput=global.a|YOutput=global.b|UseWindowsInput=false"));
        Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Failed, find.Process(context));
    }

    /// <summary>
    /// The first row leaves the setting out and must end like an explicit false.
    /// </summary>
    [Theory]
    [InlineData("", "S")]
    [InlineData("|BreakablesAreImpossible=true", "F")]
    [InlineData("|BreakablesAreImpossible=false", "S")]
    public void A_spawn_point_behind_a_breakable_door_is_used_unless_breakables_are_impossible(string setting, string result)
    {
        var world = SimData.Standard().World(SimData.TwoRoomsWithDoor);
        var context = new IntentContext(world, null, 0, null, null);
        var find = m_rig.Tree(Bare("GenerateSpawnPoint", "XInput=2|YInput=5|XOutput=global.a|YOutput=global.b|UseWindowsInput=false"
            + setting));

        Assert.Equal(result, find.Process(context).ToString()["BT_".Length..][..1]);
    }

    [Fact]
    public void An_entity_is_created_without_an_output_and_one_that_looks_for_room_needs_a_host()
    {
        var create = "SpawnX=3|SpawnY=6|DestinationX=3|DestinationY=3|EntityDef=Chest";
        Assert.Equal("S", m_rig.Run(Bare("CreateEntity", create)));
        // The room itself is among the entities of a cell, so it is filtered out before exactly
        // one is expected.
        Assert.Single(m_rig.World.SimGrid.GetSimEntities(new Vector2Int(3, 6))!, entity => !GridUtils.IsEntityARoom(entity));

        var hostless = new IntentContext(m_rig.World, null, 0, null, null);
        var searching = m_rig.Tree(Bare("CreateEntity", create + "|SearchForValidLocation=True|Out=global.other"));
        // The same creation succeeded above without the search; with it, the missing host makes
        // the node fail.
        Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Failed, searching.Process(hostless));
    }

    [Fact]
    public void The_target_is_a_walker_other_than_the_host_and_a_host_off_the_grid_finds_none()
    {
        var find = Named("FindTarget", "Target=host.target");
        // With health at -1 this walker must be passed over, although it stands in the host's
        // room.
        m_rig.World.Spawn("Walker", 3, 6).Variables.SetLong(SimData.Token("health"), -1);
        // Tuple elements are evaluated from left to right, so the target is read after the search
        // has run.
        Assert.Equal(("F", null), (m_rig.Run(find), m_rig.Target));

        var walker = m_rig.World.Spawn("Walker", 1, 6);
        Assert.Equal(("S", walker), (m_rig.Run(find), m_rig.Target));

        // The walker found above is cleared first; otherwise a failed search that leaves
        // host.target alone would still show it.
        m_rig.Refer("target", null!);
        m_rig.Run(Leaf("MoveToInvalid"));
        Assert.Equal(("F", null), (m_rig.Run(find), m_rig.Target));
    }

    [Fact]
    public void Draws_and_creations_reach_the_black_box_under_their_own_labels()
    {
        var box = new Recorder();
        m_rig.World.BlackBox = box;

        m_rig.Run(Bare("GetRandomCell", "Room=get_room(2, 5)|AllowLocked=True|OutputX=host.x|OutputY=host.y"));
        m_rig.Run(Selector("Random", Yield(), Yield()));
        m_rig.Run(Bare("CreateEntity", "SpawnX=3|SpawnY=6|DestinationX=3|DestinationY=3|EntityDef=Chest"));

        // The list is compared whole and in order: x is drawn before y, a random selector with two
        // children draws once, and this creation passes an empty reason, hence the trailing blank.
        Assert.Equal(["random cell x", "random cell y", "random selector", "created Chest for "], box.Heard);
    }

    /// <summary>
    /// The callbacks with empty bodies add nothing to Heard, so ticks, seeds or started intents
    /// cannot disturb the comparison.
    /// </summary>
    private sealed class Recorder : ISimBlackBox
    {
        public List<string> Heard { get; } = [];

        public void RecordEntityCreation(string why, SimEntity entity) =>
            Heard.Add($"created {entity.Definition.DefinitionName} for {why}");

        public void RecordStartIntent(IntentContext context)
        {
        }

        public void RecordRandomSeed(int seed)
        {
        }

        /// <summary>
        /// The drawn number is dropped, which keeps the expected list independent of the random
        /// seed.
        /// </summary>
        public void RecordRandomNumber(IntentContext? context, string where, long result) => Heard.Add(where);

        public void RecordPathBlocked(SimEntity blocked, SimEntity blocker)
        {
        }

        public void RecordTickEnd()
        {
        }

        public void RecordFormat(string format, params object?[] args)
        {
        }
    }
}
