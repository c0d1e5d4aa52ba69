using System.Numerics;
using Halvoran.Content.Checks;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Models;

/// <summary>Gives a model's triangles as it stands before it is animated, for the steps that make pictures of it.</summary>
public static class RestPose
{
    /// <param name="build">A build whose templates have been compiled.</param>
    /// <param name="name">The name of a template, where a source gives it.</param>
    public static Mesh Of(ContentBuild build, DataNode name)
    {
        var asset = build.FindAsset(name.AsText(), typeof(SceneObject))
            ?? throw name.Error(Spelling.Unknown("model", name.AsText(), build.Declared(NameKind.Asset)));

        // Its mistakes are for the load check to report: some of what it refers to may not have been built yet.
        return Of((SceneObject)new BuildLoader(build, new Diagnostics()).Load(asset)!);
    }

    public static Mesh Of(SceneObject model) => MeshMerger.Merge(
    [
        .. model.GetAllInChildren<MeshRenderer>().Where(renderer => renderer is { Enabled: true, Mesh: not null })
            .Select(renderer => renderer.IsJointed
                ? (Posed(renderer), Matrix4x4.Identity)
                : (renderer.Mesh!, renderer.Transform.LocalToWorld)),
    ]);

    private static Mesh Posed(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        return new Mesh
        {
            Positions = [.. mesh.Positions.Zip(mesh.JointIndices, (point, joint) => renderer.Joints[joint].TransformPoint(point))],
            Indices = mesh.Indices,
            Colors = mesh.Colors,
            Glow = mesh.Glow,
        };
    }
}
