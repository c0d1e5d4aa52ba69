/*
 * Follows entities and footprints through the grid: placing, moving and removing them, and reading
 * back status, rooms, locks and windows. A cell's status combines what its entities bring, so
 * removing one must leave the share of the others. The tests spawn entities through the world,
 * then question or change its SimGrid directly. Some use hand-made grids, footprints or cell
 * contents instead, to look at one rule alone.
 */
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

// What the cells of the hideout's grid (-5, -5 to 30, 30) hold, and how footprints land on them and leave them.
public class GridCellsTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so every test changes a
    /// world of its own.
    /// </summary>
    private readonly TestWorld m_world = Hideout.World();

    private SimGrid Grid => m_world.SimGrid;

    [Fact]
    public void A_footprint_covers_the_cells_around_its_focus_and_touching_footprints_overlap()
    {
        var door = m_world.FootprintManager.GetFootprint("door");
        var square = new Footprint();
        square.Resize(2, 2);

        // The door is three cells wide and two long with its focus at (1, 0). At (5, 5) it starts
        // at x = 4 and ends before (7, 7).
        Assert.Equal("4 5 7 7", Footprint.GetFootprintExtents(new(5, 5), door).ToString());
        // Overlap follows the rectangle rule that touching counts: squares spanning 0..2 and 2..4
        // meet at x = 2, while 3..5 leaves a gap.
        Assert.True(Footprint.DoFootprintsOverlap(square, new(0, 0), square, new(2, 0)));
        Assert.False(Footprint.DoFootprintsOverlap(square, new(0, 0), square, new(3, 0)));
        // The door spans 4..7 by 5..7 and the square 7..9 by 3..5, so they meet only in the corner
        // (7, 5).
        Assert.True(Footprint.DoFootprintsOverlap(door, new(5, 5), square, new(7, 3)));
        Assert.False(Footprint.DoFootprintsOverlap(door, new(5, 5), square, new(8, 3)));
    }

    [Fact]
    public void A_turned_copy_follows_a_later_change_of_type()
    {
        // The manager hands out shared footprints, so the test changes a clone.
        var footprint = m_world.FootprintManager.GetFootprint("door").Clone();
        // Asking for the turned copy now makes it exist before the type changes, which is the case
        // under test.
        Assert.Equal(footprint.FootprintType, footprint.GetOriented(SimEntity.s_East).FootprintType);

        footprint.FootprintType = eFootprintType.Structure;

        Assert.Equal(eFootprintType.Structure, footprint.GetOriented(SimEntity.s_East).FootprintType);
    }

    [Fact]
    public void Leaving_reports_each_cell_of_the_footprint_and_keeps_what_the_others_bring()
    {
        var door = m_world.Spawn("Door", 25, 25);
        var walker = m_world.Spawn("Walker", 26, 26);
        List<(Vector2Int Cell, eGridCellStatus New)> reported = [];
        Grid.OnCellStatusChanged += (cell, newStatus, _) => reported.Add((cell, newStatus));

        Grid.RemoveSimEntity(door);

        // The door's six cells are reported row by row, low x first, even though the walker keeps
        // one of them occupied.
        Assert.Equal("24,25 25,25 26,25 24,26 25,26 26,26", Cells.Text(reported.Select(change => change.Cell)));
        Assert.Equal(GridCellAttackable, reported[^1].New);
        // With a status given, the lookup returns the entity that brings it, or null once the
        // door's breakable share is gone.
        Assert.Same(walker, Grid.GetSimEntities(new Vector2Int(26, 26), GridCellAttackable));
        Assert.Null(Grid.GetSimEntities(new Vector2Int(26, 26), GridCellBreakable));
        Assert.Equal([walker], Grid.GetSimEntities(26, 26));
    }

    [Fact]
    public void A_cell_gives_up_an_entity_only_if_it_holds_it_and_keeps_what_the_others_bring()
    {
        var (crate, walker, stranger) = (m_world.Spawn("Crate", 1, 1), m_world.Spawn("Walker", 1, 1), m_world.Spawn("Marker", 3, 3));
        var cell = new GridCellContents();
        cell.Add(crate, GridCellPlacedObstruction);
        cell.Add(walker, GridCellAttackable);

        // Removing an entity that the cell does not hold returns false, but the out value still
        // carries the cell's full status.
        Assert.False(cell.Remove(stranger, out var remaining));
        Assert.Equal((GridCellPlacedObstruction | GridCellAttackable, 2), (remaining, cell.m_entities.Count));
        Assert.True(cell.Remove(crate, out remaining));
        Assert.Equal(GridCellAttackable, remaining);
        Assert.Equal([walker], cell.m_entities);
    }

    [Fact]
    public void Emptying_the_grid_clears_every_cell_lock_and_room()
    {
        m_world.Spawn("Crate", 25, 25);
        Grid.ToggleCellLockedStatus(25, 25, true);

        Grid.RemoveAllEntities();

        // Cell (-3, 6) lies in the courtyard strip and holds no entity, so its Unset shows that
        // terrain is wiped along with the entities.
        Assert.Equal(
            (GridCellUnset, GridCellUnset, false, 0),
            (Grid.GetCellStatus(25, 25), Grid.GetCellStatus(-3, 6), Grid.IsCellLocked(25, 25), Grid.GetSimEntities(25, 25)!.Count));
        Assert.Null(Grid.GetRoomEntity(3, 6));
        Assert.True(Grid.IsPositionOutside(3, 6));
    }

    /// <summary>
    /// A position off the grid answers false to both questions, so "not outside" does not mean "in
    /// a room".
    /// </summary>
    [Theory]
    [InlineData(3, 6, false, true)]
    [InlineData(25, 25, true, false)]
    [InlineData(-3, 6, true, false)]
    [InlineData(0, -6, false, false)] // off the grid
    public void A_cell_lies_outside_or_in_a_room_or_on_neither_when_off_the_grid(int x, int y, bool outside, bool inRoom) =>
        Assert.Equal((outside, inRoom), (Grid.IsPositionOutside(new Vector2Int(x, y)), Grid.IsCellInInsideRoom(new Vector2Int(x, y))));

    [Fact]
    public void Only_an_entity_in_no_room_is_outside()
    {
        Assert.False(Grid.IsEntityOutside(null));
        Assert.True(Grid.IsEntityOutside(m_world.Spawn("Walker", 25, 25)));
        Assert.False(Grid.IsEntityOutside(m_world.Spawn("Walker", 3, 6)));
    }

    [Fact]
    public void A_copy_of_the_cells_stays_as_it_was_when_the_grid_changes()
    {
        var crate = m_world.Spawn("Crate", 25, 25);
        // The copy gets the same bounds before CopyTo, so that its cells match the source's.
        var copy = new SimGrid(null);
        copy.Init(Grid.WorldBounds);

        Grid.CopyTo(ref copy);
        Grid.RemoveSimEntity(crate);

        // Status and entity lists are the copy's own, but the room component is the same object in
        // both grids.
        Assert.Equal((GridCellPlacedObstruction, GridCellUnset), (copy.GetCellStatus(25, 25), Grid.GetCellStatus(25, 25)));
        Assert.Equal([crate], copy.GetSimEntities(25, 25));
        Assert.Same(Grid.GetRoomComponent(3, 6), copy.GetRoomComponent(3, 6));
    }

    [Fact]
    public void A_window_is_a_cell_of_the_grid_that_stays_one_until_it_is_destroyed_or_the_windows_are_reset()
    {
        // The last cell of a row is next to the first of the row above by index, but not on the grid.
        Grid.MarkAsUsableWindow(new(29, 6));
        // Rows are 35 cells wide, so by index alone (30, 6) would be (-5, 7), and (-6, 7) would be
        // (29, 6). Both must be refused by their coordinates.
        Grid.MarkAsUsableWindow(new(30, 6));
        Grid.MarkAsUsableWindow(new(-6, 7));
        // Windows outlive the removal of entities; only DestroyWindow and ResetWindows below take
        // them away.
        Grid.RemoveAllEntities();
        Assert.Equal((true, false, false, false), (Grid.IsWindow(29, 6), Grid.IsWindow(30, 6), Grid.IsWindow(-6, 7), Grid.IsWindow(-5, 7)));

        Grid.DestroyWindow(new(29, 6));
        Grid.MarkAsUsableWindow(new(3, 6));
        Assert.Equal((false, true), (Grid.IsWindow(29, 6), Grid.IsWindow(3, 6)));

        Grid.ResetWindows();
        Assert.False(Grid.IsWindow(3, 6));
    }

    [Fact]
    public void A_cell_index_turns_back_into_its_position_and_an_empty_grid_has_none()
    {
        // The index counts along x first: 34 is the end of the first row, 35 starts the next, and
        // 36 = 35 + 1 is (-4, -4).
        Assert.Equal("-5,-5 -4,-4 29,-5 -5,-4", Cells.Text(new[] { 0, 36, 34, 35 }.Select(Grid.WorldPositionFromArrayIndexUnchecked)));
        Assert.Equal(SimEntity.s_nInvalidPosition, new SimGrid(null).WorldPositionFromArrayIndexUnchecked(0));

        Grid.DestroyGrid();
        Assert.Equal((GridCellInvalid, 0, 0), (Grid.GetCellStatus(0, 0), Grid.Width, Grid.Length));
    }

    [Fact]
    public void A_footprint_that_would_run_past_the_last_cell_is_not_added()
    {
        var door = m_world.Spawn("Door", 25, 25);

        // At (28, 29) the door would need rows 29 and 30, and 29 is the last. It is refused as a
        // whole, so the row that would fit stays unset. One row lower it fits.
        Assert.False(Grid.AddFootprintToGrid(new(28, 29), door, null));
        Assert.Equal(GridCellUnset, Grid.GetCellStatus(28, 29));
        Assert.True(Grid.AddFootprintToGrid(new(28, 28), door, null));
    }

    [Fact]
    public void An_entity_of_its_own_is_checked_in_place()
    {
        var crate = m_world.Spawn("Crate", 3, 6);

        // The crate's own obstruction already lies on the cell and must not count against it. The
        // check also leaves that status in place.
        Assert.True(Grid.IsEntityPlacementValid(crate, true));
        Assert.Equal(GridCellTerrainPathable | GridCellPlacedObstruction, Grid.GetCellStatus(3, 6));
    }

    [Fact]
    public void A_move_takes_the_footprint_along_leaves_the_outside_and_a_door_joins_no_room()
    {
        var crate = m_world.Spawn("Crate", 25, 25);
        var door = m_world.Spawn("Door", 25, 15);

        crate.TeleportToPosition(25, 20);
        door.TeleportToPosition(3, 5);

        Assert.Equal((GridCellUnset, GridCellPlacedObstruction), (Grid.GetCellStatus(25, 25), Grid.GetCellStatus(25, 20)));
        // The door now stands at the first hall, yet it is not listed among the room's entities,
        // unlike the walker below.
        Assert.DoesNotContain(door, m_world.Room(Hideout.FirstHall).Entities);

        var walker = m_world.Spawn("Walker", 25, 25);
        walker.TeleportToPosition(3, 6);
        Assert.False(Grid.IsEntityOutside(walker));
        Assert.Contains(walker, m_world.Room(Hideout.FirstHall).Entities);
        Assert.True(Grid.MoveSimEntity(crate, new SimEntity.Transform(new(25, 22), SimEntity.s_North)));
        Assert.False(Grid.MoveSimEntity(door, new SimEntity.Transform(new(28, 29), SimEntity.s_North)));
        // Moving to the invalid position succeeds and takes the crate off the grid, whereas the
        // door's move past the last row is refused.
        Assert.True(Grid.MoveSimEntity(crate, new SimEntity.Transform(SimEntity.s_nInvalidPosition, SimEntity.s_North)));
        Assert.Equal(GridCellUnset, Grid.GetCellStatus(25, 20));
    }
}
