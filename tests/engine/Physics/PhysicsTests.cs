/*
 * Checks ray casts against the collider shapes and the enter and exit reports of triggers. Place
 * puts a collider on a new object at a given height, and the expected distances follow from those
 * heights. The trigger tests move or rebuild objects, step the engine after each change, and
 * compare the whole journal at the end, so a report too many fails as surely as a missing one.
 */
using System.Numerics;

namespace Halvoran.Engine.Tests;

public sealed class PhysicsTests : ProbeTest
{
    /// <summary>
    /// Starts at height 10, so a hit's distance is 10 minus the height of the surface.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    [Fact]
    public void A_ray_meets_each_shape_where_it_stands_now_nearest_first()
    {
        var mesh = Place(new MeshCollider { Mesh = Mesh.Quad(4, 4) }, y: 0);
        var capsule = Place(new CapsuleCollider { Height = 2 }, y: 2);
        // The centre lies one unit along X, so the slab spans 0.5 to 1.5 and the first cast misses
        // it.
        var slab = Place(new BoxCollider { Size = new Vector3(1, 0.1f, 1), Center = Vector3.UnitX }, y: 5);
        Assert.Equal(2, Physics.CastAll(Down).Length);

        // The mirrored X brings the centre to 1 - 1 = 0, under the ray. The doubled thickness of
        // 0.2 puts the top at 5.1, hence the distance 4.9.
        slab.Transform.SetLocal(new Vector3(1, 5, 0), Quaternion.Identity, new Vector3(-1, 2, 1));
        var hits = Physics.CastAll(Down);

        Assert.Equal([slab, capsule, mesh], hits.Select(hit => hit.Collider));
        Assert.Equal([4.9, 7, 10], hits.Select(hit => Math.Round(hit.Distance, 3)));
        Assert.All(hits, hit => AssertNear(Vector3.UnitY, hit.Normal));
    }

    /// <summary>
    /// The radius is 0.5 and the shaft ends at y = 0.5. At x = 0.4 the shaft is met at -sqrt(0.25 -
    /// 0.16) = -0.3. The last ray passes 0.4 aside and 0.4 above the centre of the cap, about 0.57
    /// away, and misses.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, -0.3f)]
    [InlineData(0, 0.9f, -0.3f)]
    [InlineData(0.4f, 0.9f, null)]
    public void A_capsule_has_a_straight_shaft_and_round_ends(float x, float y, float? z)
    {
        var capsule = Place(new CapsuleCollider { Height = 2 }, y: 0);

        var isHit = capsule.Cast(new Ray(new Vector3(x, y, -5), Vector3.UnitZ), out var hit);

        Assert.Equal(z, isHit ? MathF.Round(hit.Point.Z, 3) : null);
    }

    [Fact]
    public void A_cast_heeds_range_layers_and_switches_and_names_the_body()
    {
        var body = new SceneObject("body").Add<Body>();
        Place(new BoxCollider(), y: 0).Transform.Parent = body.Transform;
        Place(new BoxCollider(), y: 2).Enabled = false;
        Place(new BoxCollider(), y: 4).SceneObject.Layer = Layers.IgnoreRays;
        Place(new BoxCollider(), y: 10).SceneObject.Name = "around the origin of the ray";

        Assert.True(Physics.Cast(Down, out var hit));
        Assert.Same(body.SceneObject, hit.SceneObject);
        // The top of the body's box is at 0.5, which is 9.5 away and so just out of range.
        Assert.False(Physics.Cast(Down, out _, range: 9));
        Assert.False(Physics.Cast(Down, out _, layers: LayerMask.Of("Selection")));
    }

    [Fact]
    public void A_trigger_reports_a_body_once_as_it_enters_and_once_as_it_leaves_or_dies()
    {
        var door = AddProbe(Place(new BoxCollider { IsTrigger = true }, y: 0).SceneObject);
        // Switched off, the probe adds no updates to the journal, yet enter and exit still reach
        // it.
        door.Enabled = false;
        Place(new BoxCollider(), y: 0).SceneObject.Name = "scenery";
        var walker = Place(new CapsuleCollider(), y: 5).GetOrAdd<Body>();
        (door.SceneObject.Name, walker.SceneObject.Name) = ("door", "walker");
        Journal.Clear();

        // Going from 0 to 0.2 stays inside the door, so that step must report nothing.
        foreach (var y in (float[])[5, 0, 0.2f, 5, 0])
        {
            walker.Transform.Position = Vector3.UnitY * y;
            Step();
        }

        walker.SceneObject.DestroyNow();
        Step();
        AssertJournal("door.enter walker door.exit walker door.enter walker door.exit walker");
    }

    [Fact]
    public void A_trigger_heeds_a_collider_from_when_it_or_a_parent_gains_a_body_until_it_loses_it()
    {
        var door = AddProbe(Place(new BoxCollider { IsTrigger = true }, y: 0).SceneObject);
        door.Enabled = false;
        var crate = Place(new BoxCollider(), y: 0);
        var cart = new SceneObject("cart");
        (door.SceneObject.Name, crate.SceneObject.Name) = ("door", "crate");
        Journal.Clear();

        // The crate already overlaps the door but has no body, so this step is silent.
        Step();
        var cartBody = cart.Add<Body>();
        crate.Transform.Parent = cart.Transform;
        Step();
        cartBody.DestroyNow();
        Step();
        crate.SceneObject.Add<Body>();
        Step();
        // The crate now has a body of its own, so leaving the cart changes nothing for the door.
        crate.Transform.Parent = null;
        Step();
        AssertJournal("door.enter crate door.exit crate door.enter crate");
    }

    private static Collider Place(Collider collider, float y)
    {
        new SceneObject("shape").Add(collider).Transform.Position = Vector3.UnitY * y;
        return collider;
    }
}
