using Halvoran.Engine.Assets;
using Simulation;

namespace Halvoran.Backend.Content;

/// <summary>
/// The text assets of the downloadable packages, read without an engine. As a loader of static data it gives the same files in the
/// same order as the client's, so that both arrive at one checksum.
/// </summary>
public sealed class PackagedTexts : SimulationStartup.IStaticDataLoader
{
    private const string PathRoot = "Assets";
    private const string InitializerPackage = "SimEntityInitializers";

    private readonly List<Text> texts;
    private readonly ILookup<string, Text> byPath;
    private readonly ILookup<string, Text> byName;

    public PackagedTexts(string contentFolder)
    {
        texts =
        [
            .. from package in ReadPackages(contentFolder)
               from entry in package.Entries
               where entry.Path is not null
               let bytes = TextAsset.BytesOf(entry)
               where bytes is not null
               select new Text(package.Name, entry.Name, entry.Path!, bytes.Value),
        ];
        byPath = texts.ToLookup(text => text.Path, StringComparer.OrdinalIgnoreCase);
        byName = texts.ToLookup(text => text.Name, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Finds a text by its asset name or its path, with or without "Assets/". The bytes are the caller's own to change.</summary>
    public byte[]? Find(string nameOrPath) => (AtPath(nameOrPath) ?? byName[nameOrPath].FirstOrDefault())?.Bytes.ToArray();

    public byte[] Read(string nameOrPath) => Find(nameOrPath) ?? throw Missing(nameOrPath);

    public Stream GetStream(string relativePath) => AtPath(relativePath)?.Open() ?? throw Missing(relativePath);

    public IEnumerable<Stream> GetInitializerStreams() =>
        from text in texts
        where text.Package.Equals(InitializerPackage, StringComparison.OrdinalIgnoreCase)
        select text.Open();

    public IEnumerable<string> FindStreamPathsInDirectory(string directoryName) =>
        texts.Select(text => text.Path).Where(path => path.Contains(directoryName, StringComparison.Ordinal));

    /// <summary>A server must not run on data that loaded in part.</summary>
    public void LogError(string message, Exception? exception = null) => throw new InvalidDataException(message, exception);

    // This is the catalogue's order.
    private static IEnumerable<PackageFile> ReadPackages(string folder) => Directory.GetFiles(folder, $"*{PackageFile.Extension}")
        .Where(path => Path.GetFileName(path) != PackageFile.FileNameOf(Resources.PackageName))
        .Select(path => PackageFile.Parse(File.ReadAllBytes(path)))
        .OrderBy(package => package.Name, StringComparer.Ordinal);

    private static FileNotFoundException Missing(string text) => new($"The content has no text \"{text}\".", text);

    private Text? AtPath(string path) =>
        byPath[path.StartsWith(PathRoot, StringComparison.Ordinal) ? path : $"{PathRoot}/{path}"].FirstOrDefault();

    private sealed record Text(string Package, string Name, string Path, ReadOnlyMemory<byte> Bytes)
    {
        public Stream Open() => new MemoryStream(Bytes.ToArray());
    }
}
