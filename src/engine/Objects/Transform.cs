using System.Numerics;

namespace Halvoran.Engine;

/// <summary>Where an object stands in the hierarchy and in the world: left-handed, y up, forward +z, right +x.</summary>
public sealed partial class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld;
    private bool stale = true;
    private int version;

    internal Transform()
    {
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => SetLocal(value, localRotation, localScale);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocal(localPosition, value, localScale);
    }

    /// <summary>A negative axis mirrors the subtree.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set => SetLocal(localPosition, localRotation, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.ToEuler();
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : parent.Rotation * Mirrored(localRotation, parent.WorldScale);
        set => LocalRotation = parent is null ? value : Mirrored(Quaternion.Inverse(parent.Rotation) * value, parent.WorldScale);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the scales up to the root, with its sign kept on each axis.</summary>
    public Vector3 WorldScale => parent is null ? localScale : parent.WorldScale * localScale;

    public Vector3 Forward
    {
        get => Rotation.Rotate(Vector3.UnitZ);
        set => Rotation = Rotations.Look(value);
    }

    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);

    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Freshen();
            return localToWorld;
        }
    }

    /// <summary>Collapses everything to the origin while an axis is scaled to nothing.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>Changes whenever this transform or an ancestor has moved, so that derived data can be cached.</summary>
    public int Version
    {
        get
        {
            Freshen();
            return version;
        }
    }

    public void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (position != localPosition || rotation != localRotation || scale != localScale)
        {
            (localPosition, localRotation, localScale) = (position, rotation, scale);
            Invalidate();
        }
    }

    public void ResetLocal() => SetLocal(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Applies rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        if (!target.IsNear(Position))
        {
            Rotation = Rotations.Look(target - Position, up);
        }
    }

    /// <summary>Turns about the object's own axes.</summary>
    public void Rotate(Vector3 eulerAngles) => LocalRotation = Quaternion.Normalize(localRotation * Rotations.Euler(eulerAngles));

    /// <summary>Seen through a mirroring parent, a turn about either of the other two axes goes the opposite way.</summary>
    private static Quaternion Mirrored(Quaternion rotation, Vector3 scale)
    {
        var sign = Vector3.CopySign(Vector3.One, scale);
        return new Quaternion(rotation.X * sign.Y * sign.Z, rotation.Y * sign.X * sign.Z, rotation.Z * sign.X * sign.Y, rotation.W);
    }

    private void Invalidate()
    {
        if (stale)
        {
            return;
        }

        stale = true;
        foreach (var child in ChildList)
        {
            child.Invalidate();
        }
    }

    private void Freshen()
    {
        if (!stale)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        localToWorld = parent is null ? local : local * parent.LocalToWorld;
        stale = false;
        version++;
    }
}
