/*
 * Runs a download as a routine that waits for its web request, then files the package under
 * address and version, the same pair that Unload needs to release it.
 */
using System.Collections;

namespace Halvoran.Engine.Assets;

/// <summary>Downloads packages and holds each under its address and version until it is told to let go.</summary>
public sealed class PackageDownloadQueue : Component
{
    private readonly Dictionary<(string Address, int Version), ContentPackage> packages = [];

    public IEnumerator Download(string address, int version)
    {
        if (packages.ContainsKey((address, version)))
        {
            yield break;
        }

        using var request = EngineWebRequest.LoadFromCacheOrDownload(address, version, 0);
        yield return Wait.Until(() => request.IsDone);
        // After a failure this is null, so nothing is kept and a later call tries again.
        if (request.Package is { } package)
        {
            packages[(address, version)] = package;
        }
    }

    public void Unload(string address, int version, bool destroyLoaded)
    {
        if (packages.Remove((address, version), out var package))
        {
            package.Unload(destroyLoaded);
        }
    }
}
