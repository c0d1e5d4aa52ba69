namespace Halvoran.TestSupport;

/// <summary>An empty folder for one test, deleted with all that it holds on disposal.</summary>
public sealed class TemporaryFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("halvoran-").FullName;

    public string PathOf(string relativePath) => System.IO.Path.Combine(Path, relativePath);

    /// <summary>Writes a file, and any folders on the way to it, and returns its full path.</summary>
    public string Write(string relativePath, string text)
    {
        var file = new FileInfo(PathOf(relativePath));
        file.Directory?.Create();
        File.WriteAllText(file.FullName, text);
        return file.FullName;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
