/*
 * Follows worlds through initializing, resetting, taking down and disposing, and checks what
 * remains at each stage. Builder, testing and plain worlds are built from the standard data, given
 * a level or entities, and then torn down. A black box attached to a world records entity
 * creations, which shows the call they came through. The last tests cover the link between a
 * variable and its home collection, which disposal must undo.
 */
using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public sealed class WorldLifetimeTests
{
    [Fact]
    public void A_builder_world_adds_to_its_empty_level_from_the_start_and_to_none_after_a_reset()
    {
        var world = new BuilderSimWorld(SimData.Standard().Load());
        world.Initialize();
        var blackBox = new SimBlackBox(world, SimBlackBox.BlackBoxEvent.EntityCreation, 0);
        world.BlackBox = blackBox;

        // Initialize alone gives a builder world an empty level, so an entity can be added before
        // a level is loaded.
        Assert.NotNull(world.CreateLevelEntity("Marker", null, SimEntity.Transform.Parse("1 1 0 1"), autoPlace: false).InstanceDefinition);
        world.CreateLevelInSimGrid(SampleFight.AsStream(SimData.TwoRooms), 1);
        Assert.Equal(15, world.SimGrid.Width);

        world.Reset();
        Assert.Equal(0, world.SimGrid.Width);
        Assert.Equal(
            "The world has no level.",
            Assert.Throws<InvalidOperationException>(() => world.CreateLevelEntity("Marker", null, SimEntity.Transform.Parse("1 1 0 1"), false)).Message);
        // The entry made before the reset is still in the black box, which keeps its record apart
        // from the level.
        Assert.Contains("entity(builder.CreateLevelEntity,Marker,", blackBox.RenderToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_testing_world_names_its_creations_and_a_world_taken_down_has_no_level()
    {
        var world = new TestingSimWorld(SimData.Standard().Load());
        world.Initialize();
        world.CreateLevelInSimGrid(SampleFight.AsStream(SimData.TwoRooms), 1);
        var blackBox = new SimBlackBox(world, SimBlackBox.BlackBoxEvent.EntityCreation, 0);
        world.BlackBox = blackBox;

        world.CreateEntity("Marker", null, SimEntity.Transform.Parse("1 1 0 1"), autoPlace: true);
        Assert.Contains("entity(testing.CreateEntity,Marker,", blackBox.RenderToString(), StringComparison.Ordinal);
        Assert.True(world.HasLoadedLevel);

        world.DeInitialize();
        Assert.False(world.HasLoadedLevel);
    }

    [Fact]
    public void A_reset_empties_the_map_that_a_debugger_watches()
    {
        var world = SimData.Standard().World(SimData.TwoRooms);
        var observed = world.AllEntities.ToDictionary(entity => entity.InstanceID);
        // The debugger map is swapped for one the test holds, already filled with the current
        // entities, so a reset that cleared just the world's own map would leave it full.
        new SimWorld.SimWorldDebugComponent(world).Entities = observed;

        world.Reset();

        Assert.Empty(observed);
    }

    [Fact]
    public void Disposing_a_world_hands_back_the_slots_of_its_globals_entities_and_intents_once()
    {
        var world = SimData.Standard()
            .Variable(eVariableCollectionType.Global, eVariableType.Long, "round")
            .Variable(eVariableCollectionType.Entity, eVariableType.Long, "zeal")
            .Variable(eVariableCollectionType.Intent, eVariableType.Long, "step")
            .Intent("Idle", Sequence(Yield()))
            .World();
        var host = world.Spawn("Marker");
        // Covers four owners of variables: the world, an entity, an intent running on that entity,
        // and a global intent without a host.
        VariableCollection[] collections =
            [world.GlobalVariables.Variables, host.Variables, world.Start("Idle", host)!.Variables, world.Start("Idle")!.Variables];
        string[] names = ["round", "zeal", "step", "step"];
        var placed = collections.Select((variables, i) =>
        {
            var variable = variables.SetLong(SimData.Token(names[i]), i + 1)!;
            Assert.True(variables.ReadsBySlot(variables.VDC));
            return variable;
        }).ToList();
        // ToList above has already run the selection, so the variables are set and read by slot
        // before their homes are compared.
        Assert.Equal(collections, placed.Select(variable => variable.Home));

        world.Dispose();

        Assert.All(placed, variable => Assert.Null(variable.Home));

        // A second disposal finds nothing to hand back, not even what was read again since.
        Assert.True(host.Variables.ReadsBySlot(host.Variables.VDC));
        world.Dispose();
        // ReadsBySlot is more than a question: it gave the host's zeal variable its home again
        // after the first disposal, and the second one leaves that home in place.
        Assert.Same(host.Variables, placed[1].Home);
    }

    [Fact]
    public void A_world_that_was_never_initialized_is_disposed_without_fault()
    {
        // Initialize is left out on purpose, so Dispose meets a world whose parts were not set up.
        var world = new SimWorld(SimData.Standard().Load());

        world.Dispose();

        Assert.False(world.IsInitialized);
    }
}
