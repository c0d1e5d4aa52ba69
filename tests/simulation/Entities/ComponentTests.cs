/*
 * Exercises how an entity holds its components: adding, removing, looking up, and what is let go
 * when they are forgotten or the entity is destroyed. It also covers broadcasts, resources, the
 * guard on ticking and persistent variables. Each test builds its own world from the standard
 * data, so nothing carries over between tests. Recorder notes how many components were present
 * when it attached, and Stub makes an entity with a chosen id for comparison.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class ComponentTests
{
    private static readonly uint A = SimData.Token("a");

    [Fact]
    public void Removing_a_component_moves_the_last_into_its_place_and_forgets_the_components_found_before()
    {
        var entity = SimData.Standard().World().Spawn("Marker");
        Assert.Equal((null, false, 0), (entity.GetComponent<Group_SEC>(), entity.HasComponent<Group_SEC>(), entity.GetAllComponents().Count));
        Assert.Null(entity.RoomComponent);

        var (territory, group, room) = (new Territory_SEC(), new Group_SEC(), new RoomEntity_SEC());
        entity.AddComponent(territory);
        entity.AddComponent(group);
        entity.AddComponent(room);
        // These lookups come before the removals on purpose: an answer remembered here must not
        // survive them.
        Assert.Same(group, entity.GetComponent<Group_SEC>());
        Assert.Same(room, entity.RoomComponent);

        entity.RemoveComponent(territory);
        // The second call finds nothing to remove and must change nothing. The first turned
        // [territory, group, room] into [room, group], not [group, room], so callers cannot rely
        // on the order of addition after a removal.
        entity.RemoveComponent(territory);
        Assert.Equal([room, group], entity.GetAllComponents());
        // A RoomEntity_SEC is also a Group_SEC. Now that it stands first it is the first match, so
        // the answer changes from group to room though neither was removed.
        Assert.Same(room, entity.GetComponent<Group_SEC>());
        Assert.Null(territory.Entity);

        entity.RemoveComponent(room);
        Assert.Null(entity.RoomComponent);
        Assert.Same(entity, group.Entity);
    }

    [Fact]
    public void Components_added_together_see_each_other_when_they_attach()
    {
        var entity = SimData.Standard().World().Spawn("Marker");
        var (first, second) = (new Recorder(), new Recorder());

        entity.AddComponents([first, second]);

        // Both are listed before either is told that it is attached. Adding and attaching them one
        // by one would leave first with a count of 1.
        Assert.Equal(2, first.ComponentsSeen);
        Assert.Same(first, entity.GetComponent<Recorder>());
    }

    [Fact]
    public void Forgetting_the_components_drops_their_subscribers_but_not_those_of_teleports()
    {
        var entity = SimData.Standard().World().Spawn("Marker");
        var group = new Group_SEC();
        entity.AddComponent(group);
        List<string> heard = [];
        entity.IntentEventDispatcher += (_, name, _) => heard.Add(name);
        entity.PendingXformChanged += (_, _, _) => heard.Add("moved");
        entity.OnFootprintChanged += _ => heard.Add("footprint");
        entity.OnTeleported += (_, _, _) => heard.Add("teleported");

        // The calls that follow would raise the dropped events: the broadcast "shout", the
        // teleport "moved" and then "teleported", the replacement "footprint". OnTeleported alone
        // keeps its subscriber.
        entity.RemoveAllComponents();
        entity.BroadcastEvent("shout", null);
        entity.TeleportToPosition(2, 2);
        entity.ReplaceFootprint(entity.DefaultFootprint);

        Assert.Equal(["teleported"], heard);
        Assert.Empty(entity.GetAllComponents());
        // Forgetting does not detach: the group still names its entity, whereas RemoveComponent
        // and DestroyEntity clear that reference.
        Assert.Same(entity, group.Entity);
    }

    /// <summary>The intent and room components that a tick asks for are forgotten with the rest, though they were asked for before.</summary>
    [Fact]
    public void Forgetting_the_components_forgets_the_intent_and_room_components_known_before()
    {
        var room = SimData.Standard().World().Spawn("Room", 2, 5);
        room.AddComponent(new Intent_SEC());
        Assert.NotNull(room.IntentComponent);
        Assert.NotNull(room.RoomComponent);

        room.RemoveAllComponents();

        Assert.Equal((null, null), (room.IntentComponent, room.RoomComponent));
    }

    [Fact]
    public void Entering_and_leaving_the_world_count_as_teleports_and_a_destroyed_entity_lets_go_of_its_components()
    {
        var world = SimData.Standard().Entity("Gang", components: ["SimEntityGroup"]).World();
        var gang = world.Spawn("Gang");
        var group = gang.GetComponent<Group_SEC>()!;
        // Entering the world has already raised the stamp to 1; leaving it below makes 2. The
        // group is fetched beforehand so that its reference can still be checked after the
        // destruction.
        Assert.Equal((1, gang), (gang.TeleportStamp, group.Entity));

        world.SimEntityFactory.DestroyEntity(gang);

        Assert.Equal((2, null), (gang.TeleportStamp, group.Entity));
        Assert.True(gang.IsDestroyed);
        Assert.False(world.HasEntity(gang.InstanceID));
    }

    [Fact]
    public void A_broadcast_made_by_a_handler_ends_the_one_it_interrupts()
    {
        var entity = SimData.Standard().World().Spawn("Marker");
        List<string> heard = [];
        entity.IntentEventDispatcher += (host, name, _) =>
        {
            if (name == "outer")
            {
                // This nested call delivers "inner" to both handlers. Back in "outer", the
                // broadcast stops, so the second handler never hears "outer"; "again" shows that
                // later broadcasts are delivered as usual.
                host.BroadcastEvent("inner", null);
            }
        };
        entity.IntentEventDispatcher += (_, name, _) => heard.Add(name);

        entity.BroadcastEvent("outer", null);
        entity.BroadcastEvent("again", null);

        Assert.Equal(["inner", "again"], heard);
    }

    [Fact]
    public void Resources_are_taken_all_or_none_until_they_are_released()
    {
        var entity = SimData.Standard().World().Spawn("Marker");
        Assert.True(entity.IsResourceAvailable(1));

        Assert.True(entity.TryAcquireResources([1, 2]));
        // Resource 2 is already held, so the request fails as a whole. Resource 3 comes first in
        // the list and must still be free afterwards.
        Assert.False(entity.TryAcquireResources([3, 2]));
        Assert.Equal([false, false, true], new uint[] { 1, 2, 3 }.Select(entity.IsResourceAvailable));

        entity.ReleaseAllResources();
        Assert.True(entity.TryAcquireResources([2, 3]));
    }

    [Fact]
    public void Only_its_own_tick_may_stop_an_entity_ticking() =>
        Assert.Equal(
            "Entities can only stop ticking as a result of their own tick",
            Assert.Throws<InvalidOperationException>(SimData.Standard().World().Spawn("Marker").StopTicking).Message);

    [Fact]
    public void A_persistent_flag_is_kept_by_the_entity_and_its_level_record()
    {
        var world = SimData.Standard().World("""<LevelDefinition bounds="-5 -5 10 10"><Entity def="Crate" transform="1 1 0 1" iid="5"/></LevelDefinition>""");
        // The level text gives iid 5, yet the entity is found, and compares below, as 1000005.
        var crate = world[1_000_005];
        var flag = SimData.Token("flag");

        crate.SetPersistentVariable(flag, true);
        crate.SetPersistentVariable(A, 6L);

        Assert.True(crate.GetBool(flag));
        // GetOrCreateVariable can make a missing variable instead of failing, so the test checks
        // the value and not mere presence.
        Assert.True(crate.InstanceDefinition!.GetOrCreateVariable<BoolVariable>(flag).Value);
        Assert.Equal(6, crate.InstanceDefinition.GetOrCreateVariable<LongVariable>(A).Value);
        // The sign is that of the crate's id against the other's: 1000005 against 1000006 gives
        // -1, against 4 gives 1. An equal id gives 0 even for a different object.
        Assert.Equal([-1, 0, 1], new[] { 1_000_006L, 1_000_005, 4 }.Select(iid => SimEntity.CompareByIID(crate, Stub(world, iid))));
    }

    /// <summary>
    /// Calls the constructor directly instead of spawning, which lets the caller pick the id, even
    /// one that the crate already has.
    /// </summary>
    private static SimEntity Stub(TestWorld world, long iid) =>
        new(world.SimGrid, world.SimEntityFactory.GetSimEntityDefinition("Marker")!, "Marker", SimEntity.Transform.Default, iid, null);

    private sealed class Recorder : SimEntityComponent
    {
        public int ComponentsSeen { get; private set; }

        /// <summary>
        /// Keeps the highest count, so a later attachment with fewer components present would not
        /// lower it.
        /// </summary>
        public void OnAttachedToEntity(SimEntity entity) => ComponentsSeen = Math.Max(ComponentsSeen, entity.GetAllComponents().Count);

        public void DetachFromEntity(SimEntity entity)
        {
        }

        public void OnEnterWorld(SimEntity entity)
        {
        }

        public void OnExitWorld(SimEntity entity)
        {
        }
    }
}
