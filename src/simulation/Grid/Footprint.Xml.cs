/*
 * Reads and writes a footprint as XML, with its size, focus point, type and one status per cell.
 * LoadXML is the complete way in, because it follows ReadXml with the attackable bounds, which are
 * derived from the cells and not stored. ReadXml takes the elements in the order in which WriteXml
 * puts them, so a change to one needs the same change in the other.
 */
using System.Xml;
using System.Xml.Schema;
using System.Xml.Serialization;

namespace Simulation;

public sealed partial class Footprint : IXmlSerializable
{
    public void LoadXML(Stream i_stream)
    {
        using var reader = XmlReader.Create(i_stream, XmlUtils.StandardSettings);
        ReadXml(reader);
        // Needs the size and the cells in place, so it comes last. After ReadXml alone the bounds
        // would still be those from before.
        CalculateAttackableBounds(this);
    }

    public void SaveToFile(string i_path)
    {
        using var writer = XmlWriter.Create(i_path, new XmlWriterSettings { Indent = true });
        WriteXml(writer);
    }

    public XmlSchema? GetSchema() => null;

    public void ReadXml(XmlReader i_reader)
    {
        i_reader.ReadStartElement("Footprint");
        m_width = i_reader.ReadInt("Width");
        m_length = i_reader.ReadInt("Length");
        FocusPoint = new Vector2Int(i_reader.ReadInt("FocusPointX"), i_reader.ReadInt("FocusPointY"));
        FootprintType = (eFootprintType)i_reader.ReadInt("FootprintType");

        // The list starts anew, so no old cells survive a second read. Statuses come row by row:
        // with a width of 3, the fifth belongs to cell (1, 1).
        m_FootprintStatus = [];
        if (i_reader.Enter("CellStatuses"))
        {
            while (i_reader.IsStartElement("CellStatus"))
            {
                m_FootprintStatus.Add((eGridCellStatus)i_reader.ReadInt("CellStatus"));
            }

            i_reader.ReadEndElement();
        }

        i_reader.ReadEndElement();
    }

    public void WriteXml(XmlWriter i_writer)
    {
        i_writer.WriteStartElement("Footprint");
        i_writer.WriteElementNumber("Width", m_width);
        i_writer.WriteElementNumber("Length", m_length);
        i_writer.WriteElementNumber("FocusPointX", m_FocusPointX);
        i_writer.WriteElementNumber("FocusPointY", m_FocusPointY);
        i_writer.WriteElementNumber("FootprintType", (int)m_FootprintType);
        i_writer.WriteStartElement("CellStatuses");
        foreach (var status in m_FootprintStatus)
        {
            i_writer.WriteElementNumber("CellStatus", (int)status);
        }

        i_writer.WriteEndElement();
        i_writer.WriteEndElement();
    }
}
