using System.Numerics;

namespace Halvoran.Engine;

/// <summary>Scalar helpers beyond <see cref="MathF"/>. Every interpolation here clamps its factor.</summary>
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/> it bears crossed limits, testing the lower one first.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Not-a-number gives 0.</summary>
    public static float Clamp01(float value) => value > 0 ? Math.Min(value, 1) : 0;

    public static float Lerp(float from, float to, float factor) => float.Lerp(from, to, Clamp01(factor));

    public static Vector2 Lerp(Vector2 from, Vector2 to, float factor) => Vector2.Lerp(from, to, Clamp01(factor));

    public static Vector3 Lerp(Vector3 from, Vector3 to, float factor) => Vector3.Lerp(from, to, Clamp01(factor));

    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    public static float SmoothStep(float factor)
    {
        var t = Clamp01(factor);
        return t * t * (3 - (2 * t));
    }

    /// <summary>Wraps a value into the range from 0 up to the length.</summary>
    public static float Repeat(float value, float length) => Clamp(value - (MathF.Floor(value / length) * length), 0, length);

    public static float PingPong(float value, float length) => length - Math.Abs(Repeat(value, length * 2) - length);

    public static bool Approximately(float a, float b) =>
        Math.Abs(a - b) <= Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);
}
