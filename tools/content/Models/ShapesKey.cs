/*
 * Turns an object's shapes into a mesh renderer and, if asked, gives it a box collider. Apply sees
 * to the collider first, then builds a mesh from the object's own shapes or, when it is jointed,
 * from those of its descendants as well, and sets the material last. Each mesh is gathered by a
 * ShapeReader in a fresh MeshBuilder and stored through the draft, which gives back a name for the
 * renderer to hold. The jointed case also replaces the draft's children, so it has to run before
 * they are compiled.
 */
using System.Numerics;
using Halvoran.Content.Objects;

namespace Halvoran.Content.Models;

/// <summary>
/// The keys that make an object a model: <c>shapes</c> become its mesh, <c>jointed</c> draws its descendants' shapes in that same mesh,
/// and <c>collider</c> gives it a box.
/// </summary>
public sealed class ShapesKey : IObjectKey
{
    private const string Self = ".";

    public IReadOnlyList<string> Keys { get; } = [ShapeReader.Shapes, "colour", "jointed", "material", "collider"];

    public void Apply(ObjectDraft draft)
    {
        if (draft.Source["collider"] is { } collider)
        {
            AddCollider(draft, collider);
        }

        if (draft.Source["jointed"]?.AsBool() == true)
        {
            AddJointedMesh(draft);
        }
        else if (draft.Source[ShapeReader.Shapes] is not null)
        {
            var mesh = new MeshBuilder();
            new ShapeReader(draft.Build.Palette, mesh).AddObject(draft.Source, Matrix4x4.Identity);
            Renderer(draft)[nameof(MeshRenderer.Mesh)] = draft.Share(mesh.ToMesh(isJointed: false));
        }
        else if (draft.Source["colour"] is { } stray)
        {
            throw stray.Error("'colour' on an object is for its shapes, and this one has none");
        }

        if (draft.Source["material"] is { } material)
        {
            Renderer(draft)[nameof(MeshRenderer.SharedMaterial)] = material;
        }
    }

    /// <summary>
    /// Gives the same map at each call for a draft, so mesh, joints and material land in one
    /// component.
    /// </summary>
    private static DataMap Renderer(ObjectDraft draft) => draft.Component(nameof(MeshRenderer));

    private static void AddJointedMesh(ObjectDraft draft)
    {
        var mesh = new MeshBuilder();
        var reader = new ShapeReader(draft.Build.Palette, mesh);
        List<DataNode> joints = [];
        // Gathering fills both the mesh and the list of joints, so it must come before either is
        // read.
        draft.Children = Gather(draft.Source, Self)[ObjectTree.Children]!.AsMap();
        Renderer(draft)[nameof(MeshRenderer.Mesh)] = draft.Share(mesh.ToMesh(isJointed: true));
        Renderer(draft)[nameof(MeshRenderer.Joints)] = new DataList(joints);

        // Gives back the object without the shapes that have gone into the mesh.
        DataMap Gather(DataMap source, string path)
        {
            if (source[ShapeReader.Shapes] is { } shapes)
            {
                // A joint's number is its place in the list, so it is taken before the path is
                // added. The first is 0 and the last 255, the most that a byte holds.
                mesh.Joint = joints.Count <= byte.MaxValue ? (byte)joints.Count : throw shapes.Error("a model has at most 256 joints");
                joints.Add(new DataScalar(path, shapes.Location));
                // The points stay in the space of their own object, since its joint is what moves
                // them.
                reader.AddObject(source, Matrix4x4.Identity);
            }

            // The colour goes too: a child compiled later with a colour but no shapes would be
            // refused by Apply.
            var rest = source.Without(ShapeReader.Shapes, "colour");
            var children = ChildrenOf(source)
                .Select(child => IsApart(child) ? child : child with { Value = Gather(child.Value.AsMap(), $"{path}/{child.Key}") });
            rest[ObjectTree.Children] = new DataMap(children, source.Location);
            return rest;
        }
    }

    /// <summary>A part that can be hidden or drawn differently, or that no path leads to, keeps a mesh of its own.</summary>
    private static bool IsApart(DataEntry child) =>
        child.Key != ObjectTree.NameOf(child.Key) || child.Value.AsMap().Keys.Any(key => key is "jointed" or "material" or "active");

    /// <summary>A size stands on the origin; <c>fit</c> encloses the shapes of the object and all its descendants.</summary>
    private static void AddCollider(ObjectDraft draft, DataNode collider)
    {
        // A size that is 2 high gets its centre at Y = 1, which puts its foot at 0.
        var bounds = collider is DataScalar { Text: "fit" }
            ? Enclose(draft) ?? throw collider.Error("there are no shapes to fit a collider to")
            : new Bounds(new Vector3(0, collider.AsVector3().Y / 2, 0), collider.AsVector3());
        var box = draft.Component(nameof(BoxCollider));
        box[nameof(BoxCollider.Center)] = DataList.Of(bounds.Center);
        box[nameof(BoxCollider.Size)] = DataList.Of(bounds.Size);
    }

    private static Bounds? Enclose(ObjectDraft draft)
    {
        var mesh = new MeshBuilder();
        var reader = new ShapeReader(draft.Build.Palette, mesh);
        // Leaves out the object's own placement, because the collider is measured in the object's
        // space; only descendants are moved.
        Add(draft.Source, Matrix4x4.Identity);
        return mesh.Positions.Count > 0 ? mesh.ToMesh(isJointed: false).Bounds : null;

        void Add(DataMap source, Matrix4x4 placement)
        {
            reader.AddObject(source, placement);
            foreach (var child in ChildrenOf(source).Select(child => child.Value.AsMap()))
            {
                Add(child, ShapeReader.PlacementOf(child) * placement);
            }
        }
    }

    private static DataMap ChildrenOf(DataMap source) => source[ObjectTree.Children]?.AsMap() ?? [];
}
