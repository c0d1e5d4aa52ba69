namespace Halvoran.Engine.Assets;

/// <summary>
/// Downloaded packages, kept between runs: one version of each. A package is known by the file name in its address, since the host and
/// port of a local server change from run to run.
/// </summary>
public static class PackageCache
{
    /// <summary>The cache needs no preparing.</summary>
    public static bool IsReady => true;

    private static string Folder => Path.Combine(App.CacheFolder, "packages");

    public static bool IsCached(string address, int version) => File.Exists(FileOf(address, version));

    /// <summary>False when some file could not be deleted.</summary>
    public static bool Clear() => TryWriting(() => Directory.CreateDirectory(Folder).Delete(recursive: true));

    internal static string FileOf(string address, int version)
    {
        var name = address.Split('?')[0].Split('/')[^1];
        var safeName = string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' ? char.ToLowerInvariant(c) : '_'));
        return Path.Combine(Folder, safeName, FormattableString.Invariant($"{version}{PackageFile.Extension}"));
    }

    /// <summary>Replaces the other versions. A cache that cannot be written only means another download next time.</summary>
    internal static void Store(string file, byte[] bytes) => TryWriting(() =>
    {
        AtomicFile.Write(file, bytes);
        foreach (var older in Directory.GetFiles(Path.GetDirectoryName(file)!, $"*{PackageFile.Extension}").Except([file]))
        {
            File.Delete(older);
        }
    });

    private static bool TryWriting(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The package cache cannot be changed: {exception.Message}");
            return false;
        }
    }
}
