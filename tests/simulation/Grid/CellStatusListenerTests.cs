using Simulation;
using static Halvoran.Simulation.Tests.Hideout;

namespace Halvoran.Simulation.Tests;

// The grid tells the handlers of every change of every change, and those of breakable portal cells only of those, all in the order in
// which they came. The halls' portals are handlers of the second kind.
public class CellStatusListenerTests
{
    private readonly TestWorld m_world = World();
    private readonly List<string> m_heard = [];

    public CellStatusListenerTests()
    {
        Grid.OnCellStatusChanged += (cell, _, _) => m_heard.Add($"every {cell.x},{cell.y}");
        Grid.OnPortalBreakableChanged += (cell, _, _) => m_heard.Add($"portal {cell.x},{cell.y}");
        Grid.OnCellStatusChanged += (cell, _, _) => m_heard.Add($"last {cell.x},{cell.y}");
    }

    private SimGrid Grid => m_world.SimGrid;

    [Fact]
    public void A_step_through_a_doorway_is_heard_only_by_the_handlers_of_every_change()
    {
        var walker = m_world.Spawn("Walker", 3, 1);
        m_heard.Clear();

        walker.TeleportToPosition(3, 3);

        Assert.Equal(["every 3,1", "last 3,1", "every 3,3", "last 3,3"], m_heard);
    }

    [Fact]
    public void A_broken_window_is_heard_by_all_in_order_and_its_portal_tells_of_its_centre()
    {
        List<Vector2Int> told = [];
        m_world.Portals(FirstHall).OnPortalNodeUpdate += (_, cell) => told.Add(cell);

        m_world.DestroyBreakableAt(0, 6);

        Assert.Equal(["every 0,6", "portal 0,6", "last 0,6"], m_heard.Where(heard => heard.EndsWith(" 0,6", StringComparison.Ordinal)));
        Assert.Contains("portal 0,5", m_heard);
        Assert.Equal([new Vector2Int(0, 6), new Vector2Int(0, 6)], told);
    }

    [Fact]
    public void A_handler_taken_off_either_event_hears_no_more()
    {
        var heard = 0;
        SimGrid.CellStatusChangedHandler count = (_, _, _) => heard++;
        Grid.OnCellStatusChanged += count;
        Grid.OnPortalBreakableChanged += count;
        Grid.OnCellStatusChanged -= count;
        Grid.OnPortalBreakableChanged -= count;

        // A broken window is heard by all handlers, a crate put down only by those of every change.
        m_world.DestroyBreakableAt(0, 6);
        m_world.Spawn("Crate", 20, 20);

        Assert.Equal(0, heard);
        Assert.Contains("portal 0,6", m_heard);
        Assert.Contains("every 20,20", m_heard);
    }
}
