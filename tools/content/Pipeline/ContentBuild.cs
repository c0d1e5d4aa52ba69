using Halvoran.Content.Packaging;
using Halvoran.Content.Sources;

namespace Halvoran.Content.Pipeline;

/// <summary>One document of a YAML file, written out in full.</summary>
/// <param name="Name">Its <c>name</c>, or else the file's.</param>
/// <param name="Body">Everything but the name.</param>
/// <param name="File">The file that holds it.</param>
public sealed record SourceDocument(string Name, DataMap Body, SourceFile File);

/// <summary>What the steps of one build share: the sources still to be read, the assets and names so far, and the output.</summary>
public sealed class ContentBuild
{
    private readonly List<SourceFile> unread;
    private readonly List<CompiledAsset> assets = [];
    private readonly Dictionary<string, List<CompiledAsset>> assetsByName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<NameKind, HashSet<string>> names = Enum.GetValues<NameKind>().ToDictionary(
        kind => kind,
        kind => new HashSet<string>(kind is NameKind.Asset or NameKind.Sound ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal));

    public ContentBuild(IEnumerable<string> sourceFolders, string outputFolder)
    {
        unread = [.. sourceFolders.SelectMany(ListFiles)];
        OutputFolder = Path.GetFullPath(outputFolder);
        Cache = new BuildCache(Path.Combine(OutputFolder, ".cache"));
    }

    public string OutputFolder { get; }

    public Diagnostics Diagnostics { get; } = new();

    public Expander Expander { get; } = new();

    public BuildCache Cache { get; }

    public Palette Palette { get; } = new();

    public IReadOnlyList<SourceFile> UnreadFiles => unread;

    public IReadOnlyList<CompiledAsset> Assets => assets;

    /// <summary>The finished packages, for the steps that come after packing.</summary>
    public List<BuiltPackage> Packages { get; } = [];

    /// <summary>The files to write, by their path from the output folder. None is written when the build has errors.</summary>
    public SortedDictionary<string, byte[]> Output { get; } = new(StringComparer.Ordinal);

    /// <summary>The classes of which content makes at least one object. Known once the assets have been checked.</summary>
    public HashSet<Type> UsedTypes { get; } = [];

    /// <summary>Hands over the files that match and that no earlier step took, in a fixed order.</summary>
    public IReadOnlyList<SourceFile> TakeFiles(params string[] patterns)
    {
        var glob = new Glob(patterns);
        var taken = unread.FindAll(file => glob.Matches(file.Path));
        unread.RemoveAll(taken.ToHashSet().Contains);
        return taken;
    }

    /// <summary>Parses a file without expanding it. A file that cannot be parsed is reported and gives nothing.</summary>
    public IReadOnlyList<DataMap> Parse(SourceFile file)
    {
        IReadOnlyList<DataMap> documents = [];
        Diagnostics.Try(() => documents = [.. YamlSource.Parse(file).Select(document => document.AsMap())]);
        return documents;
    }

    /// <summary>Takes YAML files and gives their documents, with pieces, loops and formulas worked out.</summary>
    public IReadOnlyList<SourceDocument> TakeDocuments(params string[] patterns) =>
        [.. TakeFiles(patterns).SelectMany(file => Parse(file).SelectMany(document => Expand(document, file)))];

    public IReadOnlyList<SourceDocument> Expand(DataMap document, SourceFile file)
    {
        List<SourceDocument> expanded = [];
        Diagnostics.Try(
            () => expanded.AddRange(Expander.ExpandDocument(document).Select(node => node.AsMap())
                .Select(map => new SourceDocument(map["name"]?.AsText() ?? file.Name, map.Without("name"), file))),
            (document["name"] as DataScalar)?.Text ?? file.Name);
        return expanded;
    }

    /// <summary>Adds an asset that a step has made, by storing its authored members.</summary>
    public void Add(string name, Asset asset, SourceFile source, string? package = null) =>
        Add(new CompiledAsset(name, asset.GetType(), AuthoredWriter.Write(asset), source) { Package = package });

    public void Add(CompiledAsset asset)
    {
        var namesakes = assetsByName.GetValueOrDefault(asset.Name) ?? (assetsByName[asset.Name] = []);
        if (namesakes.Find(other => other.Type == asset.Type || (other.IsListed && asset.IsListed)) is { } rival)
        {
            Diagnostics.Report(asset.Location, $"the name '{asset.Name}' is already taken at {rival.Location}");
            return;
        }

        namesakes.Add(asset);
        assets.Add(asset);
        if (asset.IsListed)
        {
            Declare(NameKind.Asset, asset.Name);
        }
    }

    public CompiledAsset? FindAsset(string name, Type type) =>
        assetsByName.GetValueOrDefault(name)?.Find(asset => asset.Type.IsAssignableTo(type));

    /// <summary>Makes a name one that fields marked <see cref="NamesAttribute"/> may hold.</summary>
    public void Declare(NameKind kind, string name) => names[kind].Add(name);

    public IReadOnlySet<string> Declared(NameKind kind) => names[kind];

    private static IEnumerable<SourceFile> ListFiles(string folder) =>
        Directory.EnumerateFiles(Path.GetFullPath(folder), "*", new EnumerationOptions { RecurseSubdirectories = true })
            .Select(path => new SourceFile(path, Path.GetRelativePath(folder, path).Replace('\\', '/')))
            .Where(file => Path.GetExtension(file.Path) is not (".md" or ".csproj"))
            .OrderBy(file => file.Path, StringComparer.Ordinal);
}
