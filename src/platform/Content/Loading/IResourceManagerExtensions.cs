/*
 * Turns ids, names and groups into catalogue entries and hands these to the entry-based methods of
 * IResourceManager, which do the work. Names become ids through ResourceId.ToIds, and Select turns
 * ids into entries. A lookup of one id or name fails when the catalogue lacks it, whereas Select
 * leaves such ids out. No state is kept here: the catalogue is read from the manager on each call.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

/// <summary>
/// The resource manager's operations by id, name and group. Those that take several ids go in the catalogue's order, and pass over ids
/// that it lacks.
/// </summary>
public static class IResourceManagerExtensions
{
    extension(IResourceManager resourceManager)
    {
        public IEnumerable<AssetBundleDBEntry> GetAssetBundles() => DatabaseOf(resourceManager).GetEntries<AssetBundleDBEntry>();

        public IEnumerable<ResourceId> GetAssetBundleIds() => IdsOf(resourceManager.GetAssetBundles());

        // The filter runs when the result is enumerated, so it sees the groups as they are then. A
        // group that no bundle lists gives an empty sequence.
        public IEnumerable<AssetBundleDBEntry> GetAssetBundlesInGroup(ResourceId groupId) =>
            resourceManager.GetAssetBundles().Where(bundle => bundle.Groups.Contains(groupId));

        public IEnumerable<ResourceId> GetAssetBundleIdsInGroup(ResourceId groupId) =>
            IdsOf(resourceManager.GetAssetBundlesInGroup(groupId));

        // The list is filled at once and does not follow later downloads. With GetBundlesToPatch
        // it splits the catalogue in two, as both ask IsCurrent.
        public List<ResourceId> GetBundlesUpToDate() =>
            [.. IdsOf(resourceManager.GetAssetBundles().Where(bundle => IsCurrent(resourceManager, bundle)))];

        public List<ResourceId> GetBundlesToPatch() =>
            [.. IdsOf(resourceManager.GetAssetBundles().Where(bundle => !IsCurrent(resourceManager, bundle)))];

        // An id that the catalogue lacks throws here, and is not answered with false.
        public bool IsAssetBundleLoaded(ResourceId bundleId) => resourceManager.IsAssetBundleLoaded(BundleOf(resourceManager, bundleId));

        public bool IsAssetBundleUpToDate(ResourceId bundleId)
        {
            // Looked up without BundleOf, so an unknown id fails the argument guard below and does
            // not give BundleOf's InvalidOperationException.
            var dbEntry = DatabaseOf(resourceManager).GetEntry<AssetBundleDBEntry>(bundleId);
            Guard.Argument.IsNotNull(dbEntry);
            return resourceManager.IsAssetBundleUpToDate(dbEntry);
        }

        // False is only the manager's own answer for a known bundle; an id that the catalogue
        // lacks throws.
        public bool TryGetBundle(ResourceId bundleId, [NotNullWhen(true)] out ContentPackage? assetBundle) =>
            resourceManager.TryGetBundle(BundleOf(resourceManager, bundleId), out assetBundle);

        public T LoadAsset<T>(string stringId)
            where T : EngineObject => resourceManager.LoadAsset<T>(AssetOf(resourceManager, stringId));

        public byte[] LoadAssetAsBytes(string stringId) => resourceManager.LoadAssetAsBytes(AssetOf(resourceManager, stringId));

        public void LoadAssetBundlesAsync(
            IEnumerable<ResourceId> assetBundleIdsToLoad, Action? completed = null, int? priorityOverride = null) =>
            resourceManager.LoadAssetBundlesAsync(
                Select<AssetBundleDBEntry>(resourceManager, assetBundleIdsToLoad), completed, priorityOverride);

        // Names that differ only in case become one id, so "Maps" and "maps" ask for the same
        // bundle once. Each name is interned for good, even one that the catalogue lacks and
        // Select then leaves out.
        public void LoadAssetBundlesAsync(IEnumerable<string> names, Action? completed = null, int? priorityOverride = null) =>
            resourceManager.LoadAssetBundlesAsync(ResourceId.ToIds(names), completed, priorityOverride);

        // A group without bundles is no error: an empty selection is passed on, and completed
        // still runs.
        public void LoadAssetBundleGroupAsync(ResourceId groupId, Action? completed = null, int? priorityOverride = null) =>
            resourceManager.LoadAssetBundlesAsync(resourceManager.GetAssetBundleIdsInGroup(groupId), completed, priorityOverride);

        public AssetBundleLoadProgress? LoadAssetBundlesWithProgressAsync(
            IEnumerable<ResourceId> assetBundleIdsToLoad, Action? completed = null, int? priorityOverride = null) =>
            resourceManager.LoadAssetBundlesWithProgressAsync(
                Select<AssetBundleDBEntry>(resourceManager, assetBundleIdsToLoad), completed, priorityOverride);

        public AssetBundleLoadProgress? LoadAssetBundlesWithProgressAsync(
            IEnumerable<string> names, Action? completed = null, int? priorityOverride = null) =>
            resourceManager.LoadAssetBundlesWithProgressAsync(ResourceId.ToIds(names), completed, priorityOverride);

        public AssetBundleLoadProgress? LoadAssetBundleGroupWithProgressAsync(
            ResourceId groupId, Action? completed = null, int? priorityOverride = null) =>
            resourceManager.LoadAssetBundlesWithProgressAsync(
                resourceManager.GetAssetBundleIdsInGroup(groupId), completed, priorityOverride);

        public void LoadAssetsAsync(IEnumerable<ResourceId> assetIdsToLoad, Action? completed) =>
            resourceManager.LoadAssetsAsync(Select<AssetInfoDBEntry>(resourceManager, assetIdsToLoad), completed);

        public void LoadAssetsAsync(IEnumerable<string> assetsToLoad, Action? completed)
        {
            // Checked here so that the error names this parameter; otherwise Enumerable.Select
            // would throw with the name of its own.
            Guard.Argument.IsNotNull(assetsToLoad);
            resourceManager.LoadAssetsAsync(ResourceId.ToIds(assetsToLoad), completed);
        }

        public void UnloadAssetBundle(string stringId, bool disposeAll)
        {
            Guard.Argument.IsNotNull(stringId);
            var bundle = DatabaseOf(resourceManager).GetEntry<AssetBundleDBEntry>(stringId);
            // A single id must resolve, unlike those in the overload for several ids, so a
            // mistyped id is reported and not silently ignored.
            Guard.State.IsNotNull(bundle, "Id [{0}] does not resolve to an AssetBundle in the database.", stringId);
            resourceManager.UnloadAssetBundle(bundle, disposeAll);
        }

        public void UnloadAssetBundle(AssetBundleDBEntry dbEntry, bool disposeAll)
        {
            // This method does not go through DatabaseOf, so it has to check the manager itself.
            // The entry is passed on as given, without a lookup in the catalogue.
            Guard.Argument.IsNotNull(resourceManager);
            Guard.Argument.IsNotNull(dbEntry);
            resourceManager.UnloadAssetBundles([dbEntry], disposeAll);
        }

        public void UnloadAssetBundles(IEnumerable<ResourceId> assetBundleIds, bool disposeAll) =>
            resourceManager.UnloadAssetBundles(Select<AssetBundleDBEntry>(resourceManager, assetBundleIds), disposeAll);
    }

    private static IResourceDatabase DatabaseOf(IResourceManager resourceManager)
    {
        // An extension member can be called on null, so the manager is checked before its
        // catalogue is read.
        Guard.Argument.IsNotNull(resourceManager);
        return resourceManager.ResourceDatabase;
    }

    private static IEnumerable<ResourceId> IdsOf(IEnumerable<AssetBundleDBEntry> bundles) => bundles.Select(bundle => bundle.DatabaseId);

    /// <summary>
    /// Both parts must be current. A bundle with a current package but outdated streaming assets
    /// gives false, and so appears in GetBundlesToPatch. The streaming assets are asked about only
    /// when the package is current.
    /// </summary>
    private static bool IsCurrent(IResourceManager resourceManager, AssetBundleDBEntry bundle) =>
        resourceManager.IsAssetBundleUpToDate(bundle) && resourceManager.IsAssetBundleStreamingAssetsUpToDate(bundle);

    private static AssetBundleDBEntry BundleOf(IResourceManager resourceManager, ResourceId id) =>
        DatabaseOf(resourceManager).GetEntry<AssetBundleDBEntry>(id)
        ?? throw new InvalidOperationException($"Failed to get the AssetBundleDBEntry for \"{id}\".");

    private static AssetInfoDBEntry AssetOf(IResourceManager resourceManager, string stringId)
    {
        // Taken first, so a null manager is reported before a null or empty id.
        var database = DatabaseOf(resourceManager);
        Guard.Argument.IsNotNullOrEmpty(stringId);
        return database.GetEntry<AssetInfoDBEntry>(stringId)
            ?? throw new InvalidOperationException($"Id [{stringId}] does not resolve to an AssetInfo in the database.");
    }

    private static IEnumerable<T> Select<T>(
        IResourceManager resourceManager,
        IEnumerable<ResourceId> ids,
        [CallerArgumentExpression(nameof(ids))] string? argumentName = null)
        where T : ResourceDatabaseEntry
    {
        var database = DatabaseOf(resourceManager);
        // The compiler fills argumentName with the text of the caller's argument, such as
        // assetBundleIdsToLoad, so the error names the parameter of the public method and not ids.
        Guard.Argument.IsNotNull(ids, argumentName);
        // The ids are read once, at the call, and duplicates fall together; only the filter below
        // waits for enumeration. Walking the catalogue and not the ids gives the result its order:
        // ids C, X, A, A against a catalogue of A, B, C give A, C.
        HashSet<ResourceId> wanted = [.. ids];
        return database.GetEntries<T>().Where(entry => wanted.Contains(entry.DatabaseId));
    }
}
