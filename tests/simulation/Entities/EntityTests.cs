/*
 * Follows entities from definition to removal: values and components gathered along a chain of
 * bases, level overrides, children of groups, failed set-ups, broadcasts and moves. Tests add
 * definitions and intents to the standard data, open a world, then spawn entities or load a level
 * text, and read the outcome from the entity, grid, registry or log. Failures are provoked by
 * handlers that throw, which shows where an exception reaches the caller and where it is logged.
 */
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class EntityTests
{
    private static readonly uint A = SimData.Token("a");
    private static readonly uint B = SimData.Token("b");

    [Fact]
    public void A_definition_extends_its_base_and_a_level_overrides_both()
    {
        // Vault is listed before its base Hall, so a base is found whatever the order. The Unknown
        // component and the Lost intent are skipped without stopping the compilation.
        var data = SimData.Standard()
            .Intent("Zulu", Yield())
            .Intent("Alpha", Yield())
            .Entity("Vault", null, ["Territory", "Unknown", "Portal"], ["b = host.a + 1"], intents: ["Alpha", "Lost"], baseName: "Hall")
            .Entity("Hall", values: ["a = 4", "b = 0", "c = 1"], intents: ["Zulu"], baseName: "Room");
        var world = data.World("""
            <LevelDefinition bounds="-5 -5 10 10"><Entity def="Vault" transform="4 4 0 1" iid="1000007">
            <VariableCollection><Variable Token="99" Name="c" Value="8"/></VariableCollection></Entity></LevelDefinition>
            """);

        var vault = world[7];
        // A definition's own components come first, then those of its bases; start intents follow
        // the same order.
        Assert.Equal([typeof(Territory_SEC), typeof(Portal_SEC), typeof(RoomEntity_SEC)], vault.Definition.ComponentTypes);
        Assert.Equal(["Alpha", "Zulu"], vault.Definition.StartIntents.Select(intent => intent.Name));
        // Hall gives a = 4; Vault's b = 4 + 1 = 5 replaces Hall's 0; the level's c = 8 replaces
        // Hall's 1.
        Assert.Equal((4, 5, 8), (vault.GetLong(A), vault.GetLong(B), vault.GetLong(SimData.Token("c"))));
        Assert.Equal(4, SimEntityUtils.GetValueFromDefinition(world, "Hall", A));
        // Reads only what the named definition sets itself: Vault does not set a, so the result is
        // 0 although the spawned vault has 4.
        Assert.Equal(0, SimEntityUtils.GetValueFromDefinition(world, "Vault", A));
        Assert.Contains("intent name Lost when compiling sim entity definition Vault.", Assert.Single(data.Log.Warnings));
    }

    [Fact]
    public void Children_turn_with_their_group_and_inherit_its_marked_variables()
    {
        var world = SimData.Standard()
            .Entity("Poster", values: ["mirrored = true"])
            .Entity("Gang", components: ["SimEntityGroup"], children: [("Marker", "-2 0 -1 0"), ("Poster", "-3 0 -1 0")])
            .World();
        var given = world.CreateVariables(eVariableCollectionType.Entity);
        given.SetLong(Constants.s_tokLevel, 4);
        given.SetLong(A, 9);

        var gang = world.SimEntityFactory.CreateEntity("test", "Gang", given, SimEntity.Transform.Parse("10 10 0 1"), true, null);

        var children = gang.GetComponent<Group_SEC>()!.Entities;
        // The turn that takes a child's -1 0 to 0 1 also takes the offset (-2, 0) to (0, 2), so
        // Marker lands at (10, 12) and Poster at (10, 13). The mirrored Poster differs in its
        // orientation, -1 1.
        Assert.Equal(["10 12 0 1", "10 13 -1 1"], children.Select(child => child.PostTransform.ToString()));
        // The level, 4, passes from the group to its children; a = 9 does not and reads 0 there.
        Assert.All(children, child => Assert.Equal((gang, 4, 0), (child.Parent, SimEntityUtils.GetLevel(child), child.GetLong(A))));
    }

    [Fact]
    public void A_group_that_contains_itself_is_an_ordinary_error()
    {
        var world = SimData.Standard().Entity("Doll", components: ["SimEntityGroup"], children: [("Doll", "0 0 -1 0")]).World();

        // Without a check, creation would recurse until the stack overflowed, which .NET code
        // cannot catch and which would end the whole test run.
        Assert.Contains("Doll contains itself", Assert.Throws<InvalidDataException>(() => world.Spawn("Doll")).Message);
    }

    [Fact]
    public void An_entity_whose_set_up_fails_leaves_the_registry_and_the_grid_and_its_intents_stop()
    {
        var world = SimData.Standard()
            .Intent("Count", Assign("global.a", "global.a + 1"))
            .Entity("CountingCrate", "crate", intents: ["Count"])
            .World();
        // Makes each creation fail while it is under way, so that what was already set up has to
        // be undone.
        world.SimEntityFactory.EntityCreated += _ => throw new TimeoutException();

        // Loading a level logs the failure and carries on, whereas the direct Spawn below throws
        // to its caller.
        world.CreateLevelInSimGrid(
            """<LevelDefinition bounds="-5 -5 10 10"><Entity def="CountingCrate" transform="2 2 0 1" iid="1000001"/></LevelDefinition>"""u8
                .ToArray(),
            1);
        Assert.Throws<TimeoutException>(() => world.Spawn("CountingCrate", 3, 3));
        // Gives a Count intent left running the chance to act; global.a would then no longer be 0.
        Enumerable.Range(0, 3).ToList().ForEach(_ => world.Tick());

        Assert.StartsWith("creating 1000001 type CountingCrate", Assert.Single(world.Log.Errors));
        Assert.Null(world.LevelDefinitionController.LevelDefinition!.GetDefinition(1_000_001)!.Entity);
        Assert.Empty(world.AllEntities);
        Assert.All(
            [new Vector2Int(2, 2), new Vector2Int(3, 3)],
            cell => Assert.Null(world.SimGrid.GetSimEntities(cell, eGridCellStatus.GridCellAny)));
        Assert.Equal(0, world.Global("a"));
    }

    /// <summary>An entity whose set-up fails is marked destroyed, so that the world does not wake it again after a tick.</summary>
    [Fact]
    public void An_entity_whose_set_up_fails_is_destroyed()
    {
        var world = SimData.Standard().World();
        SimEntity? failed = null;
        // Spawn throws and returns nothing, so the handler keeps the entity here for the checks
        // below.
        world.SimEntityFactory.EntityCreated += entity => throw new TimeoutException((failed = entity).DefinitionName);

        Assert.Equal("Crate", Assert.Throws<TimeoutException>(() => world.Spawn("Crate", 3, 3)).Message);

        Assert.True(failed!.IsDestroyed);
        Assert.Empty(failed.GetAllComponents());
    }

    [Fact]
    public void A_broadcast_reaches_those_subscribed_when_it_began_even_past_a_failing_one()
    {
        var world = SimData.Standard().World();
        var entity = world.Spawn("Marker");
        List<string> heard = [];
        SimEntity.IntentEventHandler leaving = (_, name, _) => heard.Add("leaving " + name);
        entity.IntentEventDispatcher += (_, _, _) =>
        {
            entity.IntentEventDispatcher -= leaving;
            entity.IntentEventDispatcher += (_, name, _) => heard.Add("joining " + name);
            throw new TimeoutException();
        };
        entity.IntentEventDispatcher += leaving;

        entity.BroadcastEvent("one", null);
        entity.BroadcastEvent("two", null);

        // "one" still reaches the handler removed during it and skips the one added. "two" reaches
        // that added handler once, because the second copy joins while "two" is already under way.
        Assert.Equal(["leaving one", "joining two"], heard);
        Assert.StartsWith("broadcasting one to ", world.Log.Errors[0]);
    }

    [Fact]
    public void A_move_reaches_the_post_transform_at_the_end_of_the_tick_and_a_teleport_at_once()
    {
        var world = SimData.Standard().World();
        var entity = world.Spawn("Crate", 1, 1);
        List<string> moves = [];
        // Records PostTransform at the moment of the event, which shows whether the move has been
        // carried over yet.
        entity.PendingXformChanged += (_, _, to) => moves.Add($"{to} from {entity.PostTransform}");
        var position = ChildPositionComponent.Of(entity);

        // The crate already stands there, so nothing is told.
        position.SetPosition(new Vector2Int(1, 1));
        position.SetPosition(new Vector2Int(2, 1));
        entity.StarTicking();
        world.Run();
        entity.TeleportToPosition(3, 4);

        // The event for (2, 1) comes before the tick carries the move over, so PostTransform is
        // still 1 1. By the teleport it has become 2 1.
        Assert.Equal(["2 1 0 1 from 1 1 0 1", "3 4 0 1 from 2 1 0 1"], moves);
        // The teleport needs no tick to arrive here. The fine position is the middle of a cell 128
        // units wide: 3 * 128 + 64 = 448 and 4 * 128 + 64 = 576.
        Assert.Equal("pos=<3,4>  hr_pos=<448,576>  orient=<0,1>", entity.PostTransform.DetailedString());
        Assert.Equal("1 1 0 1", entity.PreTransform.ToString());
    }
}
