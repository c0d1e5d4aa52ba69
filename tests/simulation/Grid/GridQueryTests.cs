/*
 * Checks the searches over the simulation grid: by status, by neighbour, by footprint and along a
 * line. Most tests spawn a few entities in the hideout, ask the grid one question and compare the
 * answer as an ordered list, so the order of discovery is part of what is fixed here. Cells are
 * compared as text through Cells.Text, entities by reference. The edge rules matter as much as the
 * hits: what an empty result leaves in the out argument, and which cells at the rim are skipped.
 */
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

// The hideout's grid spans (-5, -5) to (30, 30); its courtyard is every cell with a negative coordinate.
public class GridQueryTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so entities spawned in one never
    /// show up in another.
    /// </summary>
    private readonly TestWorld m_world = Hideout.World();

    private SimGrid Grid => m_world.SimGrid;

    [Theory]
    [InlineData(0, 0, 1, 7, true)] // the other axis is not compared
    [InlineData(0, 0, 0, -1, true)]
    [InlineData(3, 3, 2, 4, true)]
    [InlineData(3, 0, 4, 9, true)] // the other axis is not compared
    [InlineData(0, 3, 9, 4, true)]
    [InlineData(0, 0, 0, 0, false)]
    [InlineData(0, 0, 2, 2, false)]
    [InlineData(0, 0, -2, 0, false)]
    public void Cells_are_adjacent_when_one_apart_on_either_axis(int x1, int y1, int x2, int y2, bool expected) =>
        Assert.Equal(expected, SimGrid.AreCellsAdjacent(new(x1, y1), new(x2, y2)));

    /// <summary>
    /// In the first case the square holds nine cells and eight come back: (0, 0) has no negative
    /// coordinate and so is no courtyard. x runs fastest, then y.
    /// </summary>
    [Theory]
    [InlineData(-2, -2, 0, 0, "-2,-2 -1,-2 0,-2 -2,-1 -1,-1 0,-1 -2,0 -1,0")] // the maximum is included
    [InlineData(-9, -9, -4, -4, "-4,-4")] // the first row and column never are
    [InlineData(28, -3, 40, -3, "28,-3 29,-3")] // nor anything past the last column
    public void Cells_of_a_status_are_found_row_by_row_within_the_grid(int minX, int minY, int maxX, int maxY, string expected) =>
        Assert.Equal(
            expected, Cells.Text(Grid.FindCellsWithStatus(new RectInt(new(minX, minY), new(maxX, maxY)), GridCellTerrainCourtyard)));

    /// <summary>
    /// A neighbour matches when it holds all the wanted bits, whatever else it holds, but
    /// GridCellUnset matches only an empty status. Beside (-1, 20) that leaves (0, 20) alone, as
    /// the other three neighbours are courtyard. Positions off the grid count as GridCellInvalid
    /// and can be asked for too.
    /// </summary>
    [Theory]
    [InlineData(-5, -5, GridCellInvalid, "-6,-5 -5,-6")]
    [InlineData(-1, 20, GridCellUnset, "0,20")] // no bit wanted: only a cell without any bit
    [InlineData(-1, 20, GridCellTerrainCourtyard, "-2,20 -1,19 -1,21")]
    [InlineData(25, 25, GridCellUnset, "24,25 26,25 25,24 25,26")]
    [InlineData(3, 4, GridCellTerrainPathable, "2,4 4,4 3,3 3,5")] // the doorway below holds more bits
    [InlineData(-1, 20, GridCellTerrainCourtyard | GridCellPortal, "")] // every wanted bit
    public void Bordering_cells_are_west_east_south_north(int x, int y, eGridCellStatus wanted, string expected) =>
        Assert.Equal(expected, Cells.Text(Grid.FindBorderingCellsWithStatus(new(x, y), wanted)));

    [Fact]
    public void A_cell_names_its_latest_arrival_that_brings_the_status()
    {
        var crate = m_world.Spawn("Crate", 25, 25);
        var first = m_world.Spawn("Walker", 25, 25);
        var second = m_world.Spawn("Walker", 25, 25);

        // One shared bit is enough here, unlike in the border search: nobody on the cell brings
        // GridCellPortal, yet the walker is found through GridCellAttackable.
        Assert.Same(second, Grid.GetSimEntities(new Vector2Int(25, 25), GridCellAttackable | GridCellPortal));
        // The crate came first but is still named, because the later walkers do not bring this
        // status.
        Assert.Same(crate, Grid.GetSimEntities(new Vector2Int(25, 25), GridCellPlacedObstruction));
        Assert.Null(Grid.GetSimEntities(new Vector2Int(25, 25), GridCellPortal));

        Grid.RemoveSimEntity(second);
        Assert.Same(first, Grid.GetSimEntities(new Vector2Int(25, 25), GridCellAttackable));
    }

    /// <summary>
    /// The door footprint at (3, 5) covers (2..4, 5..6): the anchor is the middle of its lower row.
    /// So (2, 6) is inside, while (5, 5) and (3, 4) are each one cell off.
    /// </summary>
    [Theory]
    [InlineData("Walker", 4, 5, true)]
    [InlineData("Walker", 2, 6, true)]
    [InlineData("Walker", 5, 5, false)] // beside the footprint
    [InlineData("Walker", 3, 4, false)]
    [InlineData("Crate", 3, 5, false)] // no shared bit
    [InlineData("Door", 3, 5, false)] // not one cell
    public void A_one_cell_entity_is_in_a_footprint_on_a_cell_that_shares_its_status(string definition, int x, int y, bool expected)
    {
        var entity = m_world.Spawn(definition, x, y);

        Assert.Equal(expected, Grid.IsEntityInFootprint(entity, m_world.FootprintManager.GetFootprint("door"), new(3, 5)));
    }

    [Fact]
    public void A_footprint_that_reaches_the_last_row_or_column_of_the_grid_finds_nothing_there()
    {
        var door = m_world.FootprintManager.GetFootprint("door");
        // At (25, 28) the footprint covers (24..26, 28..29), and at (28, 28) it covers (27..29,
        // 28..29). Each walker is inside one of them, but on row 29 or column 29, the last of the
        // grid.
        m_world.Spawn("Walker", 26, 29);
        m_world.Spawn("Walker", 29, 28);

        Assert.False(Grid.GetEntitiesInFootprint(door, new(25, 28), out var none));
        Assert.Null(none);
        Assert.False(Grid.GetEntitiesInFootprint(door, new(28, 28), out _));

        // Only the last row is left out, not the whole footprint: a walker on row 28 is found at
        // the same anchor.
        var inside = m_world.Spawn("Walker", 24, 28);
        Assert.True(Grid.GetEntitiesInFootprint(door, new(25, 28), out var found));
        Assert.Equal([inside], found);
    }

    [Fact]
    public void A_search_into_the_callers_list_replaces_what_it_held()
    {
        var walker = m_world.Spawn("Walker", 2, 6);
        // The third hall is nowhere near the searched cells, so its absence afterwards shows that
        // the list was emptied first.
        List<SimEntity> found = [m_world[Hideout.ThirdHall]];

        Assert.True(Grid.GetEntitiesOnLine(new(2, 6), new(2, 6), 1, GridCellAttackable, found));
        // The line search returns the hall under the walker as well; the footprint search below
        // leaves it out.
        Assert.Equal([m_world[Hideout.FirstHall], walker], found);
        Assert.True(Grid.GetEntitiesInFootprint(m_world.FootprintManager.GetFootprint("door"), new(3, 5), found));
        Assert.Equal([walker], found);
    }

    [Fact]
    public void A_band_of_no_width_finds_nothing()
    {
        m_world.Spawn("Walker", 2, 6);

        Assert.False(Grid.GetEntitiesOnLine(new(1, 6), new(5, 6), 0, GridCellAttackable, out var none));
        Assert.Null(none);
        // The same line with a width of 1 succeeds, so the failure above comes from the width
        // alone.
        Assert.True(Grid.GetEntitiesOnLine(new(1, 6), new(5, 6), 1, GridCellAttackable, out _));
    }

    [Fact]
    public void A_band_lies_across_its_line_and_a_diagonal_counts_as_upright()
    {
        var left = m_world.Spawn("Walker", 2, 5);
        var right = m_world.Spawn("Walker", 4, 7);
        var third = m_world.Spawn("Walker", 5, 6);
        var hall = m_world[Hideout.FirstHall];

        // A width of 3 about x = 3 takes in columns 2 to 4, which leaves out the walker at (5, 6).
        Assert.True(Grid.GetEntitiesOnLine(new(3, 4), new(3, 8), 3, GridCellAttackable, out var upright));
        Assert.Equal([hall, left, right], upright);
        // At y = 6 the diagonal is on (6, 6). Widened sideways, as for an upright line, a width of
        // 2 adds (5, 6) and finds the third walker; widened up or down it would miss that cell.
        Assert.True(Grid.GetEntitiesOnLine(new(4, 4), new(7, 7), 2, GridCellAttackable, out var diagonal));
        Assert.Equal([hall, third], diagonal);
    }

    /// <summary>
    /// The walk takes one step per cell along the longer axis and rounds the other: towards (1, 3),
    /// x is 1/3 and then 2/3, giving 0 and 1. An end at -10000000 visits nothing, not even the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "0,0 0,1 1,2 1,3")]
    [InlineData(-3, 1, "0,0 -1,0 -2,1 -3,1")]
    [InlineData(3, 3, "0,0 1,1 2,2 3,3")]
    [InlineData(-10000000, -10000000, "")]
    public void A_line_walk_visits_every_cell_from_start_to_end(int x, int y, string expected)
    {
        List<Vector2Int> visited = [];
        Grid.VisitGridCellsOnLine(Vector2Int.zero, new(x, y), cell =>
        {
            visited.Add(cell);
            // Returning false keeps the walk going; true ends it.
            return false;
        });

        Assert.Equal(expected, Cells.Text(visited));
    }

    [Fact]
    public void A_line_walk_stops_where_the_visitor_asks_and_a_search_returns_that_cell()
    {
        List<Vector2Int> visited = [];
        Grid.VisitGridCellsOnLine(new(0, 0), new(4, 1), cell =>
        {
            visited.Add(cell);
            return cell.x == 2;
        });
        // The cell on which the visitor returns true has already been visited, so it closes the
        // list.
        Assert.Equal("0,0 1,0 2,0", Cells.Text(visited));

        Assert.True(Grid.FindCellAlongLine(0, 0, 4, 1, (x, _, _) => x == 3, out var found));
        Assert.Equal(new(3, 1), found);
        // The predicate also receives the status of the cell, and the first match from the start
        // wins: x = 0 is the first column outside the courtyard.
        Assert.True(Grid.FindCellAlongLine(-3, 6, 3, 6, (_, _, status) => !status.HasAny(GridCellTerrainCourtyard), out found));
        Assert.Equal(new(0, 6), found);

        // A search without a match still sets the out argument, to the end of the line, so only
        // the returned bool tells a hit from a miss.
        Assert.False(Grid.FindCellAlongLine(0, 0, 4, 1, (_, _, _) => false, out found));
        Assert.Equal(new(4, 1), found);
        // The predicate accepts everything, so the failure shows that no cell was offered to it.
        Assert.False(Grid.FindCellAlongLine(0, 0, -10000000, -10000000, (_, _, _) => true, out found));
        Assert.Equal(SimEntity.s_nInvalidPosition, found);
    }
}
