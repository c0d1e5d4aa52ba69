/*
 * Reads and writes a level as one XML element: settings in attributes, then the instances, then
 * the global variables. The loading overloads for bytes and streams end in the one that takes a
 * reader, and the saving methods all go through SaveToXMLWriter. Loading takes the parts in the
 * order in which saving writes them, so the two must change together.
 */
using System.Text;
using System.Xml;

namespace Simulation;

public sealed partial class LevelDefinition
{
    private const string c_elementName = "LevelDefinition";

    /// <summary>
    /// Fragment conformance lets a stream hold more than one top-level element.
    /// </summary>
    private static readonly XmlReaderSettings s_readerSettings =
        new() { ConformanceLevel = ConformanceLevel.Fragment, IgnoreWhitespace = true };

    /// <summary>
    /// The encoding writes no byte order mark, so the text that SaveToXMLString decodes starts with
    /// the element itself.
    /// </summary>
    private static readonly XmlWriterSettings s_writerSettings = new() { Encoding = new UTF8Encoding(false), OmitXmlDeclaration = true };

    public static XmlReader MakeXMLReader(Stream i_stream) => XmlReader.Create(i_stream, s_readerSettings);

    /// <summary>
    /// IsStartElement first skips whitespace, comments and the like, so this test can move the
    /// reader.
    /// </summary>
    public static bool IsLevelDefinitionElement(XmlReader i_reader) => i_reader.IsStartElement(c_elementName);

    /// <summary>A stream that holds the given level XML, positioned at its end.</summary>
    public static MemoryStream SaveToMemoryStream(string i_levelXml)
    {
        var stream = new MemoryStream();
        stream.Write(Encoding.UTF8.GetBytes(i_levelXml));
        return stream;
    }

    public void LoadFromXML(byte[] i_bytes)
    {
        using var stream = new MemoryStream(i_bytes);
        LoadFromXML(stream);
    }

    public void LoadFromXML(Stream i_stream)
    {
        using var reader = MakeXMLReader(i_stream);
        LoadFromXML(reader);
    }

    /// <summary>Changes nothing when the reader is not at a level.</summary>
    public void LoadFromXML(XmlReader i_reader)
    {
        if (!IsLevelDefinitionElement(i_reader))
        {
            return;
        }

        // The bounds are parsed before anything is cleared, so bad ones throw and leave the level
        // as it was.
        SetToEmpty(ParseBounds(i_reader.GetRequiredAttribute("bounds")));
        isMapOverride = i_reader.GetAttribute("isMapOverride") is { } flag && bool.Parse(flag);
        // The property turns a missing attribute into the default, which is why saving can omit
        // it.
        EnvironmentAssetID = i_reader.GetAttribute("environmentAssetID");
        m_nextIidIndex = 1;
        if (!i_reader.Enter(c_elementName))
        {
            return;
        }

        while (i_reader.IsStartElement(SimEntityInstanceDefinition.ElementName))
        {
            // AddInstance raises m_nextIidIndex past each instance it adds, so the next
            // constructor call receives a higher index.
            AddInstance(new SimEntityInstanceDefinition(i_reader, m_vdm, m_nextIidIndex));
        }

        // When ReadXML returns null, the globals already held stay.
        m_globalVariables = VariableCollection.ReadXML(i_reader, GlobalDefinitions) ?? m_globalVariables;
        i_reader.ReadEndElement();
    }

    public void SaveToXMLWriter(XmlWriter i_writer)
    {
        i_writer.WriteStartElement(c_elementName);
        i_writer.WriteAttributeString("bounds", BoundsText);
        i_writer.WriteAttributeString("isMapOverride", isMapOverride.ToString());
        // A new level's null also differs from the default, so it is written as an empty attribute
        // and loads as the default.
        if (m_environmentAssetID != DEFAULT_ENVIRONMENT_ASSET_ID)
        {
            i_writer.WriteAttributeString("environmentAssetID", m_environmentAssetID);
        }

        foreach (var instance in GetSortedDefinitions())
        {
            instance.WriteXML(i_writer);
        }

        // Testing the field avoids creating a collection, as the property would.
        if (m_globalVariables is { Empty: false })
        {
            VariableCollection.WriteXML(i_writer, m_globalVariables);
        }

        i_writer.WriteEndElement();
    }

    public void SaveToXML(Stream i_output)
    {
        // Disposing the writer flushes it but leaves the stream open, which SaveToMemoryStream
        // relies on.
        using var writer = XmlWriter.Create(i_output, s_writerSettings);
        SaveToXMLWriter(writer);
    }

    /// <summary>The stream is left positioned at its end.</summary>
    public MemoryStream SaveToMemoryStream()
    {
        var stream = new MemoryStream();
        SaveToXML(stream);
        return stream;
    }

    public string SaveToXMLString() => Encoding.UTF8.GetString(SaveToMemoryStream().ToArray());
}
