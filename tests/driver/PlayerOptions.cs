using Halvoran.Rendering;

namespace Halvoran.Driver;

/// <summary>How a <see cref="Player"/> runs its engine.</summary>
public sealed record PlayerOptions
{
    public TimeSpan FrameTime { get; init; } = TimeSpan.FromSeconds(1 / 30.0);

    /// <summary>How much game time a player gives something to appear.</summary>
    public TimeSpan Patience { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Called before each frame with its length: the place to advance virtual clocks and to let a server catch up.</summary>
    public Action<TimeSpan>? BeforeFrame { get; init; }

    /// <summary>With a folder the player opens a window and saves its snapshots there. Without one it plays headless.</summary>
    public string? SnapshotFolder { get; init; }

    /// <summary>The window that a player with a snapshot folder opens. The game keeps its logical screen, scaled to fit.</summary>
    public WindowOptions Window { get; init; } = new() { SmoothEdges = true };
}
