using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

// Placing on and taking off the hideout's grid (-5, -5 to 30, 30), at the edges of the rules.
public class GridPlacementEdgeTests
{
    private readonly TestWorld m_world = Hideout.Data().Entity("VaultDoor", "door", values: ["type = 18"]).World(Hideout.Level());

    private SimGrid Grid => m_world.SimGrid;

    [Fact]
    public void Adding_reports_each_changed_cell_around_the_focus()
    {
        List<Vector2Int> reported = [];
        Grid.OnCellStatusChanged += (cell, _, _) => reported.Add(cell);

        m_world.Spawn("Door", 25, 25);

        Assert.Equal("24,25 25,25 26,25 24,26 25,26 26,26", Cells.Text(reported));
    }

    [Fact]
    public void A_cell_emptied_of_everyone_takes_a_newcomer_with_only_its_own_status()
    {
        m_world.Spawn("Crate", 25, 25);
        Grid.RemoveAllEntities();
        var puddle = m_world.Spawn("Puddle", 25, 25);

        Assert.Same(puddle, Grid.GetSimEntities(new Vector2Int(25, 25), GridCellIncreasedCost));
    }

    [Fact]
    public void Taking_off_an_entity_that_is_not_on_the_grid_changes_nothing()
    {
        var crate = m_world.SimEntityFactory.CreateEntity("test", "Crate", null, new(new Vector2Int(100, 100), SimEntity.s_North), false, null);

        Grid.RemoveFootprintFromGrid(crate, null);

        Assert.Equal(GridCellInvalid, Grid.GetCellStatus(100, 100));
    }

    [Fact]
    public void A_room_taken_off_leaves_its_cells_outside()
    {
        Grid.RemoveSimEntity(m_world[Hideout.FirstHall]);

        Assert.Equal((null, true), (Grid.GetRoomEntity(3, 6), Grid.IsPositionOutside(3, 6)));
        Assert.Same(m_world[Hideout.SecondHall], Grid.GetRoomEntity(10, 6));
    }

    [Fact]
    public void A_vault_door_is_a_door_on_its_cells_and_unlike_a_door_a_member_of_its_room()
    {
        var vault = m_world.Spawn("VaultDoor", 3, 6);
        var door = m_world.Spawn("Door", 10, 6);

        Assert.Equal((true, true, false), (Grid.IsDoor(3, 6), Grid.IsDoor(10, 6), Grid.IsDoor(17, 6)));
        Assert.Contains(vault, m_world.Room(Hideout.FirstHall).Entities);
        Assert.DoesNotContain(door, m_world.Room(Hideout.SecondHall).Entities);
    }

    // A hall at (20, 20) covers (17..23, 17..23) of bare ground. It may be put down over a door, which it would share with a neighbour,
    // but not over a vault door, which belongs inside a room, nor over a crate.
    [Theory]
    [InlineData(null, true)]
    [InlineData("Door", true)]
    [InlineData("VaultDoor", false)]
    [InlineData("Crate", false)]
    public void A_room_goes_down_over_a_door_but_not_over_a_vault_door(string? underneath, bool fits)
    {
        if (underneath is not null)
        {
            m_world.Spawn(underneath, 20, 20);
        }

        Assert.Equal(fits, Grid.CanPlaceFootprint(new(20, 20), m_world.FootprintManager.GetFootprint("hall"), false, true));
    }

    // A vault door is judged as any other thing in a room, off the portals; a door only on them.
    [Theory]
    [InlineData("VaultDoor", 3, 6, true)]
    [InlineData("Door", 3, 6, false)]
    [InlineData("VaultDoor", 3, 2, false)]
    [InlineData("Door", 3, 2, true)]
    public void A_vault_door_stands_on_a_rooms_floor_where_a_door_may_not(string kind, int x, int y, bool valid)
    {
        var entity = m_world.Spawn(kind, x, y);

        Assert.Equal(valid, Grid.IsEntityPlacementValid(entity, true));
    }

    // A door of one row over the three cells of an opening: between the entrance and the first hall, at (2..4, 3), it joins two rooms;
    // in the breach left where the second hall's window stood, at (9..11, 3), it borders that hall alone, which is enough only when no
    // terrain is required.
    [Theory]
    [InlineData(3, 3, true, true)]
    [InlineData(10, 3, true, false)]
    [InlineData(10, 3, false, true)]
    public void A_door_put_in_a_rooms_opening_must_join_two_rooms_when_terrain_is_required(int x, int y, bool requireTerrain, bool fits)
    {
        m_world.DestroyBreakableAt(10, 3);
        var oneRow = m_world.FootprintManager.GetFootprint("window");

        Assert.Equal(fits, Grid.CanPlaceFootprint(new(x, y), oneRow, true, requireTerrain));
    }

    [Fact]
    public void A_grid_without_cells_has_no_outside()
    {
        var walker = m_world.Spawn("Walker", 20, 20);
        Assert.True(Grid.IsEntityOutside(walker));

        Grid.DestroyGrid();
        Assert.False(Grid.IsEntityOutside(walker));
        Grid.RemoveAllEntities();
        Assert.Null(Grid.OutsideRoomComponent);
    }

    [Theory]
    [InlineData(9, 6, true, 97)]
    [InlineData(10, 6, false, 98)] // the row would run one cell past the last
    public void A_row_of_cells_fits_when_it_ends_at_the_last_cell(int x, int y, bool fits, int index)
    {
        var grid = new SimGrid(null);
        grid.Init(new RectInt(new(2, -3), new(12, 7)));
        var row = new Footprint();
        row.Resize(3, 1);

        Assert.Equal((fits, index, 7), (grid.SetupFootprintIterator(new(x, y), row, out var first, out var stride), first, stride));
    }
}
