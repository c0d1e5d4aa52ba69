using Simulation;
using static Halvoran.Simulation.Tests.Hideout;
using static Simulation.Portal_SEC.ePortalStatus;

namespace Halvoran.Simulation.Tests;

public class PortalTests
{
    [Fact]
    public void Breaking_a_window_is_told_for_its_centre_cell_once_as_the_cell_changes_and_once_as_the_breach()
    {
        var world = World();
        List<Vector2Int> told = [];
        world.Portals(FirstHall).OnPortalNodeUpdate += (_, cell) => told.Add(cell);

        world.DestroyBreakableAt(0, 6);

        Assert.Equal([new Vector2Int(0, 6), new Vector2Int(0, 6)], told);
    }

    [Fact]
    public void Windows_lead_outside_only_where_windows_may_be_used_and_a_status_needs_a_run_centre()
    {
        var world = World();
        var portals = world.Portals(FirstHall);

        Assert.Equal((true, false), (portals.HasOutsideConnections(i_allowWindows: true), portals.HasOutsideConnections(false)));
        Assert.True(portals.IsOutsideConnection(new(0, 3)));
        Assert.StartsWith(
            "Can't set portal status: no portal exists at: ",
            Assert.Throws<ArgumentException>(() => portals.SetPortalStatus(new(0, 2), Doorway)).Message);

        portals.CloseAllPortals();
        Assert.All(portals.PortalStatuses.Values, status => Assert.Equal(Wall, status));
        Assert.Empty(portals.NeighborConnections);
        portals.DiscoverPortals();
        Assert.Equal(4, portals.PortalStatuses.Count);
    }
}
