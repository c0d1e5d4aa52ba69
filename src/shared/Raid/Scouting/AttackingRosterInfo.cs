/*
 * Carries the attacker's roster through XML: the constructor builds it from an element, and ToXml
 * writes the same shape back. Below the root stands one element per entry, with type and level as
 * attributes, and inside it an optional block with a count per garage. ReadEntry and WriteEntry
 * mirror each other, so a change to one needs the matching change in the other.
 */
using System.Globalization;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The attacker's thugs in the XML form of scout data.</summary>
public struct AttackingRosterInfo
{
    private const string c_ElementName = "Roster";
    private const string c_EntryElement = "RosterEntry";
    private const string c_CountsElement = "CountsByGarage";
    private const string c_GarageElement = "Garage";

    public Roster? roster;

    /// <summary>Reads the element at which the reader stands, and leaves the reader after it.</summary>
    public AttackingRosterInfo(XmlReader i_xml)
    {
        List<RosterEntry> entries = [];
        i_xml.ReadChildren(c_EntryElement, () => entries.Add(ReadEntry(i_xml)));
        roster = new Roster { Value = entries };
    }

    public static bool IsAttackingRosterInfoElement(XmlReader i_xml) => i_xml.IsStartElement(c_ElementName);

    public readonly void ToXml(XmlWriter i_writer)
    {
        i_writer.WriteStartElement(c_ElementName);
        // A null roster still produces the element, without entries.
        roster?.Value.ForEach(entry => WriteEntry(i_writer, entry));
        i_writer.WriteEndElement();
    }

    private static RosterEntry ReadEntry(XmlReader i_xml)
    {
        // The attributes have to be read before ReadChildren moves the reader off the entry.
        var entry = new RosterEntry
        {
            EntityType = MissionFormats.ParseName<AttackerType>(i_xml.GetAttribute("type")),
            Level = i_xml.GetNumberAttribute<int>("level"),
        };
        // The id is read as a number and turned back into culture-independent text, so the key
        // does not depend on the machine's settings.
        i_xml.ReadChildren(c_CountsElement, () => i_xml.ReadRows(c_CountsElement, c_GarageElement, garage => entry.CountsByGarageId.Add(
            garage.GetNumberAttribute<long>("id").ToString(CultureInfo.InvariantCulture), garage.GetNumberAttribute<int>("count"))));
        return entry;
    }

    private static void WriteEntry(XmlWriter i_writer, RosterEntry i_entry)
    {
        i_writer.WriteStartElement(c_EntryElement);
        i_writer.WriteAttributeString("type", i_entry.EntityType.ToString());
        i_writer.WriteAttributeNumber("level", i_entry.Level);
        // An entry without counts gets no block, and its counts stay empty when it is read back.
        if (i_entry.CountsByGarageId.Count > 0)
        {
            i_writer.WriteStartElement(c_CountsElement);
            foreach (var (garageId, count) in i_entry.CountsByGarageId)
            {
                i_writer.WriteStartElement(c_GarageElement);
                i_writer.WriteAttributeString("id", garageId);
                i_writer.WriteAttributeNumber("count", count);
                i_writer.WriteEndElement();
            }

            i_writer.WriteEndElement();
        }

        i_writer.WriteEndElement();
    }
}
