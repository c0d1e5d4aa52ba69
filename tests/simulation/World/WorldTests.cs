/*
 * Exercises the tick loop and level handling of a world: the order in which woken entities tick,
 * triggers, the key frame, reuse of registry slots, replacing a level, and the builder and
 * validation worlds. Tests mostly set up intents that write to global.a, run a number of ticks and
 * read the value as a record of what happened and when. Deletion and loading are not immediate, so
 * the point at which a test looks matters as much as what it looks at.
 */
using Microsoft.Extensions.Time.Testing;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class WorldTests
{
    private static readonly uint A = SimData.Token("a");

    [Fact]
    public void Entities_tick_in_ascending_order_however_they_were_woken()
    {
        var world = SimData.Standard().Intent("Sign", Assign("global.a", "global.a * 10 + host.a")).World();
        var entities = Enumerable.Range(0, 8).Select(_ => world.Spawn("Marker")).ToList();
        // The digits show the order: a tick goes 0, 3, 35, 357 although 7 was woken first, and the
        // second tick appends the same digits to give 357357.
        foreach (var index in new[] { 7, 3, 5 })
        {
            entities[index].Variables.SetLong(A, index);
            world.Start("Sign", entities[index]);
        }

        world.Run(2);

        Assert.Equal(357_357, world.Global("a"));
    }

    [Fact]
    public void An_entity_woken_before_a_new_level_does_not_tick_into_it()
    {
        var world = SimData.Standard().World();
        var walker = world.Spawn("Walker", 1, 1);
        // The walker has a position waiting when the level is replaced. If it still ticked, it
        // could claim cell (3, 3) in the new grid, which the checks below expect to be unset and
        // empty.
        walker.GetComponent<Pathing_SEC>()!.SetPosition(new(3, 3));
        world.WakeEntity(walker);

        world.Apply(SimData.EmptyLevel);
        world.Run();

        Assert.True(walker.IsDestroyed);
        var cell = new Vector2Int(3, 3);
        Assert.Equal(eGridCellStatus.GridCellUnset, world.SimGrid.GetCellStatus(cell));
        Assert.Null(world.SimGrid.GetSimEntities(cell, eGridCellStatus.GridCellAttackable));
    }

    [Fact]
    public void An_entity_woken_by_a_global_intent_ticks_at_once_and_one_woken_by_an_entity_a_tick_later()
    {
        // WakeFirst runs without a host and wakes the first Marker, which still ticks in that same
        // tick and sets 1. That Marker wakes the second one, which has to wait for the next tick
        // to set 2, even though it was spawned later and so comes after its waker.
        var world = SimData.Standard()
            .Intent("WakeFirst", Sequence(StartIntent("WakeSecond", on: "global.other"), EndIntent()))
            .Intent("WakeSecond", Sequence(Assign("global.a", 1), StartIntent("Sign", on: "host.other"), EndIntent()))
            .Intent("Sign", Assign("global.a", 2))
            .World();
        var first = world.Spawn("Marker");
        first.Variables.SetEntity(SimData.Token("other"), world.Spawn("Marker"));
        world.GlobalVariables.Variables.SetEntity(SimData.Token("other"), first);
        world.Start("WakeFirst");

        world.Run();
        Assert.Equal(1, world.Global("a"));
        world.Run();
        Assert.Equal(2, world.Global("a"));
    }

    [Fact]
    public void Triggers_are_true_for_the_next_tick_only()
    {
        var world = SimData.Standard().World();
        List<string> changes = [];
        foreach (var name in new[] { "A", "B" })
        {
            var trigger = new BoolVariable();
            trigger.OnVariableChanged += variable => changes.Add($"{world.TickNumber} {name} {variable}");
            world.QueueTrigger(trigger);
        }

        world.Run(3);

        // The trigger queued last changes first. Both turn true and false again while the tick
        // number is 1, and the two further ticks add no change.
        Assert.Equal(["1 B True", "1 A True", "1 B False", "1 A False"], changes);
    }

    [Fact]
    public void The_key_frame_runs_once_after_its_tick()
    {
        var world = SimData.Standard().Intent("Count", Assign("global.a", "global.a + 1")).World();
        world.RegisterKeyFrame(intents => intents.Add(new(world.Intent("Count"), null)), afterTick: 10);
        // There is room for one key frame at a time: a second registration is refused while the
        // first is pending, even for another tick.
        Assert.Equal(
            "Cannot write to tick trigger, it is already written to.",
            Assert.Throws<InvalidOperationException>(() => world.RegisterKeyFrame(_ => { }, 3)).Message);

        world.Run(13);

        // The intent starts after tick 10 and counts in ticks 11, 12 and 13. A key frame that ran
        // again after the later ticks would add more counters and a higher total.
        Assert.Equal(3, world.Global("a"));
    }

    [Fact]
    public void A_new_entity_takes_the_registry_slot_that_was_freed_last()
    {
        var world = SimData.Standard().World();
        var old = Enumerable.Range(0, 4).Select(_ => world.Spawn("Marker")).ToList();
        world.DeleteEntity(old[0]);
        world.DeleteEntity(old[2]);
        // A repeated deletion must not free the slot of old[0] twice, or two new entities could be
        // given the same place.
        world.DeleteEntity(old[0]);
        Assert.True(world.HasEntity(old[0]));
        world.Run();

        var (first, second) = (world.Spawn("Marker"), world.Spawn("Marker"));

        // Slot 0 is freed first and slot 2 after it. The last one freed is used first, so the
        // first new Marker takes slot 2 and the second takes slot 0.
        Assert.Equal([second, old[1], first, old[3]], world.AllEntities);
    }

    [Fact]
    public void A_new_level_replaces_the_old_one_when_the_host_is_ready()
    {
        var world = SimData.Standard().World();
        world.Spawn("Marker");
        world.Run(5);
        List<string> events = [];
        Action? finish = null;
        // With seed 0 the world takes its seed from the clock. The tick count is 2^60 + 77, and
        // the large part falls away in a 32-bit integer, leaving 77.
        world.Clock = new FakeTimeProvider(new DateTimeOffset((1L << 60) + 77, TimeSpan.Zero));
        world.OnLevelDestroying += (_, _) => events.Add("destroying");
        world.OnPrepareToLoadLevel += (_, _, _, onPrepared) => finish = onPrepared;
        world.ImbueAdditionalVariables += _ => events.Add("imbue");
        world.OnLevelCreated += (_, _) => events.Add("created");

        world.Apply(SimData.TwoRooms, seed: 0);
        // The old level is already gone, but the new one waits for the host: the tick number is
        // back at 0 and there are no entities until finish is called.
        Assert.Equal((77, 0u, false, 0), (world.RandomSeed, world.TickNumber, world.HasLoadedLevel, world.AllEntities.Count));

        finish!();
        Assert.Equal(["destroying", "imbue", "created"], events);
        Assert.Equal(1000004, world.Spawn("Marker").InstanceID);
    }

    [Fact]
    public void A_builder_world_leaves_openings_open_and_saves_what_is_added()
    {
        const string lonelyRoom =
            """<LevelDefinition bounds="-5 -5 10 10"><Entity def="Room" transform="4 4 0 1" iid="1"/></LevelDefinition>""";
        Assert.NotNull(SimData.Standard().World(lonelyRoom).SimEntityFactory.GetEntitiesWithDefinitionName(Constants.EntranceBlocker));

        var builder = new BuilderSimWorld(SimData.Standard().Load());
        builder.Initialize();
        builder.CreateLevelInSimGrid(SampleFight.AsStream(lonelyRoom), 1);
        var crate = builder.CreateLevelEntity("Crate", null, SimEntity.Transform.Parse("4 4 0 1"), autoPlace: true);
        crate.SetPersistentVariable(A, 9);

        // The room and the crate make two, so the builder world added no blockers for the room's
        // openings.
        Assert.Equal(2, builder.Entities.Count);
        // Saving and loading again shows that the crate, its instance id and its persistent
        // variable are written to the level definition.
        var reloaded = SimData.Standard().World(builder.LevelDefinitionController.LevelDefinition!.SaveToXMLString());
        Assert.Equal(9, reloaded[crate.InstanceID].GetLong(A));
    }

    [Theory]
    [InlineData("Room", "2 5 0 1", null)]
    [InlineData("Room", "2 5 -1 1", "for a non-mirrored entity")]
    [InlineData("Entry", "2 5 0 1", "for a mirrored entity")]
    [InlineData("Room", "2 3 0 1", "Could not place 2(Room)")]
    public void A_validation_world_names_the_first_invalid_entity(string definition, string transform, string? fault)
    {
        var world = new ValidationSimWorld(SimData.Standard().Load());
        world.Initialize();
        var level = new LevelDefinition(world.VariableDefinitionManager);
        // Replace swaps the definition and transform of the second room in the level text. It
        // depends on that exact text being in TwoRooms; without a match the level would stay valid
        // and the rows that expect a fault would fail.
        level.LoadFromXML(SampleFight.AsStream(
            SimData.TwoRooms.Replace("\"Room\" transform=\"2 5 0 1\"", $"\"{definition}\" transform=\"{transform}\"")));

        var error = Record.Exception(() => world.CreateLevelWithFootprintValidation(level));

        // This check carries the valid row, since the comparison of endings below holds trivially
        // when there is no error.
        Assert.Equal(fault is null, error is null);
        Assert.EndsWith(fault ?? "", error?.Message ?? "");
    }

    /// <summary>
    /// A door must join two rooms: across the doorway between the hideout's first two halls, (6|7, 6), it may stand; on the first
    /// hall's north opening, (3|4, 9), which leads to no other room, a validation world refuses it.
    /// </summary>
    [Theory]
    [InlineData("6 6 0 1", null)]
    [InlineData("3 9 0 1", "Could not place 1000009(WoodenDoor)")]
    public void A_validation_world_refuses_a_door_that_joins_no_two_rooms(string transform, string? fault)
    {
        // The standard hideout data has to be given a door with a footprint of its own before a
        // level can place one.
        var data = Hideout.Data().Footprint("doorway", 0, 0, "65664 65664").Entity("WoodenDoor", "doorway", values: ["type = 3"]);
        var world = new ValidationSimWorld(data.Load());
        world.Initialize();
        var level = new LevelDefinition(world.VariableDefinitionManager);
        level.LoadFromXML(SampleFight.AsStream(Hideout.Level($"""<Entity def="WoodenDoor" transform="{transform}" iid="1000009"/>""")));

        var error = Record.Exception(() => world.CreateLevelWithFootprintValidation(level));

        // Compares the whole message, and a null fault means that no exception was thrown.
        Assert.Equal(fault, error?.Message);
    }
}
