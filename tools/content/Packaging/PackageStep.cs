/*
 * Groups the listed assets and the streamed files by package, then encodes each group along with
 * what it refers to, directly or through others. PackagePlan chooses the package, WithReferences
 * gathers the contents and Entries puts them in a fixed order. The built-in contents are worked
 * out first, because the other packages leave out what is in them. Assets and their references
 * must be complete by then, since later additions are not packed. Each result goes into
 * build.Packages for later steps and into build.Output for writing.
 */
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Packaging;

/// <summary>
/// Packs the assets. A package takes along a copy of everything that its assets refer to, unless that is built in, so that packages can
/// be loaded and unloaded in any order.
/// </summary>
public sealed class PackageStep : IContentStep
{
    /// <summary>
    /// Keyed by object, not by the record's value equality, so that an asset copied into several
    /// packages is encoded once.
    /// </summary>
    private readonly Dictionary<CompiledAsset, byte[]> encoded = new(ReferenceEqualityComparer.Instance);

    public void Run(ContentBuild build)
    {
        var plan = new PackagePlan(build);
        var packages = build.Assets.Where(asset => asset.IsListed).ToLookup(plan.PackageOf, StringComparer.OrdinalIgnoreCase);
        var builtIn = WithReferences(packages[Resources.PackageName], except: []);
        var streamed = ReadStreamedFiles(build, plan).ToLookup(file => plan.PackageOf(file.Source), StringComparer.OrdinalIgnoreCase);
        // A package can consist of streamed files alone, so the names come from both lookups.
        var others = packages.Select(package => package.Key)
            .Union(streamed.Select(files => files.Key), StringComparer.OrdinalIgnoreCase)
            .Where(name => name != Resources.PackageName)
            .Order(StringComparer.Ordinal);
        foreach (var name in others.Prepend(Resources.PackageName))
        {
            // A package keeps its own assets even where the built-in one has taken a copy of them.
            var contents = WithReferences(packages[name], except: name == Resources.PackageName ? [] : [.. builtIn.Except(packages[name])]);
            var file = new PackageFile(name, [.. Entries(contents, own: packages[name].ToHashSet())]);
            var rule = plan.RuleOf(name);
            var package = new BuiltPackage(name, rule?.Groups ?? [], rule?.Priority ?? 0, [.. packages[name]], file.ToBytes())
            {
                StreamedFiles = [.. streamed[name]],
            };
            build.Packages.Add(package);
            build.Output[package.OutputPath] = package.Bytes;
        }
    }

    private static List<StreamedFile> ReadStreamedFiles(ContentBuild build, PackagePlan plan)
    {
        List<StreamedFile> files = [];
        foreach (var source in build.TakeFiles(StreamedFile.Folder + "**"))
        {
            build.Diagnostics.Try(() => files.Add(plan.PackageOf(source) == Resources.PackageName
                ? throw new ContentException(source.Location, "a streamed file cannot be built in")
                : StreamedFile.Read(source)));
        }

        return files;
    }

    private static HashSet<CompiledAsset> WithReferences(IEnumerable<CompiledAsset> assets, HashSet<CompiledAsset> except)
    {
        HashSet<CompiledAsset> found = new(ReferenceEqualityComparer.Instance);
        Stack<CompiledAsset> open = new(assets);
        while (open.TryPop(out var asset))
        {
            // Add returns false for an asset already found, which ends cycles. The references of
            // an excluded asset are not followed, though another asset may still lead to them.
            if (!except.Contains(asset) && found.Add(asset))
            {
                asset.References.ToList().ForEach(open.Push);
            }
        }

        return found;
    }

    /// <summary>
    /// Only the package's own assets get a path; a copy taken for a reference has null there. The
    /// type settles the order of assets that share a name.
    /// </summary>
    private IEnumerable<PackageEntry> Entries(IEnumerable<CompiledAsset> contents, HashSet<CompiledAsset> own) => contents
        .OrderBy(asset => asset.Name, StringComparer.Ordinal)
        .ThenBy(asset => asset.Type.FullName, StringComparer.Ordinal)
        .Select(asset => new PackageEntry(asset.Name, own.Contains(asset) ? asset.Path : null, asset.Type.FullName!, Encode(asset)));

    private byte[] Encode(CompiledAsset asset) => encoded.GetValueOrDefault(asset) ?? (encoded[asset] = DataCodec.Encode(asset.Data));
}
