/*
 * Checks how the rooms of a level join up: which openings become doorways, windows, walls or
 * breaches, and what follows for spawn points and for the link to the entrance. Many tests load
 * the row of halls from Hideout, while WideRooms builds two rooms that face each other with two
 * openings. Cells are counted in two ways: GetPortalStatus takes one counted from the room's
 * corner, whereas the grid and NeighborConnections use cells of the world.
 */
using System.Text;
using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Hideout;
using static Simulation.Portal_SEC.ePortalStatus;

namespace Halvoran.Simulation.Tests;

public class LayoutTests
{
    [Fact]
    public void The_smallest_hideout_has_a_doorway_three_spawn_points_and_nothing_to_wall_up()
    {
        var world = SimData.Standard().World(SimData.TwoRooms);

        Assert.Equal("1,-3 2,-3 3,-3", Cells.Text(world.SpawnPointManager.SpawnPoints.Keys));
        Assert.True(EntranceEntity_SEC.VerifyAllRoomConnections(world, world.SimGrid, false, null));
        Assert.Equal(1000004, world.Spawn("Marker").InstanceID);
    }

    [Fact]
    public void Each_room_knows_its_own_side_of_every_doorway()
    {
        var world = World();

        // A connection pairs the neighbour's ID with the cell on the room's own side, so the
        // doorway between the first two halls is (6, 6) for one and (7, 6) for the other.
        Assert.Equal([new(FirstHall, new(3, 2))], world.Portals(Entrance).NeighborConnections);
        Assert.Equal([new(Entrance, new(3, 3)), new(SecondHall, new(6, 6))], world.Portals(FirstHall).NeighborConnections);
        Assert.Equal([new(FirstHall, new(7, 6)), new(ThirdHall, new(13, 6))], world.Portals(SecondHall).NeighborConnections);
    }

    [Fact]
    public void Unused_openings_become_windows_towards_the_courtyard_and_walls_elsewhere()
    {
        var world = World();
        string Positions(string name) =>
            Cells.Text(world.SimEntityFactory.GetEntitiesWithDefinitionName(name)!.Select(entity => entity.PostTransform.position));

        // The window is the left opening at (0, 6) and the wall the top one at (3, 9); the
        // doorways lead down to the entrance and right to the second hall.
        Assert.Equal([Window, Doorway, Wall, Doorway], world.Portals(FirstHall).PortalStatuses.Values);
        Assert.Equal("17,3 10,3 0,6", Positions(Constants.Window));
        // Each hall has its top opening walled up, and the third also its right one at (20, 6),
        // where the row ends.
        Assert.Equal("17,9 20,6 10,9 3,9", Positions(Constants.EntranceBlocker));
        // This spawn point lies three cells to the left of the window at (0, 6).
        Assert.True(world.SpawnPointManager.SpawnPoints[new(-3, 6)]);
    }

    /// <summary>
    /// The openings are centred at x = 2 and x = 6. A Door at the second moves the doorway there,
    /// while a Vault, whose type is 18, changes nothing at either opening and does not count as an
    /// adjoining door.
    /// </summary>
    [Theory]
    [InlineData("", Doorway, Wall, false)]
    [InlineData("""<Entity def="Door" transform="6 4 0 1" iid="1000003"/>""", Wall, Doorway, true)]
    [InlineData("""<Entity def="Vault" transform="6 4 0 1" iid="1000003"/>""", Doorway, Wall, false)]
    [InlineData("""<Entity def="Vault" transform="2 4 0 1" iid="1000003"/>""", Doorway, Wall, false)]
    public void Of_several_openings_to_one_neighbour_those_with_doors_are_used_or_else_the_first_and_a_vault_door_is_no_door(
        string door, Portal_SEC.ePortalStatus first, Portal_SEC.ePortalStatus second, bool adjoins)
    {
        // The rooms meet between y = 4 and y = 5, so an entity at y = 4 stands in an opening of
        // the first room.
        var world = WideRooms(door);

        // The level gives the two rooms no iid, and they receive 1 and 2.
        Assert.All([1, 2], iid => Assert.Equal([first, second], world.Portals(iid).PortalStatuses.Values));
        Assert.Equal(adjoins ? [1000003L] : [], world.Room(2).FindAdjoiningDoors(world.SimGrid).Keys);
    }

    [Fact]
    public void The_room_visited_first_tells_its_neighbour_which_opening_faces_its_own_and_each_opens_only_its_own_side()
    {
        // A hatch stands in the first room's second opening only, so the second room opens its first.
        var world = WideRooms("""<Entity def="Hatch" transform="6 4 0 1" iid="1000003"/>""");

        Assert.Equal([Wall, Doorway], world.Portals(1).PortalStatuses.Values);
        Assert.Equal([Doorway, Wall], world.Portals(2).PortalStatuses.Values);
        // The first room is linked through its doorway at (6, 4). The second has its doorway at
        // the other opening, where the first room has a wall, and so it has no link.
        Assert.Equal([new(2, new(6, 4))], world.Portals(1).NeighborConnections);
        Assert.Empty(world.Portals(2).NeighborConnections);
    }

    [Fact]
    public void The_black_box_names_each_filled_opening_as_a_wall_or_a_window()
    {
        var data = Data();
        var world = new TestWorld(data.Load(), data.Log);
        var box = new SimBlackBox(world, SimBlackBox.BlackBoxEvent.EntityCreation, snapshotPeriod: 0);
        // The box must be attached before the level is applied, or it would miss the creation of
        // the walls and windows.
        world.BlackBox = box;
        world.Apply(Level());

        var created = box.RenderToString().Split('\n').Where(line => line.StartsWith("  entity(", StringComparison.Ordinal)).ToList();
        // The comma after the name keeps longer names with the same beginning out of the count.
        // The row of halls has 3 windows and 4 walls.
        Assert.Equal(3, created.Count(line => line.StartsWith($"  entity(wnd,{Constants.Window},", StringComparison.Ordinal)));
        Assert.Equal(4, created.Count(line => line.StartsWith($"  entity(wall,{Constants.EntranceBlocker},", StringComparison.Ordinal)));
    }

    [Fact]
    public void Banning_windows_walls_them_up_until_the_ban_is_lifted()
    {
        // The cell (0, 3) of the hall is (0, 6) in the world. The grid is asked about (0, 7),
        // another cell of the same opening, so the check reaches beyond the centre.
        var world = World();
        (Portal_SEC.ePortalStatus, bool) State() => (world.Portals(FirstHall).GetPortalStatus(new(0, 3)), world.SimGrid.IsWindow(0, 7));

        world[FirstHall].Variables.SetBool(Constants.s_banWindows, true);
        // No tick runs between setting the variable and this check, so the change must take effect
        // at once.
        Assert.Equal((Wall, false), State());

        world[FirstHall].Variables.SetBool(Constants.s_banWindows, false);
        Assert.Equal((Window, true), State());
    }

    [Fact]
    public void A_broken_window_is_a_breach_through_which_anybody_may_be_sent_in()
    {
        var world = World();
        // Searches from (2, 6), a cell inside the first hall close to its window, and fails the
        // test if no spawn point is found.
        Vector2Int Spawn(bool useWindows)
        {
            Assert.True(world.SpawnPointManager.FindClosestSpawnPoint(world, new(2, 6), useWindows, false, out var cell));
            return cell;
        }

        Assert.False(world.Portals(FirstHall).HasOutsideConnections(i_allowWindows: false));
        // With windows left out, the search ends below the entrance although the window is nearer.
        Assert.InRange(Spawn(useWindows: false).y, -4, -2);

        world.DestroyBreakableAt(0, 6);

        Assert.Equal(Breach, world.Portals(FirstHall).GetPortalStatus(new(0, 3)));
        Assert.True(world.Portals(FirstHall).HasOutsideConnections(i_allowWindows: false));
        // The same search now ends to the left of the hall, because a breach counts as a way in
        // even when windows do not.
        Assert.InRange(Spawn(useWindows: false).x, -4, -2);
    }

    [Fact]
    public void Rooms_cut_off_from_the_entrance_become_invalid_and_leave_the_grid_with_their_contents()
    {
        var world = World("""<Entity def="Crate" transform="17 6 0 1" iid="1000005"/>""");
        var validity = new BuilderValidity_SEC();
        world[ThirdHall].AddComponent(validity);
        List<bool> reported = [];
        validity.OnValidityChanged += reported.Add;

        world.SimGrid.RemoveSimEntity(world[SecondHall]);

        // The third hall hangs on the second alone, so it loses its link and the crate inside it
        // leaves the grid. The removed hall is passed in as well, and its own flag stays true.
        Assert.False(EntranceEntity_SEC.VerifyAllRoomConnections(world, world.SimGrid, false, world[SecondHall]));
        Assert.Equal([true, true, true, false], new long[] { 1, 2, 3, 4 }.Select(iid => world.Room(iid).ConnectedToEntrance));
        Assert.Empty(world.SimGrid.GetSimEntities(17, 6)!);
        // Called with true and no entity, the check succeeds again and the validity of the third
        // hall is reported a second time, though the test itself never puts the second hall back.
        Assert.True(EntranceEntity_SEC.VerifyAllRoomConnections(world, world.SimGrid, true, null));
        Assert.Equal([false, true], reported);
    }

    [Fact]
    public void The_rooms_are_those_that_the_entrance_reaching_most_reaches()
    {
        // The third hall ends at x = 20, so this second entrance joins nothing and reaches only
        // itself. The first entrance reaches four rooms and therefore decides which ones count.
        var world = World("""<Entity def="Entry" transform="25 1 -1 1" iid="5"/>""");

        Assert.False(EntranceEntity_SEC.VerifyAllRoomConnections(world, world.SimGrid, false, null));
        Assert.Equal([true, true, true, true, false], new long[] { 1, 2, 3, 4, 5 }.Select(iid => world.Room(iid).ConnectedToEntrance));
    }

    [Theory]
    [InlineData(2, new long[] { 2, 1, 3 })]
    [InlineData(1, new long[] { 1, 2, 3 })]
    public void Territories_without_a_number_take_the_lowest_free_one_and_save_it_with_the_level(int loaded, long[] territories)
    {
        // The first post brings its number and the others fill the gaps in order: with 2 loaded
        // they get 1 and 3, and with 1 loaded they get 2 and 3.
        var world = World($"""
            <Entity def="Post" transform="3 6 0 1" iid="1000005">
              <VariableCollection><Variable Token="129213865" Value="{loaded}"/></VariableCollection>
            </Entity>
            <Entity def="Post" transform="3 6 0 1" iid="1000006"/>
            <Entity def="Post" transform="3 6 0 1" iid="1000007"/>
            """);

        // The numbers are read from the level definition and not from the entities, since the
        // definition is what gets saved.
        var saved = world.LevelDefinitionController.LevelDefinition!.GetDefinitionsForEntityType("Post")!;
        Assert.Equal(territories, saved.Select(post => post.GetOrCreateVariable<LongVariable>(Constants.s_tokAssignedTerritory).Value));
    }

    [Fact]
    public void An_unknown_or_far_flung_entity_does_not_stop_the_level_from_loading()
    {
        var world = Data().World();
        var level = Level("""
            <Entity def="Ghost" transform="0 0 0 1" iid="0"/>
            <Entity def="Hall" transform="2000000000 2000000000 0 1" iid="5"/>
            """);

        // The bytes are passed in directly, so the test sees how this call deals with the two bad
        // entities among the good ones.
        world.CreateLevelInSimGrid(Encoding.UTF8.GetBytes(level), 1);

        // Exactly one error is expected: Ghost has no definition, while the hall at 2000000000
        // must not add an error of its own.
        Assert.StartsWith("creating 0 type Ghost", Assert.Single(world.Log.Errors), StringComparison.Ordinal);
        Assert.True(world.HasLoadedLevel && world.HasEntity(ThirdHall));
    }

    // Two rooms, one above the other, each with two openings towards the other.
    private static TestWorld WideRooms(string more) => SimData.Standard()
        .Footprint("wide", 4, 2, "4 4 4 4 4 4 4 4 4", "4 1 1 1 1 1 1 1 4", "4 257 257 257 4 257 257 257 4")
        .Entity("Wide", "wide", ["RoomEntity", "Portal"])
        .Entity("Vault", "door", values: ["type = 18"])
        .Entity("Hatch", "window", values: ["type = 3"])
        .World($"""
            <LevelDefinition bounds="-5 -5 20 20">
              <Entity def="Wide" transform="4 4 0 1"/><Entity def="Wide" transform="4 5 0 -1"/>{more}
            </LevelDefinition>
            """);
}
