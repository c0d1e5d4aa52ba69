namespace Halvoran.Rendering;

public sealed record WindowOptions
{
    public string Title { get; init; } = "";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>
    /// Whether the window opens where the player left it, or else fills the monitor's free area, and keeps its place and full screen in the
    /// player's settings. Otherwise it opens at the size given, in the middle of the screen.
    /// </summary>
    public bool RemembersPlacement { get; init; }

    /// <summary>Whether to multisample, which takes a software driver half as long again.</summary>
    public bool SmoothEdges { get; init; } = DisplayProbe.HasGraphicsCard;
}
