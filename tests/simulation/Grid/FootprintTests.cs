/*
 * Tests a footprint's turning, resizing, saving and loading, mostly on one small shape kept in
 * m_data. Load reads that shape through a fresh FootprintManager, so a file changed in m_data is
 * seen by the next Load. The last test goes through FootprintCollectionManager, which resolves
 * groups of names to footprints held by its own manager.
 */
using Halvoran.TestSupport;
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

public class FootprintTests
{
    /// <summary>
    /// Two cells wide and three long, one string per row from y = 0, with the focus at (0, 1). The
    /// six values differ, so a cell that lands in the wrong place is noticed.
    /// </summary>
    private readonly SimData m_data = new SimData().Footprint("shape", 0, 1, "1 4", "8 65536", "128 65537");

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData(-1, 0)]
    [InlineData(-1, 1)]
    public void An_oriented_footprint_has_every_cell_turned_around_its_focus(int x, int y)
    {
        var orientation = new Vector2Int(x, y);
        var source = Load("shape");
        var turned = source.GetOriented(orientation);

        Assert.All(source.FindCellsWithStatus(GridCellUnset).ToArray(), cell =>
        {
            var offset = cell - source.FocusPoint;
            // Mirroring is no rotation: it flips y and leaves x, so it can't go through
            // GetRotationMode.
            var turnedOffset = orientation.IsMirrored()
                ? new Vector2Int(offset.x, -offset.y)
                : AngleUtils.RotateAroundOrigin(offset, AngleUtils.GetRotationMode(SimEntity.s_North, orientation));
            // Cells are compared by their offset from each footprint's own focus, because turning
            // moves the focus to another cell.
            Assert.Equal(source.GetFootprintStatus(cell), turned.GetFootprintStatus(turned.FocusPoint + turnedOffset));
        });
    }

    [Fact]
    public void A_diagonal_orientation_is_refused() => Assert.Equal(
        "Invalid vector passed for rotation: orientation{Vector2: X{1}, Y{1}}",
        Assert.Throws<ArgumentException>(() => Load("shape").CreateByOrientation(Vector2Int.one)).Message);

    [Fact]
    public void Resizing_keeps_what_fits_and_refreshes_all_that_is_derived()
    {
        var footprint = Load("shape").Clone();
        // Bounds and turned copy are read before the resize too, so that a value left over from
        // the old size would show afterwards.
        Assert.Equal("1 1 1 2", footprint.AttackableBounds.ToString());
        Assert.Equal(new(3, 2), footprint.GetOriented(SimEntity.s_East).Size);

        footprint.Resize(3, 1);

        // From 2 by 3 to 3 by 1, cell (0, 0) stays and the new cell (2, 0) starts as pathable. The
        // focus drops from y = 1 to 0, and the attackable cells in the lost rows leave empty
        // bounds.
        Assert.Equal("0,0 2,0", Cells.Text(footprint.FindCellsWithStatus(GridCellTerrainPathable).ToArray()));
        Assert.Equal(Vector2Int.zero, footprint.FocusPoint);
        Assert.Equal("0 0 0 0", footprint.AttackableBounds.ToString());
        Assert.Equal(new(1, 3), footprint.GetOriented(SimEntity.s_East).Size);
    }

    [Fact]
    public void A_saved_footprint_reads_back()
    {
        using var folder = new TemporaryFolder();
        var file = Path.Combine(folder.Path, "saved.xml");
        Load("shape").SaveToFile(file);
        // The manager finds footprints by name under Footprints/, so the saved text is entered
        // there first.
        m_data.File("Footprints/saved.xml", File.ReadAllText(file));

        var read = Load("saved");

        Assert.Equal(new(0, 1), read.FocusPoint);
        // A cell must have both flags to be found. Cell (0, 0) is only pathable and (1, 1) only
        // attackable, which leaves (1, 2).
        Assert.Equal("1,2", Cells.Text(read.FindCellsWithStatus(GridCellAttackable | GridCellTerrainPathable).ToArray()));
    }

    /// <summary>
    /// A word for a number, an enormous size and a missing end tag all surface as
    /// InvalidDataException with the file's path.
    /// </summary>
    [Theory]
    [InlineData("<Width>2</Width>", "<Width>two</Width>")]
    [InlineData("<Width>2</Width>", "<Width>2000000000</Width>")]
    [InlineData("</Footprint>", "")]
    public void A_damaged_file_names_itself_in_the_error(string sound, string damaged)
    {
        const string path = "Footprints/shape.xml";
        m_data.File(path, m_data.TextOf(path).Replace(sound, damaged, StringComparison.Ordinal));

        Assert.Contains(path, Assert.Throws<InvalidDataException>(() => Load("shape")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Collections_share_cached_footprints_and_the_first_of_a_name_wins()
    {
        var manager = new FootprintCollectionManager();
        manager.Load(m_data.FootprintGroup("swing", "shape", "shape").FootprintGroup("swing", "missing"));

        var shape = manager.FootprintManager.GetFootprint("shape");
        // The second "swing" is ignored, and the name listed twice in the first gives the same
        // footprint twice.
        Assert.Equal([shape, shape], manager.GetFootprintCollection(SimData.Token("swing"))!.Footprints);
    }

    private Footprint Load(string name) => new FootprintManager(m_data).GetFootprint(name);
}
