/*
 * Keeps one definition for each token, and loads and saves the whole set. Loading replaces what
 * was held before and insists on distinct tokens, while AddIntent lets a later definition take the
 * place of an earlier one. Lookups by token use the dictionary; lookups by name scan its values.
 */
using System.Xml;
using static System.FormattableString;

namespace Simulation;

/// <summary>All intent definitions of the static data, by token.</summary>
public sealed class IntentDefinitionManager : IXmlSimObject
{
    /// <summary>
    /// The key is the token at the time of adding, so the Token of a stored definition must not
    /// change: lookups would still go by the old one.
    /// </summary>
    private readonly Dictionary<uint, IntentDefinition> intents = [];

    public IntentDefinition? GetIntent(uint token) => intents.GetValueOrDefault(token);

    /// <summary>A linear search; names are case-sensitive.</summary>
    public IntentDefinition? GetIntentByName(string name) => intents.Values.FirstOrDefault(intent => intent.Name == name);

    public bool CheckIntentExists(uint token) => intents.ContainsKey(token);

    public bool CheckIntentExistsByName(string name) => GetIntentByName(name) is not null;

    public void AddIntent(IntentDefinition? intent)
    {
        if (intent is not null)
        {
            intents[intent.Token] = intent;
        }
    }

    public void RemoveIntent(IntentDefinition? intent)
    {
        if (intent is not null)
        {
            // Goes by token alone, so a copy of the stored definition removes it too.
            intents.Remove(intent.Token);
        }
    }

    public List<string> GetSortedListOfNames() => [.. intents.Values.Select(intent => intent.Name).Order(StringComparer.Ordinal)];

    public void Clear() => intents.Clear();

    public void ReadXml(XmlReadingContext context)
    {
        Clear();
        context.xml.ReadChildren(null, () =>
        {
            var intent = new IntentDefinition();
            intent.ReadXml(context.xml);
            if (!intents.TryAdd(intent.Token, intent))
            {
                throw context.xml.Fault(Invariant($"Intent {intent.Name} repeats the token {intent.Token}."));
            }
        });
    }

    public void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement("IntentDefinitions");
        // The names come from this same dictionary, so the lookup cannot return null here.
        GetSortedListOfNames().ForEach(name => GetIntentByName(name)!.WriteXml(writer));
        writer.WriteEndElement();
    }
}
