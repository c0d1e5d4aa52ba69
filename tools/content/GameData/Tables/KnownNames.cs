/*
 * Checks that a name used in a table exists, and either returns it unchanged or throws an error at
 * the place of use. Entities, intents and long entity variables come from built XML files that are
 * read on first use and then kept, so the first lookup must come after whatever writes those
 * files. Text keys and assets are asked of the build at each call instead.
 */
using System.Xml.Linq;
using Halvoran.Content.Pipeline;
using Simulation;

namespace Halvoran.Content.GameData.Tables;

/// <summary>The names that tables may refer to: what the simulation's sources and the steps before them have defined.</summary>
public sealed class KnownNames(ContentBuild build)
{
    private readonly BuiltTexts texts = new(build);

    private HashSet<string> Entities => field ??= [.. Elements("sim_entities.xml").Select(entity => (string)entity.Attribute("name")!)];

    private HashSet<string> Intents => field ??= NamesOf(Elements("intent_definitions.xml"));

    /// <summary>
    /// Only variables of type Long enter the set, so one of another type is refused just like a
    /// misspelt one.
    /// </summary>
    private HashSet<string> Stats => field ??= NamesOf(
        Elements(VariableDefinitionManager.FilePaths[(int)eVariableCollectionType.Entity])
            .Where(variable => (string?)variable.Element("Type") == nameof(eVariableType.Long)));

    public string Entity(string name, SourceLocation user) => Require("entity", name, Entities, user);

    /// <summary>The entities that a name with <c>*</c> matches, of which there must be one.</summary>
    public IReadOnlyList<string> EntitiesLike(string pattern, SourceLocation user) =>
        Entities.Where(new Glob([pattern]).Matches).Order(StringComparer.Ordinal).ToList() is { Count: > 0 } matches
            ? matches
            : [Entity(pattern, user)];

    public string Intent(string name, SourceLocation user) => Require("intent", name, Intents, user);

    public string Stat(string name, SourceLocation user) => Require("long entity variable", name, Stats, user);

    public string Text(string key, SourceLocation user) => Require("text key", key, build.Declared(NameKind.Text), user);

    public string Asset(string name, SourceLocation user) => Require("asset", name, build.Declared(NameKind.Asset), user);

    /// <summary>
    /// Hands the name back so that a caller can check it and write it in one expression.
    /// </summary>
    private static string Require(string kind, string name, IReadOnlySet<string> known, SourceLocation user) =>
        known.Contains(name) ? name : throw new ContentException(user, Spelling.Unknown(kind, name, known));

    private static HashSet<string> NamesOf(IEnumerable<XElement> definitions) =>
        [.. definitions.Select(definition => (string)definition.Element("Name")!)];

    /// <summary>
    /// A path that is not among the built texts gives no elements instead of an error, so names
    /// looked up there are then reported as unknown.
    /// </summary>
    private IEnumerable<XElement> Elements(string path) => texts.Contains(path) ? XElement.Load(texts.GetStream(path)).Elements() : [];
}
