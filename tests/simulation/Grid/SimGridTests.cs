/*
 * Checks how the simulation grid keeps its cells up to date and what is decided from them: merged
 * statuses, placement, room membership, line of sight and area searches. Entities are spawned,
 * moved or removed through the world, and the grid is then asked for the outcome. The tests share
 * one layout, the hideout with an extra door, which both the sight test and the check of a placed
 * room rely on.
 */
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

public class SimGridTests
{
    /// <summary>
    /// The extra door at (6, 6) stands between the first hall and the second, on the line from (3,
    /// 6) to (10, 6) that the sight test looks along.
    /// </summary>
    private readonly TestWorld m_world = Hideout.World("""<Entity def="Door" transform="6 6 1 0" iid="1000005"/>""");

    private SimGrid Grid => m_world.SimGrid;

    /// <summary>
    /// Columns run from -5 to 29, 35 to a row, and cells are numbered row by row without a check on
    /// the column. So (30, 20) lands on (-5, 21), a courtyard cell, while row 30 is past the last
    /// cell and gives GridCellInvalid.
    /// </summary>
    [Fact]
    public void The_courtyard_lies_along_the_low_edges_and_a_column_past_the_last_wraps_into_it()
    {
        Assert.Equal(GridCellTerrainCourtyard, Grid.GetCellStatus(-1, 20));
        Assert.Equal(GridCellTerrainCourtyard, Grid.GetCellStatus(20, -1));
        Assert.Equal(GridCellUnset, Grid.GetCellStatus(29, 20));
        Assert.Equal(GridCellTerrainCourtyard, Grid.GetCellStatus(30, 20));
        Assert.Equal(GridCellInvalid, Grid.GetCellStatus(0, 30));
    }

    [Fact]
    public void Statuses_merge_and_a_removal_keeps_only_what_other_entities_bring()
    {
        List<eGridCellStatus> reported = [];
        Grid.OnCellStatusChanged += (_, newStatus, _) => reported.Add(newStatus);

        var crate = m_world.Spawn("Crate", -2, -2);
        m_world.Spawn("Puddle", -2, -2);
        m_world.Spawn("Puddle", -2, -2);
        Grid.RemoveSimEntity(crate);

        // Four changes give three reports, as the second puddle adds no new bit. The first puddle
        // adds 0x2000 to 0x8008. Once the crate is gone only the puddles' status is left, without
        // the courtyard bit the cell began with.
        Assert.Equal([(eGridCellStatus)0x8008, (eGridCellStatus)0xA008, GridCellIncreasedCost], reported);
    }

    /// <summary>
    /// A hall reaches three cells each way from its centre. At (17, 12) it covers rows 9 to 15 and
    /// meets a room, at (2, 20) it starts in column -1, and at (27, 20) it ends in column 30, one
    /// past the last.
    /// </summary>
    [Theory]
    [InlineData("crate", 3, 6, false, true)]
    [InlineData("crate", 0, 3, false, false)] // a wall
    [InlineData("crate", 3, 3, false, false)] // a doorway
    [InlineData("crate", 20, 20, false, false)] // no floor
    [InlineData("hall", 20, 20, false, true)]
    [InlineData("hall", 17, 12, false, false)] // over another room
    [InlineData("hall", 2, 20, false, false)] // over the courtyard
    [InlineData("hall", 27, 20, false, false)] // over the edge
    [InlineData("door", 3, 2, true, true)]
    [InlineData("door", 3, 6, true, false)] // not in an opening
    public void Placement_follows_the_terrain(string footprint, int x, int y, bool isDoor, bool expected) =>
        Assert.Equal(expected, Grid.CanPlaceFootprint(new(x, y), m_world.FootprintManager.GetFootprint(footprint), isDoor, true));

    [Fact]
    public void Nothing_is_placed_in_an_unbuilt_room()
    {
        // The crate fits at (3, 6) in the placement cases, so the level of 0 is the only reason
        // for the refusal.
        m_world[Hideout.FirstHall].Variables.SetLong(Constants.s_tokLevel, 0);

        Assert.False(Grid.CanPlaceFootprint(new(3, 6), m_world.FootprintManager.GetFootprint("crate"), false, true));
    }

    [Fact]
    public void Checking_a_placed_room_with_its_contents_and_its_door_leaves_the_grid_as_it_was()
    {
        // Taken in scan order, so a changed status, or a cell that gains or loses its place in the
        // search, makes the two lists differ.
        List<eGridCellStatus> Statuses() => Grid.FindCellsWithStatus(Grid.WorldBounds, GridCellAny).ConvertAll(Grid.GetCellStatus);
        m_world.Spawn("Crate", 10, 6);
        var before = Statuses();

        Assert.True(Grid.IsEntityPlacementValid(m_world[Hideout.SecondHall], true));
        Assert.Equal(before, Statuses());
    }

    [Fact]
    public void An_entity_belongs_to_the_room_under_it()
    {
        var walker = m_world.Spawn("Walker", 3, 6);

        walker.TeleportToPosition(10, 6);
        Assert.DoesNotContain(walker, m_world.Room(Hideout.FirstHall).Entities);
        // The walker also carries the id of its room in a variable, which must follow the move
        // together with the rooms' own lists.
        Assert.Equal(Hideout.SecondHall, walker.GetLong(Constants.s_roomIIDToken));

        walker.TeleportToPosition(20, 20);
        Assert.True(Grid.IsEntityOutside(walker));

        walker.MoveToInvalidPosition();
        // An entity at the invalid position is in no room, yet it does not count as outside. The
        // cell it left answers with an empty list, not null.
        Assert.False(Grid.IsEntityOutside(walker));
        Assert.Empty(Grid.GetSimEntities(20, 20)!);
    }

    /// <summary>
    /// A flag set to true lets sight pass through windows or doors. (10, 6) is seen only through
    /// the door and (-3, 6) only through a window, while (3, 12) stays hidden with both set.
    /// </summary>
    [Theory]
    [InlineData(10, 6, false, false, false)]
    [InlineData(10, 6, false, true, true)]
    [InlineData(-3, 6, false, true, false)]
    [InlineData(-3, 6, true, false, true)]
    [InlineData(3, 12, true, true, false)]
    [InlineData(3, 9, false, false, true)]
    public void Walls_always_block_sight_and_windows_and_doors_do_on_request(int x, int y, bool windows, bool doors, bool expected) =>
        Assert.Equal(expected, GridUtils.HasLineOfSight(Grid, new(3, 6), new Vector2Int(x, y), windows, doors));

    [Fact]
    public void Area_searches_list_each_entity_once_in_order_of_discovery()
    {
        var below = m_world.Spawn("Walker", 4, 5);
        var onLine = m_world.Spawn("Walker", 2, 6);
        var above = m_world.Spawn("Walker", 4, 7);
        var room = m_world[Hideout.FirstHall];

        Grid.GetEntitiesOnLine(new(1, 6), new(5, 6), 3, GridCellAttackable, out var inWideBand);
        Grid.GetEntitiesOnLine(new(1, 6), new(5, 6), 2, GridCellAttackable, out var inNarrowBand);
        Grid.GetEntitiesInFootprint(m_world.FootprintManager.GetFootprint("door"), new(3, 5), out var underFootprint);

        // The order is that of the search, not of spawning: onLine was spawned after below. The
        // hall lies under many cells of the band but is listed once.
        Assert.Equal([room, onLine, below, above], inWideBand);
        // With an even width the extra row lies below the line: a width of 2 covers rows 5 and 6,
        // so the walker on row 7 drops out.
        Assert.Equal([room, onLine, below], inNarrowBand);
        // The footprint covers (2..4, 5..6) and is read from its lower row up, so (4, 5) comes
        // before (2, 6).
        Assert.Equal([below, onLine], underFootprint);
    }
}
