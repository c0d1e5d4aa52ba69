namespace Halvoran.Engine.Assets;

/// <summary>Where in the content's sources something was written. Packages do not keep it.</summary>
public readonly record struct SourceLocation(string? File, int Line = 1)
{
    public override string ToString() => File is null ? "content" : $"{File}({Line})";
}
