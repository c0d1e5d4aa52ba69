/*
 * Maps tokens to named resources, and loads and saves the set. Each resource is filed under the
 * token it has when it is added, so that token must stay fixed while the resource is held. The two
 * ways in treat a repeated token differently: AddIntentResource replaces, ReadXml throws.
 */
using System.Xml;
using static System.FormattableString;

namespace Simulation;

/// <summary>The names of the intent resources, by token. While a world runs, only the tokens matter.</summary>
public sealed class IntentResourceManager : IXmlSimObject
{
    private readonly Dictionary<uint, IntentResource> resources = [];

    public IntentResource? GetResource(uint token) => resources.GetValueOrDefault(token);

    public IntentResource? GetIntentResourceByName(string name) => resources.Values.FirstOrDefault(resource => resource.Name == name);

    public bool CheckIntentResourceExists(uint token) => resources.ContainsKey(token);

    public bool CheckIntentResourceExistsByName(string name) => GetIntentResourceByName(name) is not null;

    public void AddIntentResource(IntentResource? resource)
    {
        if (resource is not null)
        {
            resources[resource.Token] = resource;
        }
    }

    public void RemoveIntentResource(IntentResource? resource)
    {
        if (resource is not null)
        {
            resources.Remove(resource.Token);
        }
    }

    /// <summary>
    /// A live view, not a snapshot: it shows later changes, and adding a resource under a new token
    /// while enumerating it makes the enumeration throw.
    /// </summary>
    public IReadOnlyCollection<IntentResource> GetValues() => resources.Values;

    public List<string> GetSortedListOfNames() => [.. resources.Values.Select(resource => resource.Name).Order(StringComparer.Ordinal)];

    public void Clear() => resources.Clear();

    public void ReadXml(XmlReadingContext context)
    {
        // Without this, loading the same data a second time would fail on the tokens left from the
        // first.
        Clear();
        context.xml.ReadChildren(null, () =>
        {
            var resource = new IntentResource();
            resource.ReadXml(context.xml);
            if (!resources.TryAdd(resource.Token, resource))
            {
                throw context.xml.Fault(Invariant($"Intent resource {resource.Name} repeats the token {resource.Token}."));
            }
        });
    }

    public void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement("IntentResources");
        // Writing by ordinal name makes the saved order independent of the order of adding.
        GetSortedListOfNames().ForEach(name => GetIntentResourceByName(name)!.WriteXml(writer));
        writer.WriteEndElement();
    }
}
