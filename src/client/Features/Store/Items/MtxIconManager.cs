namespace Halvoran.Client;

/// <summary>Knows the picture of each bundle and lockbox. Atlases are always at hand; special backgrounds are loaded.</summary>
public sealed class MtxIconManager(SceneObject Owner) : IAsyncLoadOwner
{
    private const string c_table = "MtxIconData";

    /// <summary>Bundle ids are found in any letter case.</summary>
    private static readonly StringComparer BundleIds = StringComparer.OrdinalIgnoreCase;

    private readonly Dictionary<string, MtxIconData> iconData = new(BundleIds);

    public bool Valid => Owner.IsAlive();

    private static ILogger Logger => LogManager.GetLogger<MtxIconManager>();

    /// <summary>The table is a version, then rows of bundle, atlas, sprite, whether it is special, and its background.</summary>
    public void LoadData()
    {
        if (AssetAssistant.Load<TextAsset>(c_table, silent: true)?.Bytes is not { Length: > 0 } json)
        {
            Logger.Warn("MtxIconData file was empty!");
            return;
        }

        foreach (var (bundle, icon) in ReadTable(json))
        {
            Add(bundle, icon);
        }
    }

    /// <summary>
    /// The rows in the order of the table. A damaged table, or a row whose special flag is neither true nor false, is reported once
    /// and gives the rows before it. A bundle named again is reported, and its first row stands.
    /// </summary>
    internal static List<(string Bundle, MtxIconData Icon)> ReadTable(byte[] i_json)
    {
        List<(string Bundle, MtxIconData Icon)> rows = [];
        HashSet<string> bundles = new(BundleIds);
        try
        {
            // The reader writes into its buffer, which is the asset's own.
            var reader = JSonReader.Start([.. i_json]);
            if (!reader.BeginArray())
            {
                return rows;
            }

            Logger.Debug($"Loading MtxIconManager v{reader.ReadLong()}");
            while (reader.AdvanceArray())
            {
                if (reader.ReadList(cell => cell.ReadString() ?? "") is [var bundle, var atlas, var sprite, var special, var texture])
                {
                    var isSpecial = bool.Parse(special);
                    if (!bundles.Add(bundle))
                    {
                        Logger.Error($"The MtxIconData table names the bundle {bundle} twice; its first row stands.");
                        continue;
                    }

                    rows.Add((bundle, new MtxIconData(atlas, sprite, isSpecial, isSpecial ? texture : "")));
                }
            }
        }
        catch (Exception error) when (ReplyJson.IsDamage(error))
        {
            Logger.Error($"The MtxIconData table is damaged after {rows.Count} rows: {error.Message}");
        }

        return rows;
    }

    /// <summary>Calls back once all of the bundle's pictures are there, which for an unknown or broken one is never.</summary>
    public void FetchDataForBundle(string bundleName, Action<MtxIconData> callback)
    {
        if (iconData.GetValueOrDefault(bundleName) is not { Atlas: not null } icon)
        {
            return;
        }

        if (icon.IsTextureOutstanding)
        {
            LoadTexture(bundleName, icon, callback);
        }
        else
        {
            callback(icon);
        }
    }

    private void Add(string i_bundle, MtxIconData i_icon)
    {
        iconData.Add(i_bundle, i_icon);
        if (i_icon is { AtlasTemplateName.Length: > 0, Atlas: null })
        {
            Logger.Error($"Unable to load atlas for MTX bundle {i_bundle} named {i_icon.AtlasTemplateName}");
        }

        if (i_icon.IsTextureOutstanding)
        {
            LoadTexture(i_bundle, i_icon, null);
        }
    }

    private void LoadTexture(string i_bundle, MtxIconData i_icon, Action<MtxIconData>? i_onLoaded) =>
        AssetAssistant.LoadOrQueue<TextureAsset>(this, i_icon.SpecialBundleTextureName, (asset, name) =>
        {
            if (asset is null)
            {
                Logger.Error($"Unable to load special bundle texture for MTX bundle {i_bundle} named {name}");
                return;
            }

            i_icon.SpecialBundleTexture = asset.Texture;
            i_onLoaded?.Invoke(i_icon);
        });
}
