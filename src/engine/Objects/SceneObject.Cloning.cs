using System.Numerics;

namespace Halvoran.Engine;

public sealed partial class SceneObject
{
    public const string CloneSuffix = "(Clone)";

    /// <summary>Copies this tree into the scene, or under a parent with its local placement unchanged.</summary>
    public SceneObject Clone(Transform? parent = null)
    {
        var copy = CloneAsTemplate();
        copy.Place(parent);
        return copy;
    }

    /// <summary>Copies this tree to a place in the world, where it already stands when its components are created.</summary>
    public SceneObject Clone(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CloneAsTemplate();
        copy.Transform.LocalPosition = parent?.InverseTransformPoint(position) ?? position;
        copy.Transform.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        copy.Place(parent);
        return copy;
    }

    /// <summary>Copies this tree without waking it, so that it can be adjusted before <see cref="Place"/>.</summary>
    public SceneObject CloneAsTemplate()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot clone the destroyed \"{Name}\".");
        }

        var cloner = new Cloner();
        var copy = cloner.Clone(this);
        copy.Name += CloneSuffix;
        return copy;
    }
}
