namespace Halvoran.Client;

/// <summary>
/// The assets that an entity needs beside its own template, from a file of the launch's content that is read at the launch's first
/// look-up.
/// </summary>
public static class ExtraDependencyMap
{
    private static readonly ILogger Logger = LogManager.GetLogger(typeof(ExtraDependencyMap));

    private static LaunchState s_launch = new();

    static ExtraDependencyMap() => GameEngine.Ended += () => s_launch = new();

    public static string[] GetOtherDependencies(string simEntityName)
    {
        if (s_launch.DependencyMap is not { } map)
        {
            s_launch.DependencyMap = map = [];
            Read(AssetAssistant.Load<TextAsset>("EntityAssetDependencies")?.Bytes, map);
        }

        return map.GetValueOrDefault(simEntityName, []);
    }

    /// <summary>A damaged file is reported once and keeps the entries before the damage.</summary>
    internal static void Read(byte[]? i_json, Dictionary<string, string[]> o_map)
    {
        if (i_json is not { Length: > 0 })
        {
            Logger.Warn("Asset dependency map file was empty! Will not be able to preload extra unlinked dependencies.");
            return;
        }

        try
        {
            ReadEntries(i_json, o_map);
        }
        catch (Exception error) when (ReplyJson.IsDamage(error))
        {
            Logger.Error($"The asset dependency map is damaged after {o_map.Count} entries: {error.Message}");
        }
    }

    private static void ReadEntries(byte[] i_json, Dictionary<string, string[]> o_map)
    {
        // The reader writes into its buffer, which is the asset's own.
        var reader = JSonReader.Start([.. i_json]);
        if (!reader.BeginArray())
        {
            return;
        }

        Logger.Debug("Loading ExtraDependencyMap v{0}", reader.ReadLong());
        while (reader.AdvanceArray())
        {
            var entity = reader.ReadString() ?? "";
            reader.AdvanceArray();
            if (reader.ReadList(list => list.ReadString() ?? "") is { Count: > 0 } assets)
            {
                o_map[entity] = [.. assets];
            }
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public Dictionary<string, string[]>? DependencyMap;
    }
}
