namespace Halvoran.Rendering;

public sealed record WindowOptions
{
    public string Title { get; init; } = "";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether to multisample, which a software driver pays dearly for.</summary>
    public bool SmoothEdges { get; init; } = true;
}
