using Newtonsoft.Json.Linq;

namespace Halvoran.Client;

/// <summary>Knows the picture of each bundle and lockbox. Atlases are always at hand; special backgrounds are loaded.</summary>
public sealed class MtxIconManager(SceneObject Owner) : IAsyncLoadOwner
{
    private const string c_table = "MtxIconData";

    private readonly Dictionary<string, MtxIconData> iconData = new(StringComparer.OrdinalIgnoreCase);

    public bool Valid => Owner.IsAlive();

    private static ILogger Logger => LogManager.GetLogger<MtxIconManager>();

    /// <summary>The table is a version, then rows of bundle, atlas, sprite, whether it is special, and its background.</summary>
    public void LoadData()
    {
        if (AssetAssistant.Load<TextAsset>(c_table, silent: true)?.Text is not { Length: > 0 } json)
        {
            Logger.Warn("MtxIconData file was empty!");
            return;
        }

        var table = JArray.Parse(json);
        Logger.Debug($"Loading MtxIconManager v{(long)table[0]}");
        foreach (var row in table.Skip(1))
        {
            if (row.ToObject<string[]>() is [var bundle, var atlas, var sprite, var special, var texture])
            {
                var isSpecial = bool.Parse(special);
                Add(bundle, new MtxIconData(atlas, sprite, isSpecial, isSpecial ? texture : ""));
            }
        }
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
