using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>A database of a test's own, in a folder of its own; both go with it.</summary>
public sealed class ScratchDatabase : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    public ScratchDatabase() => Database = new Database(Path.Combine(folder.FullName, "backend.db"));

    public Database Database { get; }

    public void Dispose()
    {
        Database.Dispose();
        folder.Delete(recursive: true);
    }
}
