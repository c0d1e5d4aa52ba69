/*
 * Processes single nodes and small trees and checks their results, the variables they write and
 * their effect on the world. Most tests build a node as XML, run it on the rig and compare the
 * first letters of the results, such as S for BT_Success. Where the order of events matters, Mark
 * and Sign append a digit to a number, so that the final value reads from left to right as a
 * history. Tests that need intents or a level of their own build a separate world.
 */
using System.Globalization;
using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

/// <summary>The leaves of the trees, run on the rig's walker; results are one letter a processing.</summary>
public sealed class ActionNodeTests
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no test sees variables or entities that
    /// another left in this rig.
    /// </summary>
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// The length of the text is also the number of processings. Delay(100) gives R, then S, then R
    /// again, because a finished delay starts over. The test itself does not set host.target before
    /// the cases that name it.
    /// </summary>
    public static TheoryData<XElement, string> Leaves => new()
    {
        { Delay(100), "RSR" },
        { Delay(0), "SS" },
        { Delay(-5), "S" },
        { Leaf("Failure"), "FF" },
        { Yield(), "RRR" },
        { Condition("1 < 2"), "S" },
        { Condition("2 < 1"), "F" },
        { Destroy("host.target"), "E" },
        { StartIntent("Nowhere"), "E" },
        { StartIntent("Nowhere", on: "host.target"), "F" },
        { Broadcast("Hello"), "S" },
        { Node("BroadcastEntityEvent", new XElement("Event", new XAttribute("sendingEntity", "host.target"))), "F" },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void A_leaf_gives_its_result_at_each_processing(XElement leaf, string results) =>
        Assert.Equal(results, m_rig.Run(leaf, results.Length));

    // A tree's code finds the assigned variable and reads a variable on the right itself; it must do what the node does, also where the
    // assigned variable's definition has gone since the tree was read.
    public static TheoryData<string, string, string?> Assignments => new()
    {
        { "host.n", "host.x", null },
        { "host.n", "if(host.n == 0, host.health, host.x)", null },
        { "host.y", "if(host.n > 100, host.x)", null },
        { "host.target", "if(host.n > 0, owner.target, host.target)", null },
        { "host.target", "if(host.n == 0, null, host.target)", null },
        { "if(host.n == 0, host.x, host.y)", "host.health + 1", null },
        { "host.angle", "host.n", "angle" },
        { "host.x", "host.angle", "angle" },
    };

    [Theory]
    [MemberData(nameof(Assignments))]
    public void An_assignment_in_a_trees_code_does_what_its_node_does(string variable, string value, string? forgotten)
    {
        var walked = new TreeRig();
        // Set before Trace builds the tree, since the expressions are parsed there. The other rig
        // keeps its default, and each has its own world because the trace writes variables and may
        // delete a definition.
        walked.Parser.Interprets = true;

        // The walked tree supplies the expected value. Error messages are part of the trace, so a
        // case in which both ways fail alike also passes.
        Assert.Equal(Trace(walked), Trace(m_rig));

        string Trace(TreeRig rig)
        {
            // The target starts as the host itself, so an assignment of null shows up as an ID
            // that goes missing from the trace.
            rig.Refer("target", rig.Host);
            // The last step shows whether the sequence got past the middle one: unless that one
            // writes n itself, n rises by two in a full pass and by one in a pass that stops
            // there.
            var tree = rig.Tree(Sequence(Assign("host.n", "host.n + 1"), Assign(variable, value), Assign("host.n", "host.n + 1")));
            if (forgotten is not null)
            {
                // Must come after the tree is read and before it is first processed, as the case
                // is about a definition that disappears in between.
                rig.World.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity).DeleteVariableDefinitionByName(forgotten);
            }

            return string.Join(" | ", Enumerable.Range(0, 3).Select(_ => Tick()));

            string Tick()
            {
                var error = Record.Exception(() => tree.Process(rig.Context))?.Message;
                // A variable that the host lacks gives an empty item, not 0, so a missing value
                // and a zero differ in the trace.
                var numbers = ((string[])["n", "x", "y", "health", "angle"])
                    .Select(name => rig.Host.GetVariable<LongVariable>(SimData.Token(name))?.Value.ToString(CultureInfo.InvariantCulture));
                return $"{error} {string.Join(",", numbers)} {rig.Target?.InstanceID}";
            }
        }
    }

    [Fact]
    public void A_delay_is_measured_again_at_every_tick_and_counts_from_zero_when_entered_anew()
    {
        // The same tree and context serve every call, as the delay has to remember its progress
        // from one processing to the next.
        var tree = m_rig.Tree(Delay("host.n"));
        string Run() => tree.Process(m_rig.Context).ToString()["BT_".Length..][..1];

        m_rig.Assign("host.n", 100);
        var first = Run();
        m_rig.Assign("host.n", 300);

        // The first R was given with a length of 100, which would have ended at the second
        // processing. With 300 the wait goes on, and the results fit a count of 0, 100, 200 and
        // 300, with success at the last.
        Assert.Equal("RRRS", first + Run() + Run() + Run());
        // The success above ended the count, so the full RRRS comes again; a count carried over
        // would give S at once.
        Assert.Equal("RRRS", Run() + Run() + Run() + Run());
    }

    [Fact]
    public void A_destroyed_entity_goes_once_at_the_end_of_the_tick_and_cannot_be_destroyed_again()
    {
        var chest = m_rig.World.Spawn("Chest", 1, 5);
        m_rig.Refer("target", chest);

        // Both steps succeed because the first only marks the chest, which stays in the world
        // until the tick ends.
        Assert.Equal("S", m_rig.Run(Sequence(Destroy("host.target"), Destroy("host.target"))));
        Assert.True(m_rig.World.HasEntity(chest));
        // This Run also throws on a logged error, so it shows that destroying the chest twice logs
        // none.
        m_rig.World.Run();

        Assert.False(m_rig.World.HasEntity(chest));
        Assert.Equal("E", m_rig.Run(Destroy("host.target")));
    }

    [Fact]
    public void A_trigger_is_true_only_in_the_tick_after_it_was_queued()
    {
        m_rig.Start(m_rig.Host, Priority(Sequence(Condition("host.flag"), Mark(1)), Mark(2)));
        m_rig.World.Run();
        m_rig.Run(Named("Trigger", "Receiver=|Trigger=host.flag"));

        m_rig.World.Run(3);

        // The tick before the trigger appends 2, the next one sees the flag and appends 1, and the
        // last two append 2 again.
        Assert.Equal(2122, m_rig.Number("host.n"));
    }

    [Fact]
    public void A_broadcast_goes_out_from_its_sender_with_its_parameters_which_are_cleared_after()
    {
        var chest = m_rig.World.Spawn("Chest", 1, 5);
        m_rig.Refer("target", chest);
        List<string> heard = [];
        VariableCollection? sent = null;
        // The variables are turned into text inside the handler, while the entity is still set;
        // the collection itself is kept to look at what remains afterwards.
        chest.IntentEventDispatcher += (host, name, variables) =>
        {
            sent = variables;
            heard.Add($"{host.InstanceID} {name} {Variables(variables)}");
        };
        // Would add a second entry if the event also went out from the host, and so fail the
        // comparison with a single one.
        m_rig.Host.IntentEventDispatcher += (_, name, _) => heard.Add("host " + name);
        var broadcast = Node(
            "BroadcastEntityEvent",
            new XElement("Event", new XAttribute("eventName", "Hi"), new XAttribute("sendingEntity", "host.target")),
            XElement.Parse("""<Parameters><Term var="a" expr="2 + 3"/><Term var="other" expr="host"/></Parameters>"""));

        Assert.Equal("S", m_rig.Run(broadcast));

        Assert.Equal([$"{chest.InstanceID} Hi a=5 other={m_rig.Host.InstanceID}"], heard);
        // Only the reference to the entity is let go; the number stays.
        Assert.Equal("a=5 other=null", Variables(sent));
    }

    [Fact]
    public void A_started_intent_runs_on_the_sender_with_the_starter_as_owner_and_a_refused_start_fails()
    {
        var world = SimData.Standard()
            .Intent("Count", Sequence(Assign("host.a", "host.a + 1"), Assign("owner.b", "owner.b + 1")), limit: 1,
                atLimit: eMaxInstancesBehavior.FailToStart)
            .Intent("Send", Steps(StartIntent("Count", on: "host.other"), Assign("host.c", 1)))
            .Intent("SendAgain", Steps(StartIntent("Count", on: "host.other"), Assign("host.c", 2)))
            .World();
        var (starter, sender) = (world.Spawn("Marker"), world.Spawn("Marker"));
        starter.Variables.SetEntity(SimData.Token("other"), sender);

        world.Start("Send", starter);
        world.Run(2);
        world.Start("SendAgain", starter);
        world.Run(2);

        long Value(SimEntity entity, string name) => entity.GetLong(SimData.Token(name));
        // Count runs in three of the four ticks, which fits a start in the first tick and a first
        // run in the second. It raises a on its host, the sender, and b on its owner, the starter.
        // The refused start stops SendAgain before its assignment, so c stays 1 and does not
        // become 2.
        Assert.Equal((0L, 3L, 1L), (Value(starter, "a"), Value(starter, "b"), Value(starter, "c")));
        Assert.Equal((3L, 0L), (Value(sender, "a"), Value(sender, "b")));
    }

    [Fact]
    public void A_priority_change_reorders_the_intents_from_the_next_tick()
    {
        var world = SimData.Standard()
            .Intent("Low", Sequence(Leaf("IntentPriority", ("pri", "9")), Sign(1)))
            .Intent("High", Sign(2), level: 5)
            .World();
        world.Start("Low");
        world.Start("High");

        world.Run(2);

        // In the first tick High goes first by its level and signs 2, then Low raises its priority
        // and signs 1. In the second tick Low goes first, which gives 1 and 2.
        Assert.Equal(2112, world.Global("a"));
    }

    [Fact]
    public void Game_over_stops_the_world_and_the_host_announces_it()
    {
        var world = SimData.Standard().Intent("End", Sequence(Leaf("GameOver"), Sign(1))).World();
        var host = world.Spawn("Marker");
        List<string> heard = [];
        host.IntentEventDispatcher += (_, name, _) => heard.Add(name);
        world.Start("End", host);

        world.Run(3);

        // The sequence still reaches Sign in the tick of the game over, so a is 1; had the world
        // gone on for all three ticks, more digits would follow.
        Assert.Equal(("GameOver", 1), (Assert.Single(heard), world.Global("a")));
    }

    [Fact]
    public void Resources_that_an_intent_does_not_list_are_never_busy()
    {
        var world = SimData.Standard().Intent("Free", Sequence(Leaf("TryAcquireResources"), Sign(1))).World();
        var host = world.Spawn("Marker");
        world.Start("Free", host);
        world.Start("Free", host);

        world.Run();

        // Both instances on the same host get past the node in one tick and sign once each; a
        // refused one would leave 1.
        Assert.Equal(11, world.Global("a"));
    }

    /// <summary>
    /// From (4, 2) to (1, 3) the way is -3 by 1, so x decides and the facing is (-1, 0). From (4,
    /// 2) to (2, 4) it is -2 by 2, and a tie goes to y: (0, 1). No distance at all gives (0, -1). A
    /// given orientation wins over the destination, and a part left out counts as 0.
    /// </summary>
    [Theory]
    [InlineData("5", "2", "5", "9", "", "", 5, 2, 0, 1)]
    [InlineData("4", "2", "2", "4", "", "", 4, 2, 0, 1)]
    [InlineData("4", "2", "1", "3", "", "", 4, 2, -1, 0)]
    [InlineData("1", "3", "4", "2", "", "", 1, 3, 1, 0)]
    [InlineData("2", "4", "4", "2", "", "", 2, 4, 0, -1)]
    [InlineData("2", "4", "2", "4", "", "", 2, 4, 0, -1)]
    [InlineData("2", "4", "9", "9", "-1", "0", 2, 4, -1, 0)]
    [InlineData("2", "4", "9", "9", "1", "", 2, 4, 1, 0)]
    [InlineData("-7", "-5", "-10000000", "3", "", "", -5, -5, 0, 1)]
    [InlineData("1", "4", "3", "-10000000", "", "", 1, 4, 0, 1)]
    [InlineData("4", "5", "-10000000", "-10000000", "", "", 4, 5, 0, 1)]
    public void A_created_entity_faces_along_the_longer_way_to_its_destination_or_as_told(
        string x, string y, string toX, string toY, string orientX, string orientY, int cellX, int cellY, int facingX, int facingY)
    {
        // An empty text leaves the element out altogether, so the node is tested without it and
        // not with an empty expression.
        var orientation = (orientX.Length > 0 ? $"|OrientX={orientX}" : "") + (orientY.Length > 0 ? $"|OrientY={orientY}" : "");
        var create = $"SpawnX={x}|SpawnY={y}|DestinationX={toX}|DestinationY={toY}|EntityDef=Chest|Out=host.target{orientation}";

        Assert.Equal("S", m_rig.Run(Bare("CreateEntity", create)));

        var facing = m_rig.Target!.PostTransform.orient;
        Assert.Equal(((cellX, cellY), (facingX, facingY)), (CellOf(m_rig.Target), (facing.x, facing.y)));
    }

    [Theory]
    [InlineData("1", "5", "1", "9", "S", 1, 5)]
    [InlineData("2", "5", "1", "7", "S", 1, 5)]
    [InlineData("2", "5", "2", "5", "F", 0, 0)]
    public void A_created_entity_that_looks_for_room_takes_a_free_cell_near_its_spawn(
        string x, string y, string toX, string toY, string result, int cellX, int cellY)
    {
        var create = $"SpawnX={x}|SpawnY={y}|DestinationX={toX}|DestinationY={toY}|EntityDef=Chest|Out=host.target"
            + "|SearchForValidLocation=True";

        Assert.Equal(result, m_rig.Run(Bare("CreateEntity", create)));
        // On failure the target must still be empty, and the row's 0, 0 is not compared.
        Assert.Equal(result == "S" ? (cellX, cellY) : null, m_rig.Target is { } chest ? CellOf(chest) : ((int, int)?)null);
    }

    /// <summary>
    /// With the room's two rows by the doorways (y 3 and 4) locked, the nearest cell to a spawn at (2, 3) that no one holds is the
    /// entrance's (2, 2), one away, but the search keeps to the spawn's room and takes (2, 5), two away; with the rows down to y 6
    /// locked, none within four is left there.
    /// </summary>
    [Theory]
    [InlineData(4, "S", 2, 5)]
    [InlineData(6, "F", 0, 0)]
    public void A_created_entity_that_looks_for_room_stays_in_the_room_of_its_spawn(int lastLockedRow, string result, int cellX, int cellY)
    {
        // Moves the walker to a cell away from (2, 5), which must be free for the first case.
        m_rig.Host.TeleportToPosition(1, 6);
        // The second argument is a count, not an end: 4 locks rows 3 and 4, and 6 locks rows 3 to
        // 6.
        foreach (var y in Enumerable.Range(3, lastLockedRow - 2))
        {
            foreach (var x in Enumerable.Range(1, 3))
            {
                m_rig.World.SimGrid.ToggleCellLockedStatus(x, y, true);
            }
        }

        var create = "SpawnX=2|SpawnY=3|DestinationX=2|DestinationY=12|EntityDef=Chest|Out=host.target|SearchForValidLocation=True";

        Assert.Equal(result, m_rig.Run(Bare("CreateEntity", create)));
        Assert.Equal(result == "S" ? (cellX, cellY) : null, m_rig.Target is { } chest ? CellOf(chest) : ((int, int)?)null);
    }

    /// <summary>
    /// A spawn at (3, 6) in the hideout's first hall, locked with three of its sides: the fourth, (3, 7), is a puddle, dearer to walk
    /// onto than the four corners are. The search meets a corner first, but goes on to the nearest cell, the puddle one away.
    /// </summary>
    [Fact]
    public void A_created_entity_that_looks_for_room_takes_the_nearest_free_cell_though_a_farther_one_is_met_first()
    {
        var world = Hideout.World();
        foreach (var (x, y) in new[] { (3, 6), (2, 6), (4, 6), (3, 5) })
        {
            world.SimGrid.ToggleCellLockedStatus(x, y, true);
        }

        world.Spawn("Puddle", 3, 7);
        var host = world.Spawn("Walker", 1, 8);
        var create = new CreateEntityNodeDefinition { EntityDefinitionName = "Walker", SearchForValidLocation = true };
        // A node built in code has not had its expressions read from XML, so they are compiled
        // here before Process evaluates them.
        world.Compile(
            (create.SpawnX, "3"), (create.SpawnY, "6"), (create.DestinationX, "13"), (create.DestinationY, "6"), (create.Result, "host.other"));

        Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Success, create.Process(new IntentContext(world, null, 0, host, host), 0, false));
        Assert.Equal((3, 7), CellOf(host.GetEntity(SimData.Token("other"))!));
    }

    /// <summary>
    /// The parameters' values belong to the tree, which all worlds share: once the intent has copied them, the values let go of the
    /// entities that they named.
    /// </summary>
    [Fact]
    public void A_started_intent_copies_an_entity_parameter_and_the_node_lets_go_of_it()
    {
        var count = m_rig.AddIntent(Steps(Assign("host.target", "intent.other"), EndIntent()));
        var start = Node(
            "StartIntent",
            new XElement("Intent", new XAttribute("intentToken", count.Token), new XAttribute("sendingEntity", "host")),
            XElement.Parse("""<Parameters><Term var="other" expr="host"/></Parameters>"""));
        var tree = m_rig.Tree(start);
        var parameters = ((StartIntentNodeDefinition)tree.Root!).Expressions!;
        // Evaluated once only to get hold of the collection that the node fills again when it is
        // processed, and cleaned up at once so that the check below sees what Process itself
        // leaves.
        var values = parameters.EvaluateAndYoudBetterCleanupAfter(m_rig.Context);
        parameters.CleanupAfterEvaluation();

        Assert.Equal(BehaviorTreeNodeDefinition.eBehaviorTreeNodeState.BT_Success, tree.Process(m_rig.Context));
        Assert.Null(((EntityVariable)values.GetVariable(SimData.Token("other"))!).Value);
        // The intent reads its parameter only now, after the node has let go of the entity, so the
        // target can become the host only if the start took a copy.
        m_rig.World.Run(2);
        Assert.Same(m_rig.Host, m_rig.Target);
    }

    /// <summary>
    /// Sorted by ordinal so that the text does not depend on the order within the collection. An
    /// entity variable without a value prints as null.
    /// </summary>
    private static string Variables(VariableCollection? variables) =>
        string.Join(' ', variables!.All.Select(pair => $"{pair.Value.Definition.Name}={pair.Value}").Order(StringComparer.Ordinal));

    private static XElement Mark(int digit) => Assign("host.n", $"host.n * 10 + {digit}");

    /// <summary>
    /// Writes to a global variable, so intents on different hosts, or on none, share one history.
    /// </summary>
    private static XElement Sign(object digit) => Assign("global.a", $"global.a * 10 + {digit}");
}
