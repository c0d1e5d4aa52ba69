namespace Halvoran.Client;

/// <summary>Loads scenes whose package may not be in memory.</summary>
public static class SceneLoading
{
    /// <summary>Ends once the scene can be loaded, or it is clear that it cannot.</summary>
    public static IEnumerator LoadPackageOf(string i_scene)
    {
        if (Scenes.CanLoad(i_scene) || Catalogue.FindAsset(i_scene)?.AssetBundle is not { } bundle)
        {
            yield break;
        }

        var isDone = false;
        Services.ResourceManager.LoadAssetBundlesAsync([bundle], () => isDone = true);
        yield return Wait.Until(() => isDone);
    }
}
