using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>A database of a test's own, in a folder of its own; both go with it.</summary>
public sealed class ScratchDatabase : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    /// <param name="clock">What the writer times its transactions by; the machine's own if none.</param>
    public ScratchDatabase(TimeProvider? clock = null)
    {
        File = Path.Combine(folder.FullName, "backend.db");
        Database = new Database(File, new AdmissionOptions(), clock: clock);
    }

    public Database Database { get; }

    /// <summary>Where the database's file is.</summary>
    public string File { get; }

    public void Dispose()
    {
        Database.Dispose();
        folder.Delete(recursive: true);
    }
}
