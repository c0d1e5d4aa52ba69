using System.Text;

namespace Halvoran.Content.Pipeline;

/// <summary>Writes a build's files. It touches only those that changed, and deletes only what an earlier build wrote.</summary>
public static class OutputFolder
{
    /// <summary>Lists the files of the last good build. It is written last, so its date is that build's.</summary>
    private const string ListName = ".built";

    public static void Update(string folder, IReadOnlyDictionary<string, byte[]> files)
    {
        var list = Path.Combine(folder, ListName);
        foreach (var stale in (File.Exists(list) ? File.ReadAllLines(list) : []).Except(files.Keys))
        {
            File.Delete(Path.Combine(folder, stale));
        }

        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                AtomicFile.Write(path, bytes);
            }
        }

        AtomicFile.Write(list, Encoding.UTF8.GetBytes(string.Join('\n', files.Keys)));
    }
}
