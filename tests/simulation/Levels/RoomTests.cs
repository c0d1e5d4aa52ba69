/*
 * Checks how rooms keep their entities, find the rooms and doors next to them, and learn whether
 * an entrance reaches them. Adding and removing entities updates the room number both on the live
 * entity and in its saved record. Connection is worked out for the whole world by a static check
 * on the entrance component, which also decides whether the grid reports a room at its cells.
 * Neighbours are found through openings that face each other, and an ordinary world caches them.
 * The builder's validity component follows the connection of the room it is attached to.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class RoomTests
{
    private const string Crate = """<Entity def="Crate" transform="2 5 0 1" iid="1000004"/>""";

    /// <summary>
    /// Cells are local to a room of 5 by 5, from 0 to 4. At a corner the horizontal side wins, so
    /// (0, 0) faces (-1, 0) and not (0, -1), and a cell inside the walls faces nowhere.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, 0)]
    [InlineData(0, 4, -1, 0)]
    [InlineData(4, 0, 1, 0)]
    [InlineData(4, 4, 1, 0)]
    [InlineData(2, 0, 0, -1)]
    [InlineData(2, 4, 0, 1)]
    [InlineData(2, 2, 0, 0)]
    [InlineData(3, 3, 0, 0)]
    public void A_wall_cell_faces_out_of_its_side_and_a_corner_sideways(int x, int y, int facingX, int facingY)
    {
        var world = SimData.Standard().World(SimData.TwoRooms);

        Assert.Equal(new Vector2Int(facingX, facingY), world.Room(2).GetPortalFacing(new(x, y)));
    }

    [Fact]
    public void An_entity_joins_one_room_at_a_time_and_its_room_is_saved_with_the_level()
    {
        var world = SimData.Standard().World(WithEntities(Crate));
        var crate = world[1_000_004];
        List<string> heard = [];
        foreach (var iid in new long[] { 1, 2 })
        {
            world.Room(iid).OnEntityAddedToRoom += entity => heard.Add($"{entity.InstanceID} into {iid}");
            world.Room(iid).OnEntityRemovedFromRoom += entity => heard.Add($"{entity.InstanceID} out of {iid}");
        }

        // Reads the room number from the record that is saved with the level, so the checks catch
        // a live value and a saved one drifting apart.
        long Saved() => crate.InstanceDefinition!.GetOrCreateVariable<LongVariable>(Constants.s_roomIIDToken).Value;
        Assert.Equal((2, 2), (crate.GetLong(Constants.s_roomIIDToken), Saved()));

        world.Room(1).AddEntity(crate);
        // Repeating the call has no effect. The first one already took the crate out of room 2
        // before putting it into room 1, which is the order heard below.
        world.Room(1).AddEntity(crate);
        Assert.Equal((1, 1), (crate.GetLong(Constants.s_roomIIDToken), Saved()));

        world.Room(1).RemoveEntity(crate);
        world.Room(1).RemoveEntity(crate);
        // Zero stands for no room, and it is written to the saved record too.
        Assert.Equal((0, 0), (crate.GetLong(Constants.s_roomIIDToken), Saved()));
        Assert.Equal(["1000004 out of 2", "1000004 into 1", "1000004 out of 1"], heard);
        Assert.DoesNotContain(crate, world.Room(1).Entities);
    }

    [Fact]
    public void Without_an_entrance_every_room_but_the_ignored_one_is_cut_off()
    {
        var world = SimData.Standard().World("""
            <LevelDefinition bounds="-5 -5 20 20">
              <Entity def="Room" transform="2 5 0 1" iid="1"/><Entity def="Room" transform="9 5 0 1" iid="2"/>
            </LevelDefinition>
            """);
        (bool, bool) Connected() => (world.Room(1).ConnectedToEntrance, world.Room(2).ConnectedToEntrance);

        // Room 1 is passed as the ignored room and counts as connected. Room 2 has no entrance to
        // reach it, so the check fails and the grid no longer reports a room at its cells.
        Assert.False(EntranceEntity_SEC.VerifyAllRoomConnections(world, world.SimGrid, false, world[1]));
        Assert.Equal((true, false), Connected());
        Assert.NotNull(world.SimGrid.GetRoomEntity(new Vector2Int(2, 5)));
        Assert.Null(world.SimGrid.GetRoomEntity(new Vector2Int(9, 5)));

        Assert.False(EntranceEntity_SEC.VerifyAllRoomConnections(world, world.SimGrid, false, null));
        Assert.Equal((false, false), Connected());

        // With the third argument true, the same level without an entrance passes. The rooms cut
        // off by the previous call are connected again, so each call replaces the earlier result.
        Assert.True(EntranceEntity_SEC.VerifyAllRoomConnections(world, world.SimGrid, true, null));
        Assert.Equal((true, true), Connected());
    }

    [Fact]
    public void Rooms_meet_where_their_openings_face_each_other_and_a_door_between_them_adjoins_both()
    {
        var world = SimData.Standard().World(WithEntities(Crate, """<Entity def="Door" transform="2 2 0 1" iid="1000003"/>"""));
        // The 99 is there to show that the search clears the set it is given before filling it.
        HashSet<long> bordering = [99];

        RoomEntity_SEC.FindRoomsBorderingCell(world.SimGrid, new(2, 2), bordering);
        var adjacent = world.Room(2).CachedAdjacentRooms;

        Assert.Equal([1, 2], bordering.Order());
        // The key is the world cell of room 2's own doorway, on its lower wall at y 3, and not the
        // door's cell at (2, 2).
        Assert.Equal(new Vector2Int(2, 3), Assert.Single(adjacent.Keys));
        Assert.Same(world.Room(1), adjacent[new(2, 3)]);
        Assert.Same(adjacent, world.Room(2).CachedAdjacentRooms);
        // The room's own crate comes first and the adjoining door after it. The same door also
        // turns up for room 1, so adding up the results of both rooms would count it twice.
        Assert.Equal([1_000_004, 1_000_003], world.Room(2).FindEntitiesIncludingAdjoiningDoors(world.SimGrid).Keys);
        Assert.Equal([1_000_003], world.Room(1).FindEntitiesIncludingAdjoiningDoors(world.SimGrid).Keys);
    }

    [Fact]
    public void A_placement_is_valid_while_the_builder_says_so_and_for_a_room_while_an_entrance_reaches_it()
    {
        var world = SimData.Standard().World(WithEntities(Crate));
        List<string> heard = [];
        var (onCrate, onRoom) = (new BuilderValidity_SEC(), new BuilderValidity_SEC());
        onCrate.OnValidityChanged += valid => heard.Add($"crate {valid}");
        onRoom.OnValidityChanged += valid => heard.Add($"room {valid}");

        world[1_000_004].AddComponent(onCrate);
        onCrate.Valid = true;
        onCrate.Valid = false;
        onCrate.Valid = false;
        // Attaching takes over the room's present state, which is why "room True" is heard before
        // any connection is set here.
        world[2].AddComponent(onRoom);
        world.Room(2).SetConnectedToEntranceAndNotify(false);
        world.Room(2).SetConnectedToEntranceAndNotify(false);
        Assert.Equal((false, false), (onCrate.Valid, onRoom.Valid));

        world[2].RemoveComponent(onRoom);
        // The component is detached by now, so this change must add nothing to the list.
        world.Room(2).SetConnectedToEntranceAndNotify(true);
        Assert.Equal(["crate True", "crate False", "room True", "room False"], heard);
    }

    [Fact]
    public void A_builder_world_refuses_the_cached_adjacency()
    {
        var world = new BuilderSimWorld(SimData.Standard().Load());
        world.Initialize();
        world.CreateLevelInSimGrid(SampleFight.AsStream(SimData.TwoRooms), 1);

        // The getter itself throws, so builder code has to look for neighbours without the cache.
        Assert.Equal(
            "CachedAdjacentRooms is not meant for use in builder mode.",
            Assert.Throws<InvalidOperationException>(() => world.SimEntityFactory.FindEntity(2)!.RoomComponent!.CachedAdjacentRooms).Message);
    }

    [Fact]
    public void Only_doors_that_stand_in_doorways_adjoin_a_room_and_a_room_without_an_entity_has_neither_doors_nor_neighbours()
    {
        var world = Hideout.World("""<Entity def="Door" transform="3 9 0 1" iid="1000005"/>""");

        Assert.Equal(Portal_SEC.ePortalStatus.Wall, world.Portals(Hideout.FirstHall).GetPortalStatus(new(3, 6)));
        // The door does stand on the hall's upper wall, so the empty result below comes from the
        // opening being a wall and not from a missing door.
        Assert.Contains(world[1_000_005], world.SimGrid.EntitiesAt(new(3, 9)).ToArray());
        Assert.Empty(world.Room(Hideout.FirstHall).FindAdjoiningDoors(world.SimGrid));

        // A component that is not attached to an entity has no position to search from, and gives
        // empty results instead of throwing.
        var loose = new RoomEntity_SEC();
        Assert.Empty(loose.FindAdjoiningDoors(world.SimGrid));
        Assert.Empty(loose.CacheAdjacentRooms());
    }

    /// <summary>
    /// The order of the results is part of the check. At (3, 3) the west neighbour lies in hall 2,
    /// so an unfiltered search would meet 2 first. The filter keeps only cells in the same column,
    /// so south gives 1 and then north gives 2.
    /// </summary>
    [Theory]
    [InlineData(6, 6, false, new long[] { 2, 3 })]
    [InlineData(7, 6, false, new long[] { 2, 3 })]
    [InlineData(3, 3, true, new long[] { 1, 2 })]
    [InlineData(3, 2, true, new long[] { 1, 2 })]
    public void The_rooms_around_a_cell_are_found_west_east_south_north(int x, int y, bool onlyAboveAndBelow, long[] rooms) =>
        Assert.Equal(
            rooms,
            RoomEntity_SEC.FindRoomsBorderingCell(Hideout.World().SimGrid, new(x, y), (_, cellX, _) => !onlyAboveAndBelow || cellX == x).Keys);

    /// <summary>
    /// Puts the entities just before the closing tag. If the level text lacked that exact tag,
    /// Replace would return it unchanged and the entities would be missing without an error.
    /// </summary>
    private static string WithEntities(params string[] entities) =>
        SimData.TwoRooms.Replace("</LevelDefinition>", string.Concat(entities) + "</LevelDefinition>", StringComparison.Ordinal);
}
