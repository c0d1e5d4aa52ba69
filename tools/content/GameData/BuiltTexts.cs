/*
 * Serves a build's text assets as streams, found by path under GameTexts.PathRoot. The lookup is
 * filled on construction, so assets that are added to the build later are not seen.
 */
using Halvoran.Content.Pipeline;
using Simulation;

namespace Halvoran.Content.GameData;

/// <summary>The text assets that a build has so far, offered to the game's own loaders.</summary>
public sealed class BuiltTexts(ContentBuild build) : SimulationStartup.IStaticDataLoader
{
    private readonly ILookup<string, CompiledAsset> texts =
        build.Assets.Where(asset => asset.Type == typeof(TextAsset)).ToLookup(asset => asset.Path, StringComparer.OrdinalIgnoreCase);

    public bool Contains(string relativePath) => texts.Contains(GameTexts.PathRoot + relativePath);

    /// <summary>
    /// Where several assets share a path, the first is served.
    /// </summary>
    public Stream GetStream(string relativePath) => Open(
        texts[GameTexts.PathRoot + relativePath].FirstOrDefault() ?? throw new FileNotFoundException($"Nothing makes {relativePath}."));

    public IEnumerable<Stream> GetInitializerStreams() =>
        texts.SelectMany(assets => assets).Where(asset => asset.Package == GameTexts.InitializerPackage).Select(Open);

    /// <summary>
    /// The root is cut off again, so that a result can be passed to GetStream.
    /// </summary>
    public IEnumerable<string> FindStreamPathsInDirectory(string directoryName) =>
        from assets in texts
        where assets.Key.StartsWith($"{GameTexts.PathRoot}{directoryName}/", StringComparison.Ordinal)
        select assets.Key[GameTexts.PathRoot.Length..];

    /// <summary>
    /// Throwing stops the load at the first logged error, and BuiltData.Load turns the exception
    /// into a ContentException.
    /// </summary>
    public void LogError(string message, Exception? exception = null) =>
        throw new InvalidDataException(exception is null ? message : $"{message}: {exception.Message}", exception);

    /// <summary>
    /// Each call copies the bytes into a new stream, so readers do not share a position.
    /// </summary>
    private static MemoryStream Open(CompiledAsset asset) => new(((DataBlob)asset.Data.AsMap().Require("bytes")).Bytes.ToArray());
}
