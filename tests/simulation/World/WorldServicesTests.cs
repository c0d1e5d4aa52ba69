/*
 * Covers what a host attaches to a world, namely managers, array providers, event listeners and
 * debugger maps, and how ticking, stopping and DeInitialize treat them. Tests usually build a
 * TestWorld from SimData, start small intents whose arithmetic leaves a trace in global.a, run
 * some ticks and read the result. Deletions and level loads may take effect later than the call
 * that asks for them, so several tests look at the world both before and after that point.
 */
using Halvoran.TestSupport;
using Simulation;
using Simulation.ActionCondition.Variables;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

/// <summary>What a host hangs on a world (managers, arrays), and what taking the world down or stopping it does to them.</summary>
public sealed class WorldServicesTests
{
    [Fact]
    public void Managers_are_found_by_kind_in_the_order_registered_and_hear_when_they_are_attached_and_removed()
    {
        var world = SimData.Standard().World();
        List<string> heard = [];
        // Both managers write to one list, so the order between them shows as well as the calls
        // themselves.
        Manager first = new("first", heard), second = new("second", heard);
        world.AddManager(first);
        world.AddManager(second);

        // Lookup goes by type, interfaces included: the first of two matching managers is
        // returned, and a type that none of them has is reported as absent.
        Assert.Equal((first, true, false), (world.GetManager<Manager>(), world.HasManager<IGameManager>(), world.HasManager<string>()));

        world.DeInitialize();

        Assert.Equal(["first attached", "second attached", "first removed", "second removed"], heard);
        Assert.Equal((false, false), (world.HasManager<Manager>(), world.IsInitialized));
        Assert.Equal(
            "A world must be initialized before it ticks.",
            Assert.Throws<InvalidOperationException>(world.Tick).Message);
    }

    [Fact]
    public void Taking_a_world_down_forgets_the_level_and_everyone_who_listened_for_entities_and_levels()
    {
        var world = SimData.Standard().World();
        var created = 0;
        world.SimEntityFactory.EntityCreated += _ => created++;
        // Levels count 100 and entities 1, so the total tells what was heard. It stays 1 from the
        // first Marker; hearing the second Marker would make it 2, hearing the new level 101.
        world.OnLevelCreated += (_, _) => created += 100;
        world.Spawn("Marker");

        world.DeInitialize();
        world.Initialize();
        world.Apply(SimData.EmptyLevel);
        world.Spawn("Marker");

        Assert.Equal((1, 1, false), (created, world.AllEntities.Count, world.HasEntity(1000003)));
    }

    [Fact]
    public void An_array_is_found_by_its_token_and_a_second_one_under_the_same_token_is_refused()
    {
        var world = SimData.Standard().World();
        var array = new Numbers();
        world.RegisterArrayProvider(5, array);

        // An unknown token gives null, while registering a token twice throws.
        Assert.Equal((array, null), (world.RetrieveArrayProvider(5), world.RetrieveArrayProvider(6)));
        Assert.Throws<ArgumentException>(() => world.RegisterArrayProvider(5, new Numbers()));
    }

    [Fact]
    public void A_stopped_world_does_not_tick_until_it_is_started_again()
    {
        var world = SimData.Standard().Intent("Count", Assign("global.a", "global.a + 1")).World();
        world.Start("Count");

        world.StopTicking();
        world.Run(2);
        world.StartTicking();
        world.Run();

        // The two runs while stopped neither execute the intent nor advance the tick number;
        // otherwise both values would be 3.
        Assert.Equal((1, 1u), (world.Global("a"), world.TickNumber));
    }

    [Fact]
    public void An_entity_marked_twice_in_a_tick_is_destroyed_once_and_rooms_are_not_among_the_entities_in_rooms()
    {
        var world = SimData.Standard().World(SimData.TwoRooms);
        var (crate, marker) = (world.Spawn("Crate", 2, 6), world.Spawn("Marker", 2, 7));
        // Deleting marks the crate, and the removal happens in the next run, so the second call
        // meets an entity that is still in the world.
        world.DeleteEntity(crate);
        world.DeleteEntity(crate);

        world.Run();

        Assert.Equal([marker], world.GetEntitiesInRooms());
        Assert.Equal((false, true), (world.HasEntity(crate), world.HasEntity(marker)));
        // The two rooms are in the world and can be found by component, although
        // GetEntitiesInRooms left them out.
        Assert.Equal(2, world.FindEntitiesWithComponent<RoomEntity_SEC>().Length);

        // The next tick has nothing left to destroy: the crate leaves the world once.
        var left = crate.TeleportStamp;
        world.Run();
        // The stamp serves as the witness here: it would have to move if the crate were taken out
        // of the world again.
        Assert.Equal(left, crate.TeleportStamp);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void An_entity_that_stops_ticking_in_its_own_tick_is_left_out_of_the_next_one(bool stops, int movedFromX)
    {
        var world = SimData.Standard().Intent("Beat", Sequence(Broadcast("beat"))).World();
        var host = world.Spawn("Marker", 2, 6);
        // The broadcast of the Beat intent reaches this handler during the entity's own tick, so
        // StopTicking is called while that tick is still under way.
        host.IntentEventDispatcher += (_, _, _) =>
        {
            if (stops)
            {
                host.StopTicking();
            }
        };
        world.Start("Beat", host);
        world.Run();
        Assert.Equal(!stops, host.Ticking);

        // A ticking entity takes its place as the one to move from at the start of each tick; one left out keeps the old one.
        host.TeleportToPosition(3, 6);
        world.Run();

        // With stops true the host misses the second tick and still moves from (2, 6), its place
        // at the start of the first. With stops false it moves from (3, 6), taken up as the second
        // tick began. The target is (3, 6) in both cases.
        Assert.Equal((new Vector2Int(movedFromX, 6), new Vector2Int(3, 6)), (host.PreTransform.position, host.PostTransform.position));
    }

    [Fact]
    public void Entities_woken_in_descending_order_still_tick_in_ascending_order()
    {
        var world = SimData.Standard().Intent("Sign", Assign("global.a", "global.a * 10 + host.a")).World();
        var entities = Enumerable.Range(0, 3).Select(_ => world.Spawn("Marker")).ToList();
        // The entities carry 1, 2 and 3 but are woken last to first. Multiplying by 10 before
        // adding turns the tick order into digits: ascending gives 123, the waking order would
        // give 321.
        foreach (var index in new[] { 2, 1, 0 })
        {
            entities[index].Variables.SetLong(SimData.Token("a"), index + 1);
            world.Start("Sign", entities[index]);
        }

        world.Run();

        Assert.Equal(123, world.Global("a"));
    }

    [Fact]
    public void A_level_without_bounds_is_refused_and_a_world_torn_down_while_its_host_prepares_loads_nothing()
    {
        var world = SimData.Standard().World();
        // The cast selects the stream overload; the call further down passes bytes. A null stream
        // is answered with false and not with an exception.
        Assert.False(world.CreateLevelInSimGrid((Stream?)null, 1));

        Action? finish = null;
        // A listener here has to call onPrepared before the load goes on. Holding the callback
        // back lets the test take the world down in between.
        world.OnPrepareToLoadLevel += (_, _, _, onPrepared) => finish = onPrepared;
        world.OnLevelCreated += (_, _) => Assert.Fail("No level was to be created.");
        // True means that the load was accepted, not that the level exists yet.
        Assert.True(world.CreateLevelInSimGrid(System.Text.Encoding.UTF8.GetBytes(SimData.TwoRooms), 1));
        world.DeInitialize();
        finish!();

        Assert.Equal((false, 0), (world.HasLoadedLevel, world.AllEntities.Count));
    }

    [Fact]
    public void A_world_draws_no_numbers_before_its_first_level()
    {
        // The world is constructed directly and no level is applied, so there is no seed to draw
        // from.
        var world = new TestWorld(SimData.Standard().Load(), new SimLog());

        Assert.Equal(
            "The world has no random numbers until a level is applied.",
            Assert.Throws<InvalidOperationException>(() => world.RandomGenerator.RollDice(null, "roll", 1, 6)).Message);
    }

    [Fact]
    public void A_debugger_map_hears_every_entity_that_comes_and_goes_until_the_worlds_own_map_is_set_again()
    {
        var world = SimData.Standard().World();
        var debug = new SimWorld.SimWorldDebugComponent(world);
        var own = debug.Entities;
        Dictionary<long, SimEntity> observed = [];

        debug.Entities = observed;
        // The map set by the debugger is kept up to date by the world: both Markers enter it, and
        // the deleted one leaves it on the next run.
        var (kept, gone) = (world.Spawn("Marker"), world.Spawn("Marker"));
        world.DeleteEntity(gone);
        world.Run();
        Assert.Equal([kept.InstanceID], observed.Keys);
        Assert.Same(observed, debug.Entities);

        debug.Entities = own;
        world.Spawn("Marker");
        Assert.Equal((1, own), (observed.Count, debug.Entities));
        // The own map holds the kept Marker and the last one, so it missed nothing while the other
        // map was in its place.
        Assert.Equal(2, own.Count);
    }

    [Fact]
    public void The_key_frames_intents_get_their_own_copies_of_the_variables_they_were_given()
    {
        var world = SimData.Standard().Intent("Sign", Assign("global.a", "global.a * 10 + intent.a")).World();
        var given = world.CreateVariables(eVariableCollectionType.Intent);
        given.SetLong(SimData.Token("a"), 1);
        world.RegisterKeyFrame(intents => intents.Add(new(world.Intent("Sign"), given)), afterTick: 0);

        world.Run();
        given.SetLong(SimData.Token("a"), 5);
        world.Run();

        // The first tick gives 0 * 10 + 1 = 1 and the second 1 * 10 + 1 = 11. If the intent shared
        // the given collection, the 5 set in between would make it 15.
        Assert.Equal(11, world.Global("a"));
    }

    [Fact]
    public void A_testing_world_loaded_from_a_folder_reports_to_the_log_it_was_given()
    {
        using var folder = new TemporaryFolder();
        var data = SimData.Standard();
        data.WriteTo(folder.Path);

        var world = new TestingSimWorld(folder.Path, data.Log);

        Assert.Same(data.Log, world.Logger);
    }

    private sealed class Manager(string name, List<string> heard) : IGameManager
    {
        public void OnAttachedToWorld(SimWorld world) => heard.Add($"{name} attached");

        public void OnRemovedFromWorld(SimWorld world) => heard.Add($"{name} removed");
    }

    /// <summary>
    /// An empty array is enough, because the test compares the provider itself and does not read
    /// elements.
    /// </summary>
    private sealed class Numbers : ISimArrayProvider
    {
        public int GetCount() => 0;

        public BaseVariable GetElementAtIndex(int index) => throw new IndexOutOfRangeException();
    }
}
