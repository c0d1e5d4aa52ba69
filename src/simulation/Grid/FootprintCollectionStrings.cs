/*
 * Reads and writes the named groups of footprint names from which FootprintCollectionManager
 * builds its collections. LoadArrayFromXml makes a fresh object for each group and lets ReadXML
 * fill it from the reader that both share. The order of the names is kept, and it becomes the
 * order of the footprints in the collection.
 */
using System.Xml;

namespace Simulation;

/// <summary>A footprint collection as its file gives it: a name and the names of its footprints.</summary>
public sealed class FootprintCollectionStrings(string i_name = "")
{
    public string m_strName = i_name;
    public readonly List<string> m_aFootprints = [];

    public static List<FootprintCollectionStrings> LoadArrayFromXml(string i_fileName)
    {
        using var stream = File.OpenRead(i_fileName);
        return LoadArrayFromXml(stream);
    }

    public static List<FootprintCollectionStrings> LoadArrayFromXml(Stream i_stream)
    {
        using var reader = XmlReader.Create(i_stream, XmlUtils.StandardSettings);
        List<FootprintCollectionStrings> groups = [];
        reader.ReadChildren("FootprintGroup", () =>
        {
            var group = new FootprintCollectionStrings();
            group.ReadXML(reader);
            groups.Add(group);
        });
        return groups;
    }

    public void ReadXML(XmlReader i_reader)
    {
        // The name is an attribute of the group's own element, so it is read before the reader
        // moves on to the children. Names are appended, so an object that already holds some keeps
        // them.
        m_strName = i_reader.GetRequiredAttribute("name");
        i_reader.ReadChildren("Footprint", () =>
        {
            m_aFootprints.Add(i_reader.GetRequiredAttribute("name"));
            // Moves the reader past this element and whatever it contains.
            i_reader.Skip();
        });
    }

    public void WriteXML(XmlWriter i_writer)
    {
        i_writer.WriteStartElement("FootprintGroup");
        if (!string.IsNullOrEmpty(m_strName))
        {
            i_writer.WriteAttributeString("name", m_strName);
        }

        foreach (var footprintName in m_aFootprints)
        {
            i_writer.WriteStartElement("Footprint");
            i_writer.WriteAttributeString("name", footprintName);
            i_writer.WriteEndElement();
        }

        i_writer.WriteEndElement();
    }
}
