using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

// The kept cells are shared by every world of the process: a grid that another test disposes between a hand-back and the next take
// could push this test's cells out, so nothing else runs beside these tests.
[CollectionDefinition(nameof(GridCellReuseTests), DisableParallelization = true)]
public class GridCellReuseCollection;

// A grid that goes hands its cells back, and the next grid of the same size takes them: it must find them as a new grid's.
[Collection(nameof(GridCellReuseTests))]
public class GridCellReuseTests
{
    // A size that no other test's level has, so that the cells handed back here are the ones taken here.
    private const string Level = """
        <LevelDefinition bounds="-5 -5 31 29">
          <Entity def="Hall" transform="10 10 0 1" iid="2"/>
        </LevelDefinition>
        """;

    private const string BareLevel = """<LevelDefinition bounds="-5 -5 31 29"/>""";

    [Fact]
    public void The_cells_of_a_disposed_world_come_back_empty_to_the_next_level_of_their_size()
    {
        var data = Hideout.Data();
        var first = data.World(Level);
        first.Spawn("Crate", 20, 20);
        first.Spawn("Walker", 10, 10);
        first.SimGrid.ToggleCellLockedStatus(21, 21, true);
        var crateCell = first.SimGrid.GetSimEntities(20, 20)!;
        Assert.Equal((GridCellPlacedObstruction, true, 2L), (first.SimGrid.GetCellStatus(20, 20), first.SimGrid.IsCellLocked(21, 21),
            first.SimGrid.GetRoomEntity(10, 10)?.InstanceID));

        // Eight grids of other sizes fill the kept cells first: the latest grid to go is kept all the same.
        for (var row = 1; row <= 8; row++)
        {
            data.World($"""<LevelDefinition bounds="-5 -5 17 {row}"/>""").Dispose();
        }

        first.Dispose();
        Assert.Null(first.SimGrid.GetSimEntities(20, 20));

        var grid = data.World(BareLevel).SimGrid;
        Assert.Same(crateCell, grid.GetSimEntities(20, 20));
        Assert.Empty(crateCell);
        Assert.Empty(grid.GetSimEntities(10, 10)!);
        Assert.Equal(
            (GridCellUnset, GridCellUnset, GridCellTerrainCourtyard, false),
            (grid.GetCellStatus(20, 20), grid.GetCellStatus(10, 10), grid.GetCellStatus(-3, 6), grid.IsCellLocked(21, 21)));
        Assert.Null(grid.GetRoomEntity(10, 10));
        Assert.True(grid.IsPositionOutside(10, 10));
    }

    // Cells are kept by their count, and a grid that is looked at goes back when its world is disposed. The kept cells hold at most eight grids and 250,000 cells, and the longest kept go first.
    [Fact]
    public void The_kept_cells_hold_at_most_eight_grids_and_250000_cells_letting_the_longest_kept_go_first()
    {
        var data = Hideout.Data();
        TestWorld World(int width, int length) => data.World(FormattableString.Invariant($"""<LevelDefinition bounds="0 0 {width} {length}"/>"""));
        bool ComesBack(int width, int length, List<SimEntity> handedBack)
        {
            using var next = World(width, length);
            return ReferenceEquals(handedBack, next.SimGrid.GetSimEntities(0, 0));
        }

        List<SimEntity> HandBack(int width, int length)
        {
            var world = World(width, length);
            var cell = world.SimGrid.GetSimEntities(0, 0)!;
            world.Dispose();
            return cell;
        }

        Assert.True(ComesBack(500, 500, HandBack(500, 500)));
        Assert.False(ComesBack(501, 500, HandBack(501, 500)));

        // 119,113 and 119,423 cells fit together; 12,317 more do not, and the first of the three goes.
        var (first, second) = (HandBack(311, 383), HandBack(307, 389));
        HandBack(109, 113);
        Assert.True(ComesBack(307, 389, second));
        Assert.False(ComesBack(311, 383, first));

        // Nine small grids: the ninth to go pushes out the first.
        var smallest = Enumerable.Range(41, 9).Select(length => HandBack(17, length)).ToList();
        Assert.True(ComesBack(17, 42, smallest[1]));
        Assert.False(ComesBack(17, 41, smallest[0]));
    }

    [Fact]
    public void A_level_applied_again_to_the_same_world_starts_from_empty_cells()
    {
        var world = Hideout.Data().World(Level);
        world.Spawn("Crate", 20, 20);

        world.Apply(BareLevel);

        Assert.Equal((GridCellUnset, 0, true), (world.SimGrid.GetCellStatus(20, 20), world.SimGrid.GetSimEntities(20, 20)!.Count,
            world.SimGrid.IsPositionOutside(10, 10)));
    }
}
