using System.Numerics;

namespace Halvoran.Engine;

/// <summary>In degrees. Euler angles apply z, then x, then y; positive yaw turns +z towards +x, positive x pitches down.</summary>
public static class Rotations
{
    private const float Parallel = 0.999999f;

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    public static Quaternion Euler(Vector3 degrees)
    {
        var radians = degrees * Maths.DegreesToRadians;
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    public static Quaternion About(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * Maths.DegreesToRadians);

    /// <summary>The rotation that turns +z to a direction, with +y as near to <paramref name="up"/> as can be.</summary>
    public static Quaternion Look(Vector3 direction, Vector3? up = null)
    {
        var forward = direction.Normalized();
        var right = Vector3.Cross(up ?? Vector3.UnitY, forward).Normalized();
        if (right == Vector3.Zero)
        {
            return FromTo(Vector3.UnitZ, forward);
        }

        var above = Vector3.Cross(forward, right);
        var basis = Matrix4x4.Create(right.AsVector4(), above.AsVector4(), forward.AsVector4(), Vector4.UnitW);
        return Quaternion.CreateFromRotationMatrix(basis);
    }

    /// <summary>The shortest turn from one direction to another. Opposite directions turn about y where they can.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        (from, to) = (from.Normalized(), to.Normalized());
        var cosine = Vector3.Dot(from, to);
        if (cosine > -Parallel)
        {
            return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1 + cosine));
        }

        return About(Math.Abs(from.Y) > Parallel ? Vector3.UnitX : Vector3.UnitY - (from * from.Y), 180);
    }

    public static Quaternion Slerp(Quaternion from, Quaternion to, float factor) => Quaternion.Slerp(from, to, Maths.Clamp01(factor));

    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    public static float AngleTo(this Quaternion from, Quaternion to) =>
        Math.Abs(Quaternion.Dot(from, to)) is < Parallel and var cosine ? 2 * MathF.Acos(cosine) * Maths.RadiansToDegrees : 0;

    /// <summary>Euler angles, each from 0 up to 360.</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var pitch = MathF.Atan2(-m.M32, float.Hypot(m.M31, m.M33));
        var (yaw, roll) = Math.Abs(m.M32) < Parallel
            ? (MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
            : (MathF.Atan2(-m.M13, m.M11), 0);
        return new Vector3(Wrapped(pitch), Wrapped(yaw), Wrapped(roll));

        // A rounding error just below zero must not come out as a full turn.
        static float Wrapped(float radians) =>
            radians * Maths.RadiansToDegrees is var degrees && degrees < -1e-3f ? degrees + 360 : Math.Max(degrees, 0);
    }
}
