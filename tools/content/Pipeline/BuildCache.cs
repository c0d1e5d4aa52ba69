using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Reflection;
using System.Text;

namespace Halvoran.Content.Pipeline;

/// <summary>Keeps the results of slow work from one build to the next, for as long as their inputs and the tool stay the same.</summary>
public sealed class BuildCache(string folder)
{
    private static readonly byte[] ToolVersion = Encoding.UTF8.GetBytes(typeof(BuildCache).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(item => item.Key == "SourceFingerprint").Value!);

    private readonly ConcurrentDictionary<string, bool> used = [];

    /// <param name="inputs">Everything that the result depends on.</param>
    /// <param name="produce">The slow work.</param>
    public byte[] GetOrAdd(IEnumerable<byte[]> inputs, Func<byte[]> produce)
    {
        var path = Path.Combine(folder, Fingerprint(inputs));
        used[path] = true;
        if (File.Exists(path))
        {
            return File.ReadAllBytes(path);
        }

        var result = produce();
        AtomicFile.Write(path, result);
        return result;
    }

    public byte[] GetOrAdd(string inputs, Func<byte[]> produce) => GetOrAdd([Encoding.UTF8.GetBytes(inputs)], produce);

    /// <summary>Deletes what this build had no use for.</summary>
    public void Sweep()
    {
        foreach (var path in Directory.CreateDirectory(folder).GetFiles().Select(file => file.FullName).Except(used.Keys))
        {
            File.Delete(path);
        }
    }

    private static string Fingerprint(IEnumerable<byte[]> inputs)
    {
        var hash = new XxHash128();
        foreach (var input in inputs.Prepend(ToolVersion))
        {
            hash.Append(BitConverter.GetBytes(input.Length));
            hash.Append(input);
        }

        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }
}
