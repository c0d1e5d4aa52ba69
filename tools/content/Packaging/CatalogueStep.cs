using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using Caldrix.Assets;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Packaging;

/// <summary>Writes what a client needs to fetch the packages: the environment file, the catalogue and the archives.</summary>
public sealed class CatalogueStep : IContentStep
{
    /// <summary>All that a client can take itself for. They get the same content.</summary>
    private static readonly string[] Platforms = ["Windows", "Android", "iOS"];

    public void Run(ContentBuild build)
    {
        // The sources' own mistakes, such as a name used twice, would only come up again here.
        if (build.Diagnostics.HasErrors)
        {
            return;
        }

        var catalogue = new ResourceDatabase();
        foreach (var package in build.Packages.Where(package => !package.IsBuiltIn))
        {
            var archive = package.StreamedFiles.Count > 0 ? StreamedFile.Archive(package.StreamedFiles) : null;
            if (archive is not null)
            {
                build.Output[package.Name + ContentLayout.ArchiveExtension] = archive;
            }

            var bundle = Describe(package, archive);
            var assets = AssetsOf(package).ToList();
            assets.ForEach(bundle.Adopt);
            catalogue.AddEntries([bundle, .. assets]);
        }

        build.Output[ResourceDatabase.DefaultFileName] = catalogue.ToBytes();
        build.Output[ContentLayout.EnvironmentFileName] = Encoding.UTF8.GetBytes(EnvironmentFile().ToString());
    }

    private static AssetBundleDBEntry Describe(BuiltPackage package, byte[]? archive) => new(
        package.Name,
        package.Version,
        Sha1Of(package.Bytes),
        publishedName: null,
        ResourceId.ToIds(package.Groups),
        package.Priority,
        package.Crc,
        hash: "",
        package.Bytes.Length,
        streamingVersion: archive is null ? 0 : BuiltPackage.VersionOf(archive),
        streamingSha1: archive is null ? null : Sha1Of(archive),
        dependencies: []);

    // In the order of the package's own entries: the backend goes by that, and must load the game's data in the client's order.
    private static IEnumerable<AssetInfoDBEntry> AssetsOf(BuiltPackage package) =>
    [
        .. package.Assets.OrderBy(asset => asset.Name, StringComparer.Ordinal)
            .Select(asset => new AssetInfoDBEntry(asset.Name, asset.Path)),
        .. package.StreamedFiles
            .Select(file => new AssetInfoDBEntry(file.Id, file.Path) { IsStreamingAsset = true, StreamSize = file.Bytes.Length }),
    ];

    private static XElement EnvironmentFile() => new(
        "Environment",
        Platforms.Select(platform => new XElement(
            "DeviceMapping",
            new XAttribute("Platform", platform),
            new XAttribute("Location", ContentLayout.DeviceLocation),
            new XElement("Device", new XAttribute("Product", "Default")))));

    private static string Sha1Of(byte[] file) => Convert.ToHexStringLower(SHA1.HashData(file));
}
