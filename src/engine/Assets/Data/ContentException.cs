namespace Halvoran.Engine.Assets;

/// <summary>A mistake in content, with the place where it was made.</summary>
public sealed class ContentException(SourceLocation location, string message) : Exception(message)
{
    public SourceLocation Location { get; } = location;
}
