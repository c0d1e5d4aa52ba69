namespace Halvoran.Rendering;

public sealed record WindowOptions
{
    public string Title { get; init; } = "";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether to multisample, which takes a software driver half as long again.</summary>
    public bool SmoothEdges { get; init; } = DisplayProbe.HasGraphicsCard;
}
