/*
 * Reads packages.yaml into an ordered list of rules and answers from it which package an asset or
 * a file belongs to. The first matching rule wins, so the order of the entries matters. Building
 * the plan checks the asset patterns against the names declared so far, so it has to come after
 * the steps that add assets.
 */
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.Packaging;

/// <summary>Says which package each asset goes into, after <c>packages.yaml</c>.</summary>
public sealed class PackagePlan
{
    private readonly List<PackageRule> rules = [];

    public PackagePlan(ContentBuild build)
    {
        foreach (var entry in build.TakeDocuments("packages.yaml").SelectMany(document => document.Body))
        {
            build.Diagnostics.Try(() =>
            {
                // The rule joins the list before its patterns are checked, so one with an unknown
                // asset is reported but still applies to the others.
                rules.Add(PackageRule.Read(entry));
                CheckNames(entry.Value.AsMap()["assets"]?.AsList() ?? [], build.Declared(NameKind.Asset));
            });
        }
    }

    /// <summary>A rule that names the asset comes first, then one that names its file. Without either, its folder is its package.</summary>
    public string PackageOf(CompiledAsset asset) =>
        asset.Package ?? rules.Find(rule => rule.Assets.Matches(asset.Name))?.Name ?? PackageOf(asset.Source);

    /// <summary>
    /// Only the first two folders count: 'ui/icons/small/a.svg' gives 'ui_icons', and a file in no
    /// folder gives 'content'.
    /// </summary>
    public string PackageOf(SourceFile file) =>
        rules.Find(rule => rule.Files.Matches(file.Path))?.Name
        ?? string.Join('_', file.Path.Split('/')[..^1].Take(2).DefaultIfEmpty("content"));

    public PackageRule? RuleOf(string package) => rules.Find(rule => rule.Name.Equals(package, StringComparison.OrdinalIgnoreCase));

    private static void CheckNames(IEnumerable<DataNode> patterns, IReadOnlySet<string> assets)
    {
        if (patterns.FirstOrDefault(pattern => !assets.Any(new Glob(pattern.AsText()).Matches)) is { } unmatched)
        {
            throw unmatched.Error(Spelling.Unknown("asset", unmatched.AsText(), assets));
        }
    }
}

/// <summary>One entry of <c>packages.yaml</c>.</summary>
public sealed record PackageRule(string Name, Glob Assets, Glob Files, IReadOnlyList<string> Groups, int Priority)
{
    public static PackageRule Read(DataEntry entry)
    {
        if (!entry.Key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw entry.Error($"'{entry.Key}' names a file too, so it can have only letters, digits, '_' and '-'");
        }

        var rule = entry.Value.AsMap().Allow("assets", "files", "groups", "priority");
        var priority = rule["priority"]?.AsInt() ?? 0;
        // A missing list becomes an empty one, and a Glob of no patterns matches no name that has
        // any characters.
        return new PackageRule(entry.Key, new Glob(Texts("assets")), new Glob(Texts("files")), Texts("groups"), priority);

        string[] Texts(string key) => [.. rule[key]?.AsList().Select(item => item.AsText()) ?? []];
    }
}
