/*
 * Maps each villain to a lair name, filled from XML by ReadXml and written back by WriteXml;
 * attaching it to a world or removing it does nothing.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The name of the asset that shows each supervillain's lair.</summary>
public sealed class VillainLairDictionary : IXmlSimObject, IGameManager
{
    public const string FileName = "villain_lairs.xml";

    private readonly Dictionary<Villain, VillainLairInfo> m_villainLairs = [];

    /// <summary>
    /// Null means either that the villain has no entry or that its element has no name attribute.
    /// </summary>
    public string? GetLairName(Villain villain) => m_villainLairs.GetValueOrDefault(villain)?.m_name;

    public void ReadXml(XmlReadingContext context)
    {
        m_villainLairs.Clear();
        var reader = context.xml;
        reader.ReadChildren(null, () =>
        {
            // The element's own name must be a Villain member in the same case, or Enum.Parse
            // throws. A repeated villain replaces the earlier entry. The attribute is read before
            // Skip moves past the element.
            m_villainLairs[Enum.Parse<Villain>(reader.Name)] = new VillainLairInfo(reader.GetAttribute("name"));
            reader.Skip();
        });
    }

    public void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement("VillainLairs");
        foreach (var villain in Enum.GetValues<Villain>().Where(villain => villain != Villain.Invalid))
        {
            writer.WriteStartElement(villain.ToString());
            // Needs an entry for each villain other than Invalid; a missing one throws
            // KeyNotFoundException halfway through the document.
            writer.WriteAttributeString("name", m_villainLairs[villain].m_name);
            writer.WriteEndElement();
        }

        writer.WriteEndElement();
    }

    public void OnAttachedToWorld(SimWorld world)
    {
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
    }

    private sealed record VillainLairInfo(string? m_name);
}
