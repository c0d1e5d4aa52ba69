/*
 * Carries one entity definition between XML and plain texts. LoadArrayFromXml makes an object for
 * each Entity element and lets ReadXml fill it from the attributes and then from the child
 * elements. Those must come in a fixed order, Component, Intent, FSM and Child, and WriteXml emits
 * the same order so that its output can be read again. aChildDefs and aChildTransforms are
 * parallel lists: entry i of both describes one child.
 */
using System.Xml;

namespace Simulation;

/// <summary>An entity definition as it stands in the data file, before names are resolved.</summary>
public sealed class SimEntityDefinitionStrings
{
    /// <summary>The client adds this component to definitions with a scene template; it is never stored.</summary>
    private const string SceneObjectComponent = "SceneObject";

    public SimEntityDefinitionStrings()
    {
    }

    public SimEntityDefinitionStrings(string? baseName, string name, string? sceneTemplate)
    {
        strBaseDef = baseName;
        strDefName = name;
        strObjName = sceneTemplate;
    }

    public string? strBaseDef { get; set; }

    public string strDefName { get; set; } = "";

    /// <summary>The client's scene template.</summary>
    public string? strObjName { get; set; }

    public string? strFootprintName { get; set; }

    public List<string> aComponents { get; } = [];

    public List<string> aFsmNames { get; } = [];

    public List<string> aIntents { get; } = [];

    public List<string> aChildDefs { get; } = [];

    public List<string> aChildTransforms { get; } = [];

    public static List<SimEntityDefinitionStrings> LoadArrayFromXml(string fileName)
    {
        using var stream = File.OpenRead(fileName);
        return LoadArrayFromXml(stream);
    }

    public static List<SimEntityDefinitionStrings> LoadArrayFromXml(Stream stream)
    {
        using var reader = XmlReader.Create(stream, XmlUtils.StandardSettings);
        List<SimEntityDefinitionStrings> definitions = [];
        // ReadXml consumes the whole Entity element, its end tag included, so the reader already
        // stands behind the element when this callback returns.
        reader.ReadChildren("Entity", () =>
        {
            var definition = new SimEntityDefinitionStrings();
            definition.ReadXml(reader);
            definitions.Add(definition);
        });
        return definitions;
    }

    public void ReadXml(XmlReader reader)
    {
        strDefName = string.Intern(reader.GetRequiredAttribute("name"));
        strBaseDef = InternedAttribute(reader, "base");
        strObjName = reader.GetAttribute("sceneTemplate");
        strFootprintName = reader.GetAttribute("footprint");

        // This has to be asked before ReadStartElement, which moves the reader on to the next
        // node. An element such as <Entity name="a"/> has no end tag, so reading one below would
        // hit a node that belongs to the surroundings.
        var isEmpty = reader.IsEmptyElement;
        reader.ReadStartElement();
        if (isEmpty)
        {
            return;
        }

        // Each call takes only the unbroken run of its own element. With Component, Intent,
        // Component, the second Component is still unread after the four calls and raises the
        // fault below.
        ReadNames(reader, "Component", aComponents);
        ReadNames(reader, "Intent", aIntents);
        ReadNames(reader, "FSM", aFsmNames);
        ReadChildDefinitions(reader);
        if (reader.IsStartElement())
        {
            throw reader.Fault($"Element {reader.Name} of entity {strDefName} is unknown or out of order.");
        }

        // Throws when the next node is not an end tag, so stray text inside the entity is refused
        // as well.
        reader.ReadEndElement();
    }

    public void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement("Entity");
        WriteIfGiven(writer, "name", strDefName);
        WriteIfGiven(writer, "base", strBaseDef);
        WriteIfGiven(writer, "sceneTemplate", strObjName);
        WriteIfGiven(writer, "footprint", strFootprintName);
        WriteNames(writer, "Component", aComponents.Where(name => name != SceneObjectComponent));
        WriteNames(writer, "Intent", aIntents);
        WriteNames(writer, "FSM", aFsmNames);
        // Zip stops at the shorter list, so a definition without a transform at the same index
        // would not be written. Code that changes one list must change the other.
        foreach (var (definition, transform) in aChildDefs.Zip(aChildTransforms))
        {
            writer.WriteStartElement("Child");
            writer.WriteAttributeString("def", definition);
            writer.WriteAttributeString("transform", transform);
            writer.WriteEndElement();
        }

        writer.WriteEndElement();
    }

    /// <summary>
    /// A missing attribute gives null, which string.Intern would refuse; an attribute that is
    /// present but empty gives the empty string.
    /// </summary>
    private static string? InternedAttribute(XmlReader reader, string name) =>
        reader.GetAttribute(name) is { } text ? string.Intern(text) : null;

    private static void ReadNames(XmlReader reader, string element, List<string> names)
    {
        // IsStartElement first passes over white space and comments, and Skip then leaves the
        // element together with any content. An element without a name attribute is passed over
        // silently, while repeated names are all kept, in file order.
        for (; reader.IsStartElement(element); reader.Skip())
        {
            if (InternedAttribute(reader, "name") is { } name)
            {
                names.Add(name);
            }
        }
    }

    private static void WriteNames(XmlWriter writer, string element, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            writer.WriteStartElement(element);
            writer.WriteAttributeString("name", name);
            writer.WriteEndElement();
        }
    }

    /// <summary>
    /// Null and empty text are both left out, so an empty base or footprint comes back as null
    /// after it is written and read again.
    /// </summary>
    private static void WriteIfGiven(XmlWriter writer, string attribute, string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            writer.WriteAttributeString(attribute, text);
        }
    }

    private void ReadChildDefinitions(XmlReader reader)
    {
        // A child counts only when it has both attributes; otherwise neither list grows, which
        // keeps their indexes in step.
        for (; reader.IsStartElement("Child"); reader.Skip())
        {
            if (InternedAttribute(reader, "def") is { } definition && reader.GetAttribute("transform") is { } transform)
            {
                aChildDefs.Add(definition);
                aChildTransforms.Add(transform);
            }
        }
    }
}
