/*
 * Collects the variables that simulation sources declare and gives them back as types and as XML.
 * Declare parses one line and hands each listed name to Add, which records it under its scope and
 * name or, if it is known already, compares it with the first declaration. TypeOf and ToXml read
 * the same store, so they see only what has been declared by the time they are called.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Simulation;

namespace Halvoran.Content.GameData.Sim;

/// <summary>The declared variables of the three scopes. Several files may declare one variable, as long as they agree.</summary>
public sealed partial class SimVariables
{
    /// <summary>
    /// Each scope has its own set of names, so one name can stand for a different variable in
    /// another scope.
    /// </summary>
    private readonly Dictionary<eVariableCollectionType, SimNames> names = Enum.GetValues<eVariableCollectionType>()
        .ToDictionary(scope => scope, scope => new SimNames($"{scope} variable".ToLowerInvariant()));

    /// <summary>
    /// Add fills this together with the names above, and ToXml writes it out in the order of first
    /// declaration.
    /// </summary>
    private readonly OrderedDictionary<(eVariableCollectionType Scope, string Name), (Declaration Declaration, SimLine Line)> declared = [];

    public void Declare(SimLine line)
    {
        if (Heading().Match(line.Rest) is not { Success: true } heading)
        {
            throw line.Error("expected 'var global|entity|intent long|bool|entity [inherited]: names'");
        }

        var scope = Enum.Parse<eVariableCollectionType>(heading.Groups[1].Value, ignoreCase: true);
        var type = Enum.Parse<eVariableType>(heading.Groups[2].Value, ignoreCase: true);
        foreach (var item in SimLine.SplitList(heading.Groups[4].Value))
        {
            // Only the first '=' splits, so 'speed = 5' gives the name 'speed' and the default
            // '5', while a bare 'speed' leaves the default null.
            var parts = item.Split('=', 2, StringSplitOptions.TrimEntries);
            Add(scope, parts[0], new Declaration(type, parts.ElementAtOrDefault(1), heading.Groups[3].Success), line);
        }
    }

    public eVariableType TypeOf(eVariableCollectionType scope, string name, SimLine user) =>
        declared[(scope, names[scope].Require(name, user))].Declaration.Type;

    public XElement ToXml(eVariableCollectionType scope) => SimXml.Root(
        "VariableDefinitionCollection",
        from entry in declared
        where entry.Key.Scope == scope
        let declaration = entry.Value.Declaration
        select new XElement(
            "VariableDefinition",
            declaration.IsInherited ? new XAttribute("inherits", true) : null,
            new XElement("Name", entry.Key.Name),
            new XElement("Type", declaration.Type),
            new XElement("Token", HashFunction.ComputeStrHash(entry.Key.Name)),
            declaration.Default is null ? null : new XElement("Default", declaration.Default)));

    /// <summary>
    /// A repeated declaration must agree in type, inheritance and the text of its default, so '0'
    /// and '00' conflict. The first line is kept, and the error cites its location.
    /// </summary>
    private void Add(eVariableCollectionType scope, string name, Declaration declaration, SimLine line)
    {
        if (!Name().IsMatch(name) || !declaration.HasValidDefault)
        {
            throw line.Error($"'{name}' is no name, or its default does not suit its kind");
        }

        if (!declared.TryGetValue((scope, name), out var earlier))
        {
            names[scope].Declare(name, line);
            declared.Add((scope, name), (declaration, line));
        }
        else if (earlier.Declaration != declaration)
        {
            throw line.Error($"the variable '{name}' is declared differently at {earlier.Line.Location}");
        }
    }

    [GeneratedRegex("^(global|entity|intent) (long|bool|entity)( inherited)?: (.+)$")]
    private static partial Regex Heading();

    [GeneratedRegex(@"^\w+$")]
    private static partial Regex Name();

    private sealed record Declaration(eVariableType Type, string? Default, bool IsInherited)
    {
        /// <summary>
        /// A variable without a default passes, an entity variable with one fails, and for the
        /// other types VariableDefinition decides.
        /// </summary>
        public bool HasValidDefault =>
            Default is null || (Type != eVariableType.Entity && VariableDefinition.IsValidDefault(new() { Type = Type }, Default));
    }
}
