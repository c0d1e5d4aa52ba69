namespace Halvoran.Content.Sources;

/// <summary>A file under a content folder.</summary>
/// <param name="FullPath">Where it lies; errors name it so.</param>
/// <param name="Path">Its path from the content folder, with forward slashes.</param>
public sealed record SourceFile(string FullPath, string Path)
{
    /// <summary>The file's name without folder and extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public SourceLocation Location => new(FullPath);

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);

    public string ReadText() => File.ReadAllText(FullPath);
}
