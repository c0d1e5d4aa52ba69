using System.Numerics;

namespace Halvoran.Engine;

/// <summary>Draws a mesh at its object's transform, or a jointed mesh at the transforms of its joints.</summary>
public sealed class MeshRenderer() : Renderer(Material.Default)
{
    [Authored] public Mesh? Mesh { get; set; }

    /// <summary>What <see cref="Mesh.JointIndices"/> refers to.</summary>
    [Authored] public Transform[] Joints { get; set; } = [];

    public bool IsJointed => Joints.Length > 0 && Mesh is { JointIndices.Length: > 0 };

    public override Bounds Bounds
    {
        get
        {
            if (Mesh is null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            if (!IsJointed)
            {
                return Mesh.Bounds.Transformed(Transform.LocalToWorld);
            }

            var bounds = new Bounds(WorldPosition(0), Vector3.Zero);
            for (var i = 1; i < Mesh.Positions.Length; i++)
            {
                bounds = bounds.Enclose(WorldPosition(i));
            }

            return bounds;
        }
    }

    /// <summary>Where one vertex of the mesh is now.</summary>
    public Vector3 WorldPosition(int vertex) =>
        (IsJointed ? Joints[Mesh!.JointIndices[vertex]] : Transform).TransformPoint(Mesh!.Positions[vertex]);
}
