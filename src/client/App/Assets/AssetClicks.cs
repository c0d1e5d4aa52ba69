namespace Halvoran.Client;

/// <summary>Shows an interface asset when clicked.</summary>
public sealed class LoadUIAssetOnClick : ClickComponent
{
    [Authored, AssetName] private string m_assetName = "";

    public override void OnClicked(SceneObject go) => UISceneAssetManager.Instance?.ShowAsset(m_assetName);
}

/// <summary>Removes an interface asset when clicked.</summary>
public sealed class HideUIAssetOnClick : ClickComponent
{
    [Authored, AssetName] private string m_assetName = "";

    public override void OnClicked(SceneObject go) => UISceneAssetManager.Instance?.RemoveAsset(m_assetName);
}

/// <summary>Shows an interface asset when clicked, or removes it if it is there.</summary>
public sealed class ToggleUIOnClick : ClickComponent
{
    [Authored, AssetName] private string m_assetID = "";

    /// <summary>Keeps a second click from asking again while the asset is still loading.</summary>
    private bool m_clicked;

    public override void OnClicked(SceneObject go)
    {
        if (UISceneAssetManager.Instance is not { } assets || m_assetID.Length == 0 || m_clicked)
        {
            return;
        }

        if (assets.TryGetInstantiatedAsset(m_assetID, out var shown))
        {
            assets.RemoveAsset(shown);
        }
        else
        {
            m_clicked = true;
            assets.ShowAsset(m_assetID, OnAssetCreated);
        }
    }

    private void OnAssetCreated(string i_assetID, SceneObject? i_sceneObject) => m_clicked = false;
}

/// <summary>Shows or hides another object when clicked.</summary>
public sealed class ToggleOnClick : ClickComponent
{
    [Authored] private SceneObject? m_showTarget = null;

    public override void OnClicked(SceneObject go) => m_showTarget?.Active = !m_showTarget.Active;
}
