namespace Halvoran.Client.Tests;

public sealed class FeedbackPickingTests
{
    // What a finger picks an entity by stands on the selection's layer apart from the model, which keeps no collider of its own: a
    // copy of the box that the look brings, where the look stands, or for a room, which brings none, a box over its cells as they lie
    // when it is not turned, 6 m high and 2 m above the floor at its middle.
    [Theory]
    [InlineData("Respect_Jukebox", "<0, 1.4, 0> <2, 2.8, 2>")]
    [InlineData("Cash_Press", "<0, 1.3, 0> <3, 2.6, 3>")]
    [InlineData("Room_Small", "<0, 2, 0> <9, 6, 9>")]
    [InlineData("Room_Medium", "<0, 2, 0> <18, 6, 9>")]
    public void AnEntityIsPickedByABoxOnTheSelectionsLayer(string i_picked, string i_box)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var look = desk.Named(i_picked).GetSceneObject()!;

        var pickers = look.GetAllInChildren<Collider>(includeInactive: true)
            .Where(collider => collider.SceneObject.Name == SimEntitySelectionController.kSelectionLayer)
            .ToList();
        var picker = Assert.IsType<BoxCollider>(Assert.Single(pickers));
        Assert.Equal(i_box, $"{picker.Center} {picker.Size}");
        Assert.Equal(Layers.Named(SimEntitySelectionController.kSelectionLayer), picker.SceneObject.Layer);
        Assert.Equal(look.Transform.Position, picker.Transform.Position);
        Assert.Equal(look.Transform.Rotation, picker.Transform.Rotation);
        Assert.Empty(look.GetAll<Collider>());
    }

    // A look may bring a capsule or a mesh to be picked by in place of a box; each is copied as it is.
    [Fact]
    public void ACapsuleOrAMeshIsCopiedAsItIs()
    {
        using var host = new ScreenHost();
        var look = new SceneObject("Look");
        var shape = Mesh.Box(new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 3)), Color.White);
        var capsule = look.Add<CapsuleCollider>();
        (capsule.Center, capsule.Radius, capsule.Height) = (new Vector3(0, 1.5f, 0), 0.75f, 3);
        look.Add<MeshCollider>().Mesh = shape;
        look.Add<EntityHoverer>();
        host.WaitFrames();

        var picker = look.Transform.Find("Animation Parent")!.Find(SimEntitySelectionController.kSelectionLayer)!.SceneObject;
        var copy = picker.Get<CapsuleCollider>()!;
        Assert.Equal((new Vector3(0, 1.5f, 0), 0.75f, 3f), (copy.Center, copy.Radius, copy.Height));
        Assert.Same(shape, picker.Get<MeshCollider>()!.Mesh);
        Assert.Empty(look.GetAll<Collider>());
    }
}
