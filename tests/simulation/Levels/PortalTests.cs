/*
 * Checks the openings of halls: which run centres have a status, which of them lead outside, and
 * when listeners hear of a change. Openings are addressed by cells local to their hall, while
 * breakables are destroyed by world cell, so in the first hall local (0, 3) is world (0, 6).
 * Discovery finds the run centres, later passes choose their statuses and outside connections, and
 * closing resets them to walls. The component listens to its entity and world only while it is
 * attached.
 */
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

        // One break raises the event twice with the same world cell, so a handler that must act
        // once per breach has to allow for the repeat.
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
        // Cell (0, 2) belongs to the west run, but only its centre (0, 3) carries a status, so
        // setting one here is refused.
        Assert.StartsWith(
            "Can't set portal status: no portal exists at: ",
            Assert.Throws<ArgumentException>(() => portals.SetPortalStatus(new(0, 2), Doorway)).Message);

        portals.CloseAllPortals();
        Assert.All(portals.PortalStatuses.Values, status => Assert.Equal(Wall, status));
        Assert.Empty(portals.NeighborConnections);
        // A stray key outside the hall shows that discovery rebuilds the table: afterwards only
        // the four run centres are left.
        portals.PortalStatuses[new(9, 9)] = Doorway;
        portals.DiscoverPortals();
        Assert.Equal("0,3 3,0 3,6 6,3", Cells.Text(portals.PortalStatuses.Keys));
    }

    [Fact]
    public void A_broken_window_leads_outside_until_the_openings_are_closed_and_a_closed_wall_leads_out_only_while_it_can_break()
    {
        var world = World();
        var portals = world.Portals(FirstHall);
        world.DestroyBreakableAt(0, 6);
        Assert.True(portals.IsOutsideConnection(new(0, 3)));

        portals.CloseAllPortals();
        portals.CalculateOutsideConnections();

        // The window is already broken, so the wall that closes it has nothing left to break and
        // is no way out, even with windows allowed.
        Assert.False(portals.IsOutsideConnection(new(0, 3)));
        Assert.Equal((false, false), (portals.HasOutsideConnections(i_allowWindows: true), portals.HasOutsideConnections(false)));
    }

    [Fact]
    public void The_statuses_are_told_after_every_window_pass_and_breach_and_a_detached_component_hears_nothing_more()
    {
        var world = World();
        var portals = world.Portals(FirstHall);
        var told = 0;
        portals.OnPortalStatusesChanged += _ => told++;

        world[FirstHall].Variables.SetBool(Constants.s_banWindows, true);
        world[FirstHall].Variables.SetBool(Constants.s_banWindows, false);
        world.DestroyBreakableAt(0, 6);
        // One call each for the ban, its lifting and the breach.
        Assert.Equal(3, told);

        // Detached, it hears neither the breaking of its window nor its ban, and its window pass does nothing.
        var removed = world.Portals(SecondHall);
        world[SecondHall].RemoveComponent(removed);
        world.DestroyBreakableAt(10, 3);
        world[SecondHall].Variables.SetBool(Constants.s_banWindows, true);
        var toldRemoved = 0;
        // Subscribed only after the break and the ban, so the count covers the window pass alone.
        // The status still reads Window because neither change reached the component.
        removed.OnPortalStatusesChanged += _ => toldRemoved++;
        removed.SetWindows();
        Assert.Equal((Window, 0), (removed.GetPortalStatus(new(3, 0)), toldRemoved));

        // Attached again, it hears each change of its ban once.
        world[SecondHall].AddComponent(removed);
        world[SecondHall].Variables.SetBool(Constants.s_banWindows, false);
        // A second subscription left over from the first attachment would make this 2.
        Assert.Equal(1, toldRemoved);
    }

    [Fact]
    public void Openings_that_are_not_a_room_open_no_doorway_to_the_room_beside_them()
    {
        var data = Data().Entity("Hatchway", "hall", ["Portal"]);
        var world = data.World(Level());
        var hatchway = world.Spawn("Hatchway", 24, 6).GetComponent<Portal_SEC>()!;

        // Discovery has to come first, as it creates the four entries that choosing neighbours
        // then works on.
        hatchway.DiscoverPortals();
        hatchway.ChooseNeighborConnections();

        Assert.Equal([Wall, Wall, Wall, Wall], hatchway.PortalStatuses.Values);
    }
}
