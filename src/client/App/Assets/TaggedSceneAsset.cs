namespace Halvoran.Client;

/// <summary>Files its object under tags with the interface's asset manager, for as long as it lives.</summary>
public sealed class TaggedSceneAsset : Component
{
    [Authored] public string[] tags { get; set; } = [];

    public void ActivateTaggedAsset() => UISceneAssetManager.Instance?.AddToTaggedAssets(this);

    public void DeactivateTagggedAsset() => UISceneAssetManager.Instance?.RemoveFromTaggedAssets(this);

    protected override void OnCreate() => ActivateTaggedAsset();

    protected override void OnDestroy() => DeactivateTagggedAsset();
}
