using System.Numerics;

namespace Halvoran.Engine;

/// <summary>A motion of named joints. Its values are relative to each joint's rest pose, so one clip fits figures of any build.</summary>
public sealed class AnimationClip : Asset
{
    /// <summary>In seconds.</summary>
    public float Length { get; init; } = 1;

    public bool Loop { get; init; }

    public AnimationTrack[] Tracks { get; init; } = [];

    public AnimationCue[] Cues { get; init; } = [];
}

public enum AnimationChannel
{
    /// <summary>An offset from the rest position.</summary>
    Position,

    /// <summary>Euler degrees on top of the rest rotation.</summary>
    Rotation,

    /// <summary>A factor on the rest scale.</summary>
    Scale,
}

/// <summary>A value at a time in seconds.</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value);

/// <summary>A message that the animator sends to its own object when the clip passes a time.</summary>
public sealed record AnimationCue(float Time, string Message, string? Argument = null);

/// <summary>One channel of one joint: a descendant of the animator by name, or the animator's own object for an empty name.</summary>
/// <param name="Keys">At least one, in order of time.</param>
/// <param name="Smooth">Whether the motion eases in and out of each key, or else runs evenly.</param>
public sealed record AnimationTrack(string Joint, AnimationChannel Channel, AnimationKey[] Keys, bool Smooth = true)
{
    public Vector3 Sample(float time)
    {
        var next = 0;
        while (next < Keys.Length - 1 && Keys[next].Time < time)
        {
            next++;
        }

        var (from, to) = (Keys[Math.Max(next - 1, 0)], Keys[next]);
        var factor = Maths.InverseLerp(from.Time, to.Time, time);
        return Vector3.Lerp(from.Value, to.Value, Smooth ? Maths.SmoothStep(factor) : factor);
    }
}
