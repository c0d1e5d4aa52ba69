namespace Halvoran.Client;

/// <summary>
/// Which packages are still to be fetched and which are current. It carries over from the pre-patch scene to the patch scene.
/// </summary>
internal sealed class PatchLedger(IResourceManager i_resources)
{
    public List<ResourceId> OutOfDateBundles { get; } = i_resources.GetBundlesToPatch();

    public HashSet<ResourceId> UpdatedBundles { get; } = [.. i_resources.GetBundlesUpToDate()];

    public void FlagBundleAsUpdated(ResourceId i_bundle)
    {
        if (!OutOfDateBundles.Remove(i_bundle))
        {
            throw new InvalidOperationException("Updated a bundle that was not flagged as outdated!");
        }

        UpdatedBundles.Add(i_bundle);
    }
}
