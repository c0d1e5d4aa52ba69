using System.Numerics;

namespace Halvoran.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
}

/// <summary>The pointer seen as a finger, for as long as the primary button is held.</summary>
public readonly record struct Touch(Vector2 Position, Vector2 Delta, TouchPhase Phase);
