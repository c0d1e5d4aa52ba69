/*
 * Checks how cells of an entity's footprint map to world cells and back, and what replacing a
 * footprint does to the entity and the grid. The mapping tests place a Room facing west, where its
 * footprint is not turned, so the expected cells are plain offsets. The replacement tests spawn a
 * Crate, swap its footprint and ask the grid what stands on the cells. Grid queries take a status
 * as well as a cell, so they show both who is there and in what way.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class EntityFootprintTests
{
    // A room's footprint is 5 by 5 with its focus at (2, 2); facing west it is not turned, so at (2, 5) it covers x 0-4, y 3-7.
    [Theory]
    [InlineData(0, 3, "0 0")]
    [InlineData(1, 4, "1 1")]
    [InlineData(4, 7, "4 4")]
    [InlineData(5, 3, null)]
    [InlineData(-1, 5, null)]
    [InlineData(2, 2, null)]
    [InlineData(2, 8, null)]
    public void A_world_cell_is_found_in_the_footprint_only_where_the_footprint_covers_it(int x, int y, string? local)
    {
        var room = SimData.Standard().World().Spawn("Room", 2, 5, SimEntity.s_West);

        // The covered area starts at (2, 5) - (2, 2) = (0, 3), so world (1, 4) is local (1, 1).
        // The null rows lie one cell beyond each of the four edges.
        Assert.Equal(local is not null, room.FootprintContainsWorldCell(x, y));
        if (local is null)
        {
            // An uncovered cell must throw and not yield an index outside the footprint, so
            // callers test with FootprintContainsWorldCell first.
            Assert.Equal(
                $"World coordinates are not inside footprint: {x}, {y}",
                Assert.Throws<ArgumentException>(() => room.WorldToFootprintCoords(x, y)).Message);
        }
        else
        {
            Assert.Equal(local, $"{room.WorldToFootprintCoords(x, y).x} {room.WorldToFootprintCoords(x, y).y}");
            Assert.Equal(new Vector2Int(x, y), room.FootprintToWorldCoords(room.WorldToFootprintCoords(x, y)));
        }
    }

    [Fact]
    public void Every_footprint_cell_is_listed_row_by_row_in_world_cells()
    {
        var cells = SimData.Standard().World().Spawn("Room", 2, 5, SimEntity.s_West).FootprintToWorldCoordsAll();

        Assert.Equal(25, cells.Length);
        // Index = row * 5 + column: 4 ends the first row at (4, 3), 5 starts the next at (0, 4),
        // and 24 is the last cell, (4, 7).
        Assert.Equal(
            "0 3, 1 3, 4 3, 0 4, 1 4, 4 7",
            string.Join(", ", new[] { 0, 1, 4, 5, 6, 24 }.Select(index => $"{cells[index].x} {cells[index].y}")));
    }

    [Fact]
    public void A_new_footprint_is_turned_laid_on_the_grid_in_place_of_the_old_and_decides_whether_the_entity_breaks()
    {
        var world = SimData.Standard().World();
        var crate = world.Spawn("Crate", 4, 4, SimEntity.s_West);
        var door = world.SimEntityFactory.GetSimEntityDefinition("Door")!.DefaultFootprint;
        List<SimEntity> told = [];
        crate.OnFootprintChanged += told.Add;
        Assert.False(crate.IsBreakable);

        crate.ReplaceFootprint(door);

        Assert.Equal([crate], told);
        Assert.True(crate.IsBreakable);
        Assert.Same(door, crate.DefaultFootprint);
        // Footprint is the turned shape, while DefaultFootprint stays the very object passed in.
        // The door's 3 by 2 becomes 2 by 3 for an entity facing west.
        Assert.Equal((2, 3), (crate.Footprint.Width, crate.Footprint.Length));
        // Local (1, 2) exists only in the turned shape, as the unturned one has just rows 0 and 1.
        // Finding the crate there as breakable shows that the grid received the turned footprint.
        Assert.Same(
            crate,
            world.SimGrid.GetSimEntities(crate.FootprintToWorldCoords(new Vector2Int(1, 2)), eGridCellStatus.GridCellBreakable));
    }

    /// <summary>
    /// A crate at (4, 4) given the blocker's three cells in a line, and then its own one again: the two cells that only the blocker
    /// covered are bare ground once more.
    /// </summary>
    [Fact]
    public void A_footprint_replaced_by_a_smaller_one_leaves_the_cells_it_no_longer_covers()
    {
        var world = SimData.Standard().World();
        var crate = world.Spawn("Crate", 4, 4, SimEntity.s_West);
        // Taken before the swap, because replacing the footprint also changes DefaultFootprint.
        var own = crate.DefaultFootprint;
        crate.ReplaceFootprint(world.SimEntityFactory.GetSimEntityDefinition(Constants.EntranceBlocker)!.DefaultFootprint);
        var line = crate.FootprintToWorldCoordsAll();
        Assert.Equal(3, line.Length);
        Assert.Contains(new Vector2Int(4, 4), line);
        Assert.All(line, cell => Assert.Same(crate, world.SimGrid.GetSimEntities(cell, eGridCellStatus.GridCellObstructed)));

        crate.ReplaceFootprint(own);

        Assert.Same(crate, world.SimGrid.GetSimEntities(new(4, 4), eGridCellStatus.GridCellObstructed));
        // Asks for the entity and the status separately, since a cell could lose its entity and
        // still count as obstructed.
        Assert.All(
            line.Where(cell => cell != new Vector2Int(4, 4)),
            cell => Assert.Equal((null, false), (world.SimGrid.GetSimEntities(cell, eGridCellStatus.GridCellAny), world.SimGrid.CellHasAny(cell, eGridCellStatus.GridCellObstructed))));
    }
}
