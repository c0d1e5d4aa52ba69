namespace Halvoran.Client.Fsm;

/// <summary>Works on the interface asset of an id. With an empty id it never finishes.</summary>
public abstract class UIAssetAction : GraphAction
{
    [AssetName] public Var<string> m_assetID = "";

    protected abstract void Run(UISceneAssetManager i_assets, string i_assetID);

    protected override void OnEnter()
    {
        if (m_assetID.Value is { Length: > 0 } assetID)
        {
            Run(UISceneAssetManager.Required, assetID);
        }
    }
}

/// <summary>Finishes once the asset is on screen.</summary>
public sealed class ShowUIAsset : UIAssetAction
{
    public Out<SceneObject?> m_variable = new();

    protected override void Run(UISceneAssetManager i_assets, string i_assetID) => i_assets.ShowAsset(i_assetID, (_, instance) =>
    {
        m_variable.Value = instance;
        Finish();
    });
}

public sealed class HideUIAsset : UIAssetAction
{
    protected override void Run(UISceneAssetManager i_assets, string i_assetID)
    {
        i_assets.RemoveAsset(i_assetID);
        Finish();
    }
}

/// <summary>Starts loading the asset, and does not wait for it.</summary>
public sealed class PrefetchUIAsset : UIAssetAction
{
    protected override void Run(UISceneAssetManager i_assets, string i_assetID)
    {
        i_assets.PrefetchAsset(i_assetID);
        Finish();
    }
}
