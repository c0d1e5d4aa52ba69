using System.Numerics;

namespace Halvoran.Engine.Gestures;

/// <summary>A continuous gesture is started, updated and ended; any other arrives once, ended, when it is recognised.</summary>
public enum GesturePhase
{
    Started,
    Updated,
    Ended,
}

/// <summary>Something that a finger did at a point of the screen.</summary>
public abstract record FingerEvent
{
    public Vector2 Position { get; init; }

    /// <summary>The nearest collider under the position, as the main camera sees it.</summary>
    public RayHit? Hit { get; init; }

    /// <summary>The object of <see cref="Hit"/>.</summary>
    public SceneObject? Selection { get; init; }
}

public sealed record FingerDownEvent : FingerEvent;

public sealed record FingerUpEvent : FingerEvent;

/// <summary>A finger event with a history.</summary>
public abstract record Gesture : FingerEvent
{
    public Vector2 StartPosition { get; init; }

    public SceneObject? StartSelection { get; init; }

    public float ElapsedTime { get; init; }

    public int FingerCount { get; init; } = 1;

    public GesturePhase Phase { get; init; } = GesturePhase.Ended;
}

public sealed record TapGesture : Gesture;

public sealed record LongPressGesture : Gesture;

/// <param name="Move">Pixels since the last step.</param>
public sealed record DragGesture(Vector2 Move) : Gesture;

/// <param name="Delta">Pixels by which the fingers parted since the last step; positive zooms in.</param>
public sealed record PinchGesture(float Delta) : Gesture;

/// <summary>Two fingers turning. No mouse or key makes one.</summary>
public sealed record TwistGesture(float Degrees) : Gesture;
