/*
 * Turns content-package assets into read-only streams for the static data loader. Each stream
 * comes from Open, which asks the asset cache for a path and gives null where the answer is no
 * text asset. GetStream makes that null an exception, while GetInitializerStreams leaves the entry
 * out.
 */
namespace Halvoran.Client;

/// <summary>Reads the static data's files out of the loaded content packages.</summary>
public sealed class AssetBundleFileLoader(IAssetCache i_assetCache) : SimulationStartup.IStaticDataLoader
{
    private static readonly ILogger Logger = LogManager.GetLogger<AssetBundleFileLoader>();

    public Stream GetStream(string i_relPath)
    {
        // The test is case-sensitive and adds the root only where it is absent:
        // "ParticleModifier.txt" becomes "Assets/ParticleModifier.txt", and a path that begins
        // with "Assets" stays as it is.
        var path = i_relPath.StartsWith("Assets", StringComparison.Ordinal) ? i_relPath : $"Assets/{i_relPath}";
        if (Open(path) is { } stream)
        {
            return stream;
        }

        Logger.Warn("{0} is not in a start-up content package.", path);
        throw new FileNotFoundException($"{i_relPath} was not found.", i_relPath);
    }

    public IEnumerable<Stream> GetInitializerStreams() =>
        Catalogue.AssetsOf("SimEntityInitializers").Select(entry => Open(entry.Path)).OfType<Stream>();

    public IEnumerable<string> FindStreamPathsInDirectory(string i_directory) =>
    [
        .. Services.ResourceDatabase.GetEntries<AssetInfoDBEntry>()
            .Select(entry => entry.Path)
            .Where(path => path.Contains(i_directory, StringComparison.Ordinal)),
    ];

    public void LogError(string i_err, Exception? i_e = null)
    {
        Logger.Error(i_err);
        if (i_e is not null)
        {
            EngineLog.Exception(i_e);
        }
    }

    private MemoryStream? Open(string i_path) =>
        i_assetCache.GetAssetByPath(i_path) is TextAsset file ? new MemoryStream(file.Bytes, writable: false) : null;
}
