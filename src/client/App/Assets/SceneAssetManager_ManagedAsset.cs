namespace Halvoran.Client;

/// <summary>Tells a <see cref="SceneAssetManager"/> when one of its instances is destroyed.</summary>
internal sealed class SceneAssetManager_ManagedAsset : Component
{
    public string AssetID { get; init; } = "";

    public Action<string>? OnDestroyEvent { get; init; }

    protected override void OnDestroy()
    {
        if (!App.IsQuitting)
        {
            OnDestroyEvent?.Invoke(AssetID);
        }
    }
}
