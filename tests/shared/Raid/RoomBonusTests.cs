/*
 * Exercises the room bonus while a level is built and altered: rooms and furniture are spawned,
 * removed or raised a level in a test world, and the bonus is read afterwards without the test
 * asking for a recomputation, so the change itself has to trigger it. A room takes a speciality
 * once its members bring a hundred points of a kind; two desks bring 120, a till 150. Rooms of one
 * kind share a total, which each reads capped at 50, while Total returns the sum before the cap.
 * The Room helpers build the fixtures, and xUnit makes a new instance, and so a new world, for
 * each test.
 */
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>How the rooms of a hideout keep their specialities and shared bonuses up to date as objects and levels change.</summary>
public sealed class RoomBonusTests : IDisposable
{
    private readonly TestWorld world = RaidData.Files().World();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_level_that_changes_in_one_room_recomputes_every_room_and_the_total_before_the_cap_sums_the_rooms_of_a_kind()
    {
        var (tilled, desks) = (Room(5, "Till"), Room(15, "Desk", "Desk"));
        // Each room brings 30, so the sum is 60, but either room reads it capped at 50.
        Assert.Equal((50L, 50L, 60L), (tilled.AggregateBonusValue, desks.AggregateBonusValue, Total(RoomBonusType.Business)));

        // At its second level the till has no row in the economy, and so no points.
        tilled.Entity!.GetComponent<RoomEntity_SEC>()!.Entities[0].Variables.SetLong(SimData.Token("level"), 2);
        // The desks were not touched, yet their aggregate falls from 50 to 30: a change in one
        // room has to reach the others of its kind.
        Assert.Equal((RoomBonusType.None, 0L, 30L), (tilled.Type, tilled.AggregateBonusValue, desks.AggregateBonusValue));

        // Nor has the room at its second level: the room of desks keeps its speciality and brings nothing.
        desks.Entity!.Variables.SetLong(SimData.Token("level"), 2);
        Assert.Equal((RoomBonusType.Business, 0L, 0L), (desks.Type, desks.AggregateBonusValue, Total(RoomBonusType.Business)));
    }

    [Fact]
    public void A_member_that_leaves_takes_its_points_along_also_while_walkers_that_bring_none_come_and_go()
    {
        var room = world.Spawn("Parlour", 5, 5).GetComponent<RoomBonus_SEC>()!;
        var walker = world.Spawn("Walker", 6, 6);
        var desk = world.Spawn("Desk", 4, 5);
        world.Spawn("Desk", 5, 5);
        Assert.Equal((RoomBonusType.Business, 3), (room.Type, room.Entity!.GetComponent<RoomEntity_SEC>()!.Entities.Count));

        // Walkers join and leave the member list on both sides of the desk's removal, so points
        // tied to a position in that list would go wrong here. What remains is one desk and two
        // walkers, 60 points, which is too few for a speciality.
        world.SimGrid.RemoveSimEntity(walker);
        world.Spawn("Walker", 6, 6);
        world.Spawn("Walker", 4, 6);
        world.SimGrid.RemoveSimEntity(desk);

        Assert.Equal((RoomBonusType.None, 0L), (room.Type, room.AggregateBonusValue));
    }

    [Fact]
    public void A_room_that_loses_all_its_members_loses_its_speciality()
    {
        var room = Room(5, "Till");
        Assert.Equal(RoomBonusType.Business, room.Type);

        // Removal takes the member out of Entities, so the loop needs its own copy.
        foreach (var member in room.Entity!.GetComponent<RoomEntity_SEC>()!.Entities.ToArray())
        {
            world.SimGrid.RemoveSimEntity(member);
        }

        Assert.Equal((RoomBonusType.None, 0L), (room.Type, room.AggregateBonusValue));
    }

    /// <summary>The till that was taken out and put back is the same object at the same level; the parlour's own bonus is 30.</summary>
    [Fact]
    public void A_member_that_leaves_and_comes_back_brings_its_speciality_back()
    {
        var room = Room(5, "Till");
        var till = room.Entity!.GetComponent<RoomEntity_SEC>()!.Entities[0];

        world.SimGrid.RemoveSimEntity(till);
        Assert.Equal((RoomBonusType.None, 0L), (room.Type, room.AggregateBonusValue));
        // The same entity is placed again without a new spawn, so its points must be counted anew
        // although neither the object nor its level has changed.
        world.SimGrid.PlaceSimEntity(till);

        Assert.Equal((RoomBonusType.Business, 30L), (room.Type, room.AggregateBonusValue));
    }

    [Fact]
    public void An_override_changes_the_type_at_once_and_says_so_while_the_totals_wait_for_the_next_recomputation()
    {
        var (first, second) = (Room(5, "Desk", "Desk"), Room(15, "Desk", "Desk"));
        List<SimEntity> changed = [];
        second.OnRoomBonusChanged += changed.Add;

        // Two desks already make the room Business, so this override changes no type and raises no
        // event.
        second.OverrideBonusType(RoomBonusType.Business);
        Assert.Empty(changed);

        second.OverrideBonusType(RoomBonusType.Industrial);
        Assert.Equal([second.Entity!], changed);
        // Both aggregates still read 50, the capped Business total of 60, although the second room
        // is now Industrial: the override recomputes nothing by itself.
        Assert.Equal((RoomBonusType.Industrial, true, 50L, 50L), (second.Type, second.IsBonusTypeOverridden, first.AggregateBonusValue, second.AggregateBonusValue));
    }

    [Fact]
    public void A_room_that_keeps_an_override_from_its_layout_counts_towards_its_kind_as_soon_as_it_stands()
    {
        var furnished = Room(5, "Desk", "Desk");
        Assert.Equal(30, furnished.AggregateBonusValue);

        // The office has no furniture, so its type can come from the override alone. Its arrival
        // lifts the Business sum from 30 to 60, which both rooms read as 50.
        var office = world.Spawn("Office", 15, 5).GetComponent<RoomBonus_SEC>()!;

        Assert.Equal((RoomBonusType.Business, 50L, 50L), (office.Type, office.AggregateBonusValue, furnished.AggregateBonusValue));
    }

    /// <summary>
    /// A room whose economy row marks its bonus as standard takes its speciality's bonus from the room-bonus table; the totals are kept
    /// per speciality, each room holding that of its own.
    /// </summary>
    [Fact]
    public void A_room_with_the_standard_bonus_takes_that_of_its_speciality_and_each_speciality_keeps_its_own_total()
    {
        // The table is filled before any room stands, so the recomputations set off by the spawns
        // below already find these values.
        var standard = world.GetManager<RoomBonusManager>()!;
        standard.SetBonus(RoomBonusType.Business, 15);
        standard.SetBonus(RoomBonusType.Pleasure, 20);

        var (lounge, parlour, bar) = (Room("Lounge", 5, 5, "Desk", "Desk"), Room("Parlour", 15, 5, "Desk", "Desk"), Room("Lounge", 5, 15, "Bar"));

        Assert.Equal((15L, 30L, 20L), (lounge.RawBonusValue, parlour.RawBonusValue, bar.RawBonusValue));
        // The lounge's 15 and the parlour's 30 add up to 45, under the cap; the bar's 20 stays
        // apart because its kind is Pleasure.
        Assert.Equal((45L, 45L, 20L), (lounge.AggregateBonusValue, parlour.AggregateBonusValue, bar.AggregateBonusValue));
        Assert.Equal((45L, 20L), (Total(RoomBonusType.Business), Total(RoomBonusType.Pleasure)));
    }

    [Fact]
    public void A_listener_for_the_rooms_removal_is_told_once_however_often_it_registered_and_not_once_it_unregistered()
    {
        var room = Room(5);
        var (kept, dropped) = (0, 0);
        // The delegates are held in variables so that the repeated registration and the
        // unregistration pass the same instance.
        Action keep = () => kept++;
        Action drop = () => dropped++;
        room.RegisterOnRemovedFromEntity(keep);
        room.RegisterOnRemovedFromEntity(keep);
        room.RegisterOnRemovedFromEntity(drop);
        room.UnregisterOnRemovedFromEntity(drop);

        room.Entity!.RemoveComponent(room);

        Assert.Equal((1, 0), (kept, dropped));
        Assert.Null(room.Entity);
    }

    /// <summary>
    /// Gives the sum over the rooms of a kind before the cap, unlike AggregateBonusValue.
    /// </summary>
    private long Total(RoomBonusType type) => RoomBonus_SEC.GetAggregateBonusValue(world, type);

    private RoomBonus_SEC Room(int x, params string[] members) => Room("Parlour", x, 5, members);

    /// <summary>
    /// Spawns the room first and then its members side by side from the cell left of its position:
    /// Room(5, "Desk", "Desk") puts desks at x 4 and 5. Callers set rooms ten cells apart so that
    /// no member lands in a neighbour.
    /// </summary>
    private RoomBonus_SEC Room(string name, int x, int y, params string[] members)
    {
        var room = world.Spawn(name, x, y);
        foreach (var (offset, member) in members.Index())
        {
            world.Spawn(member, x - 1 + offset, y);
        }

        return room.GetComponent<RoomBonus_SEC>()!;
    }
}
