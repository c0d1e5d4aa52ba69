/*
 * Checks how a world numbers its entities, when the factory accepts entities of a level, and what
 * is left after entities are destroyed. The tests build a world from the Level text or the Hideout
 * helper, act on it through the world or its factory, and compare numbers, messages and event
 * counts. Order matters within them: one spawn while the world runs closes the factory to level
 * entities until all entities are destroyed.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class FactoryTests
{
    private const string Level = """
        <LevelDefinition bounds="-5 -5 10 10">
          <Entity def="Crate" transform="1 1 0 1" iid="5"/>
          <Entity def="Gang" transform="3 3 0 1" iid="1000009"/>
          <Entity def="Hut" transform="-3 -3 0 1" iid="1000007"/>
        </LevelDefinition>
        """;

    [Fact]
    public void Level_entities_keep_their_index_in_the_range_of_their_kind_and_later_ones_count_on_from_the_highest()
    {
        var world = World();

        // The kind of entity picks the range, and the index within it is kept: Crate's 5 becomes
        // 1,000,005 and Hut's 1,000,007 becomes 7. Gang stays at 1,000,009, and its child Marker
        // gets 1,000,011.
        Assert.Equal([7, 1_000_005, 1_000_009, 1_000_011], world.AllEntities.Select(entity => entity.InstanceID).Order());
        // Both ranges draw on one counter: Marker takes 12 in the upper range, then Hut takes 13
        // in the lower one.
        Assert.Equal((1_000_012, 13), (world.Spawn("Marker").InstanceID, world.Spawn("Hut").InstanceID));
        Assert.Equal(2, world.SimEntityFactory.GetEntitiesWithDefinitionName("Hut")!.Count);
        Assert.Null(world.SimEntityFactory.GetEntitiesWithDefinitionName("Ghost"));
    }

    [Fact]
    public void Level_entities_may_follow_the_children_of_a_group_but_not_an_entity_made_while_the_world_runs()
    {
        var world = World();
        var factory = world.SimEntityFactory;
        var bound = world[1_000_005].InstanceDefinition!;
        SimEntityInstanceDefinition Record(long iid) => new("Crate", iid, world.VariableDefinitionManager);

        Assert.Equal(1_000_020, factory.CreateEntity(Record(20), autoPlace: false).InstanceID);
        Assert.Equal(
            "instance definition already has an instance bound to it!",
            Assert.Throws<InvalidOperationException>(() => factory.CreateEntity(bound, false)).Message);
        Assert.Equal(
            "Entity type does not exist: Ghost",
            Assert.Throws<KeyNotFoundException>(() => world.Spawn("Ghost")).Message);

        // The number follows straight on the 20 of the level record, so neither refused creation
        // above used one up.
        Assert.Equal(1_000_021, world.Spawn("Marker").InstanceID);
        Assert.Equal(
            "Trying to create a level entity after non-level entities have been created!",
            Assert.Throws<InvalidOperationException>(() => factory.CreateEntity(Record(21), false)).Message);
        Assert.Equal(
            "Trying to seed a the InstanceID index after non-level entities have been created!",
            Assert.Throws<InvalidOperationException>(() => factory.SetIidCounter(1)).Message);

        factory.DestroyAllEntities();
        Assert.Empty(world.AllEntities);
        factory.SetIidCounter(40);
        // Index 30 lies below the seeded 40 and doesn't lower the counter, so the Marker after it
        // gets 41.
        Assert.Equal(1_000_030, factory.CreateEntity(Record(30), false).InstanceID);
        Assert.Equal(1_000_041, world.Spawn("Marker").InstanceID);
    }

    [Fact]
    public void Destroying_every_entity_counts_from_the_start_again()
    {
        var world = World();
        var crate = world[1_000_005];

        world.SimEntityFactory.DestroyAllEntities();

        Assert.True(crate.IsDestroyed);
        Assert.Null(world.SimGrid.GetSimEntities(new(1, 1), eGridCellStatus.GridCellAny));
        Assert.Equal(1_000_001, world.Spawn("Marker").InstanceID);
    }

    /// <summary>
    /// A new level destroys the old one's entities with their components: the old first hall's openings no longer hear the grid,
    /// which the new level goes on using, so breaking the new hall's window at (0, 6) tells only the new hall.
    /// </summary>
    [Fact]
    public void A_new_level_leaves_the_components_of_the_old_one_deaf()
    {
        var world = Hideout.World();
        var oldHall = world[Hideout.FirstHall];
        var (oldTold, newTold) = (0, 0);
        // Both halls answer to the same id, so this handler must be added before Apply to reach
        // the old one, and the next after it to reach the new.
        world.Portals(Hideout.FirstHall).OnPortalStatusesChanged += _ => oldTold++;

        world.Apply(Hideout.Level());
        world.Portals(Hideout.FirstHall).OnPortalStatusesChanged += _ => newTold++;
        world.DestroyBreakableAt(0, 6);

        Assert.Equal((true, 0, 0, 1), (oldHall.IsDestroyed, oldHall.GetAllComponents().Count, oldTold, newTold));
    }

    private static TestWorld World() => SimData.Standard()
        .Entity("Hut", components: ["RoomEntity", "Portal"])
        .Entity("Gang", components: ["SimEntityGroup"], children: [("Marker", "0 1 -1 0")])
        .World(Level);
}
