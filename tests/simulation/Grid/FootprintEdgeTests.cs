/*
 * Covers the edges of footprints and their cache: when a turned copy is reused, what a resize to
 * nothing does, how cells outside are refused, and what the manager does without a loader. The
 * last two tests go through real files in a temporary folder that is removed when the test ends.
 */
using Halvoran.TestSupport;
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

public class FootprintEdgeTests
{
    [Fact]
    public void A_turned_copy_is_made_once_and_made_again_after_a_cell_changes()
    {
        var footprint = new Footprint();
        footprint.Resize(2, 1);
        var east = footprint.GetOriented(SimEntity.s_East);
        Assert.Same(east, footprint.GetOriented(SimEntity.s_East));

        // Changing a cell must drop the turned copies made so far, or callers would go on reading
        // the old status.
        footprint.SetFootprintStatus(1, 0, GridCellPlacedObstruction);
        var turned = footprint.GetOriented(SimEntity.s_East);

        // Turned east, the cell (x, y) holds the source's (width - 1 - y, x).
        Assert.NotSame(east, turned);
        // With width 2, turned (0, 0) holds source (2 - 1 - 0, 0) = (1, 0), the changed cell.
        // Turned (0, 1) holds source (0, 0), which keeps the status that Resize gave it.
        Assert.Equal((GridCellPlacedObstruction, GridCellTerrainPathable), (turned.GetFootprintStatus(0, 0), turned.GetFootprintStatus(0, 1)));
    }

    [Fact]
    public void Shrinking_to_nothing_pulls_the_focus_to_the_first_cell_and_a_cell_outside_is_refused()
    {
        var footprint = new Footprint();
        footprint.Resize(2, 2);
        Assert.Equal(
            "Vector2: X{2}, Y{0} lies outside a footprint of size Vector2: X{2}, Y{2}.",
            Assert.Throws<IndexOutOfRangeException>(() => footprint.GetFootprintStatus(2, 0)).Message);
        // IsNull tells a list that was never made, as in default, from the result of a search.
        Assert.False(footprint.FindCellsWithStatus(GridCellUnset).IsNull);
        Assert.True(default(ReadOnlyVector2IntList).IsNull);

        footprint.FocusPoint = new(1, 1);
        // Width 0 leaves no valid column, so x falls to 0 instead of -1, while y = 1 still fits a
        // length of 3.
        footprint.Resize(0, 3);
        Assert.Equal(new(0, 1), footprint.FocusPoint);
    }

    [Fact]
    public void The_cache_starts_with_a_bare_cell_reads_only_through_its_loader_and_forgets_on_reset()
    {
        // Without a loader the manager still offers NULLFootprint, but a name that is not cached
        // ends in a FileNotFoundException with the path it looked for.
        var manager = new FootprintManager(null);
        Assert.Equal((Vector2Int.one, GridCellUnset), (manager.NULLFootprint.Size, manager.NULLFootprint.GetFootprintStatus(0, 0)));
        Assert.Equal(
            "Could not find Footprints/shape.xml.",
            Assert.Throws<FileNotFoundException>(() => manager.GetFootprint("shape")).Message);

        manager.AddFootprint("shape", manager.NULLFootprint);
        Assert.True(manager.ContainsFootprint("shape"));
        manager.Reset();
        Assert.False(manager.ContainsFootprint("shape"));
    }

    [Fact]
    public void Groups_are_read_from_a_file_by_its_name()
    {
        using var folder = new TemporaryFolder();
        var file = folder.Write(
            "groups.xml",
            """<FootprintGroups><FootprintGroup name="swing"><Footprint name="a"/><Footprint name="b"/></FootprintGroup></FootprintGroups>""");

        var group = Assert.Single(FootprintCollectionStrings.LoadArrayFromXml(file));

        Assert.Equal("swing a b", string.Join(' ', group.m_aFootprints.Prepend(group.m_strName)));
    }

    [Fact]
    public void A_saved_footprint_is_indented()
    {
        using var folder = new TemporaryFolder();
        var file = folder.PathOf("saved.xml");
        var footprint = new Footprint();
        footprint.Resize(1, 1);

        footprint.SaveToFile(file);

        // The writer's line breaks depend on the platform, so they are made uniform before the
        // search.
        Assert.Contains("\n  <Width>1</Width>", File.ReadAllText(file).ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }
}
