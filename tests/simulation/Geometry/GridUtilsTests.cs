/*
 * Asks GridUtils about cells, doors, rooms, line lengths and sight in a world loaded from the
 * hideout level, with a Nook and a VaultDoor definition added. xUnit creates a new instance of the
 * class for each test case, so every case gets a fresh m_world and can spawn entities without
 * disturbing the others. Positions around (25, 25) lie outside the three halls and are used where
 * no room should play a part.
 */
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

// The small answers about cells, doors, rooms and lines, on the hideout's three halls (x 0-6, 7-13 and 14-20, y 3-9).
public class GridUtilsTests
{
    /// <summary>
    /// The definitions have to be added before World builds the level, because the tests spawn Nook
    /// and VaultDoor by name.
    /// </summary>
    private readonly TestWorld m_world = Hideout.Data()
        .Footprint("nook", 0, 0, "524289")
        .Entity("Nook", "nook")
        .Entity("VaultDoor", "door", values: ["type = 18"])
        .World(Hideout.Level());

    private SimGrid Grid => m_world.SimGrid;

    [Fact]
    public void Cells_and_high_resolution_positions_convert_by_whole_cells_rounding_down()
    {
        // A cell is 128 units wide. Plain integer division would put -1 in cell 0; rounding down
        // puts it in cell -1.
        Assert.Equal(new(-1, 0), GridUtils.ConvertHighResToCell(new(-1, 127)));
        Assert.Equal(new(1, 1), GridUtils.ConvertHighResToCell(128, 255));
        // -128 is the first unit of cell -1, and one unit less already belongs to cell -2.
        Assert.Equal(new(-2, -1), GridUtils.ConvertHighResToCell(-129, -128));
        Assert.Equal(new(256, 384), GridUtils.ConvertCellToHighRes(new(2, 3)));
        // The centre is half a cell, 64 units, past the cell's corner: 2 * 128 + 64 = 320.
        Assert.Equal(new(320, 448), GridUtils.ConvertCellToHighResInCenter(new(2, 3)));
        Assert.Equal(new(-64, 64), GridUtils.ConvertCellToHighResInCenter(-1, 0));
    }

    [Theory]
    [InlineData(2, 2, 0, 0, 2, 2, false)] // the larger corner is excluded
    [InlineData(1, 1, 2, 2, 0, 0, true)] // the corners are ordered
    [InlineData(0, 1, 0, 0, 2, 2, true)]
    [InlineData(1, 0, 0, 0, 2, 2, true)] // the smaller corner is included
    [InlineData(1, 2, 0, 0, 2, 2, false)]
    [InlineData(2, 1, 0, 0, 2, 2, false)]
    [InlineData(-1, 1, 0, 0, 2, 2, false)]
    [InlineData(1, -1, 0, 0, 2, 2, false)]
    public void A_point_is_between_two_others_inside_the_rectangle_they_span(int x, int y, int x1, int y1, int x2, int y2, bool expected) =>
        Assert.Equal(expected, GridUtils.IsPointBetween(new(x, y), new(x1, y1), new(x2, y2)));

    [Fact]
    public void Doors_vault_doors_rooms_and_entrances_are_told_apart()
    {
        var door = m_world.Spawn("Door", 25, 25);
        var vault = m_world.Spawn("VaultDoor", 25, 20);
        var crate = m_world.Spawn("Crate", 25, 15);

        // A vault door counts as a door only when asked for, and the overload that takes a
        // definition leaves it out. Null is accepted and is not a door.
        Assert.Equal(
            [(true, true, true), (false, true, false), (false, false, false), (false, false, false)],
            new SimEntity?[] { door, vault, crate, null }.Select(entity => (
                GridUtils.IsEntityADoor(entity, i_includeVaultDoor: false),
                GridUtils.IsEntityADoor(entity, i_includeVaultDoor: true),
                GridUtils.IsEntityADoor(entity?.Definition))));
        // The cast picks the overload for definitions; a bare null would fit more than one.
        Assert.False(GridUtils.IsEntityADoor((SimEntityDefinition?)null));

        // The entrance counts as a room as well, while a hall is a room but not an entrance.
        SimEntity?[] entities = [m_world[Hideout.Entrance], m_world[Hideout.FirstHall], crate, null];
        Assert.Equal(
            [(true, true, true), (true, true, false), (false, false, false), (false, false, false)],
            entities.Select(entity => (
                GridUtils.IsEntityARoom(entity), GridUtils.IsEntityARoom(entity?.Definition), GridUtils.IsEntityAnEntrance(entity))));
    }

    [Fact]
    public void Cells_are_in_the_same_room_when_they_share_it_and_on_request_their_subroom()
    {
        // Both nooks stand in the first hall. With subrooms asked for, (4, 5) and (2, 5) still
        // match although they lie in different nooks, while (4, 5) and (5, 5) don't, because only
        // one of them is in a nook.
        m_world.Spawn("Nook", 4, 5);
        m_world.Spawn("Nook", 2, 5);

        Assert.Equal(
            [true, false, true, true, false, true, true, true],
            new (int X1, int Y1, int X2, int Y2, bool Subrooms)[]
            {
                (4, 5, 5, 5, false),
                (4, 5, 5, 5, true),
                (4, 5, 2, 5, true), // both in a subroom
                (5, 4, 5, 5, true), // neither
                (3, 6, 10, 6, false),
                (-1, 5, 25, 25, true), // both outside
                (0, -6, 3, 40, true), // both off the grid
                (10, 6, 8, 4, true),
            }.Select(pair => GridUtils.IsSameRoom(Grid, pair.X1, pair.Y1, pair.X2, pair.Y2, pair.Subrooms)));
    }

    [Fact]
    public void A_door_joins_the_rooms_at_the_corners_of_its_bounds()
    {
        // Every call spawns another door, facing east, and asks for the rooms around it.
        SimEntity?[]? Rooms(int x, int y) => GridUtils.GetRoomsConnectedByDoor(Grid, m_world.Spawn("Door", x, y, SimEntity.s_East));

        Assert.Equal([m_world[Hideout.FirstHall], m_world[Hideout.SecondHall]], Rooms(6, 6));
        // The outside appears as a null entry when a room lies on the other side.
        Assert.Equal([null, m_world[Hideout.FirstHall]], Rooms(-1, 6));
        // A door with the same hall on both sides lists that hall once.
        Assert.Equal([m_world[Hideout.SecondHall]], Rooms(10, 6));
        // Without any room at the door the result itself is null, not an empty array, so callers
        // must check for it.
        Assert.Null(Rooms(25, 25));
    }

    /// <summary>
    /// (3, 4) is 5 long, so length 10 doubles it, and length 0 pulls the end onto the start.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 10, 6, 8)]
    [InlineData(-3, -4, 2, -1, -1)] // each part truncated towards zero
    [InlineData(3, 4, 0, 0, 0)]
    [InlineData(3, 4, -1, 3, 4)] // a negative length changes nothing
    [InlineData(0, 0, 5, 0, 0)] // nor does a line without a direction
    public void A_line_is_stretched_or_shortened_to_a_length(int x, int y, int length, int expectedX, int expectedY)
    {
        var end = new Vector2Int(x, y);
        GridUtils.ChangeLineLength(Vector2Int.zero, ref end, length);

        Assert.Equal(new(expectedX, expectedY), end);
    }

    [Fact]
    public void A_line_keeps_its_start_when_its_length_changes()
    {
        var end = new Vector2Int(4, 6);
        // From (1, 2) the line runs (3, 4) and is 5 long. Doubled it is (6, 8), and adding the
        // start gives (7, 10).
        GridUtils.ChangeLineLength(new(1, 2), ref end, 10);

        Assert.Equal(new(7, 10), end);
    }

    [Fact]
    public void Sight_is_blocked_by_the_perceivers_own_cell_but_not_by_the_target()
    {
        var crate = m_world.Spawn("Crate", 25, 25);

        // These two lines use the same pair of cells in opposite directions: the crate blocks when
        // the perceiver stands in its cell, but not when it is the target.
        Assert.False(GridUtils.HasLineOfSight(Grid, new(25, 25), new Vector2Int(25, 28), true, true));
        Assert.True(GridUtils.HasLineOfSight(Grid, new(25, 28), new Vector2Int(25, 25), true, true));
        Assert.True(GridUtils.HasLineOfSight(Grid, new(25, 28), crate, true, true));
        // Here the crate at y 25 stands between the perceiver at 28 and the walker at 22, so it
        // blocks.
        Assert.False(GridUtils.HasLineOfSight(Grid, new(25, 28), m_world.Spawn("Walker", 25, 22), true, true));
        // With both flags off the answer is true even from the invalid position.
        Assert.True(GridUtils.HasLineOfSight(Grid, SimEntity.s_nInvalidPosition, new Vector2Int(25, 22), false, false));
    }
}
