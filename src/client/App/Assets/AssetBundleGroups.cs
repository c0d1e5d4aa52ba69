namespace Halvoran.Client;

/// <summary>The groups of packages that the client treats specially.</summary>
public static class AssetBundleGroups
{
    /// <summary>Loaded at start-up and never unloaded.</summary>
    public static ResourceId LoadAtStartup => ResourceId.Create("LoadAtStartup");

    public static ResourceId StaticData => ResourceId.Create("StaticData");

    public static bool StaysLoaded(this AssetBundleDBEntry i_bundle) => i_bundle.Groups.Contains(LoadAtStartup);
}
