namespace Halvoran.Client.Fsm;

/// <summary>Has a download queue let go of a package, and of the objects that were loaded from it.</summary>
public class UnloadAssetBundle : GraphAction
{
    public Var<SceneObject?> BundleManager = new();
    public Var<string> BundleURL = new();
    public Var<int> VersionNumber = new();

    protected virtual bool DestroysLoaded => true;

    protected override void OnUpdate()
    {
        if (BundleURL.IsSet && VersionNumber.IsSet)
        {
            BundleManager.Value?.Get<PackageDownloadQueue>()?.Unload(BundleURL.Value, VersionNumber.Value, DestroysLoaded);
        }

        Finish();
    }
}

/// <summary>Keeps the objects that were loaded from the package.</summary>
public sealed class UnloadAssetBundleCompressedContents : UnloadAssetBundle
{
    protected override bool DestroysLoaded => false;
}
