using System.Xml;
using System.Xml.Schema;
using static System.FormattableString;

namespace Simulation;

/// <summary>The variable definitions of one scope (world, entity or intent), by token.</summary>
public class VariableDefinitionCollection : IXmlSimObject
{
    private const string ElementName = "VariableDefinitionCollection";

    private readonly Dictionary<uint, VariableDefinition> definitions = [];

    public VariableDefinitionCollection()
    {
    }

    public VariableDefinitionCollection(VariableDefinitionCollection other) =>
        definitions = other.definitions.ToDictionary(pair => pair.Key, pair => new VariableDefinition(pair.Value));

    /// <summary>Changes whenever a definition is added or removed, so that a lookup remembered elsewhere can tell it is stale.</summary>
    public int Version { get; private set; }

    public VariableDefinition? GetVariableDefinitionByToken(uint token) => definitions.GetValueOrDefault(token);

    public VariableDefinition GetRequiredDefinition(uint token) =>
        GetVariableDefinitionByToken(token)
        ?? throw new KeyNotFoundException(Invariant($"Could not find a variable definition with token {token}"));

    public VariableDefinition? GetVariableDefinitionByName(string name) => definitions.Values.FirstOrDefault(def => def.Name == name);

    /// <summary>Whether the definition's token is still free.</summary>
    public bool Validate(VariableDefinition definition) =>
        definition.Token != 0
            ? !definitions.ContainsKey(definition.Token)
            : throw new ArgumentException($"Variable definition {definition.Name} has no token.", nameof(definition));

    public bool AddVariableDefinition(VariableDefinition definition)
    {
        if (!Validate(definition) || !definitions.TryAdd(definition.Token, definition))
        {
            return false;
        }

        Version++;
        return true;
    }

    public void DeleteVariableDefinition(VariableDefinition? definition)
    {
        if (definition is not null)
        {
            definitions.Remove(definition.Token);
            Version++;
        }
    }

    public void DeleteVariableDefinitionByName(string name) => DeleteVariableDefinition(GetVariableDefinitionByName(name));

    public void Clear()
    {
        definitions.Clear();
        Version++;
    }

    public IReadOnlyCollection<VariableDefinition> GetValues() => definitions.Values;

    public List<string> GetSortedListOfNames() => [.. definitions.Values.Select(def => def.Name).Order(StringComparer.InvariantCulture)];

    public XmlSchema? GetSchema() => null;

    public virtual void ReadXml(XmlReadingContext context)
    {
        Clear();
        ReadXmlNoClear(context.xml);
    }

    public void ReadXmlNoClear(XmlReader reader)
    {
        if (!reader.IsStartElement(ElementName))
        {
            return;
        }

        reader.ReadChildren(VariableDefinition.ElementName, () =>
        {
            var def = new VariableDefinition();
            def.ReadXml(reader);
            if (!definitions.TryAdd(def.Token, def))
            {
                throw new InvalidDataException(Invariant($"Duplicate variable token: {def.Token}. Variable name was: {def.Name}"));
            }

            Version++;
        });
    }

    public virtual void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement(ElementName);
        foreach (var name in GetSortedListOfNames())
        {
            GetVariableDefinitionByName(name)!.WriteXml(writer);
        }

        writer.WriteEndElement();
    }
}
