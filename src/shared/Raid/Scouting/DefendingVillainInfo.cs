/*
 * Maps a defender to and from one XML element that consists of attributes. The constructor reads
 * them and then skips the element, and the public ToXml passes the analytics id to the internal
 * overload as the last attribute. FriendInfo uses the same constructor and overload, so a change
 * to the attributes here changes the XML of a visit as well.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The defender in the XML form of scout data.</summary>
public struct DefendingVillainInfo
{
    private const string c_ElementName = "Defender";

    public string? name;
    public int level;
    public bool pve;
    public Villain villain;
    public VillainSkillId[]? skillIds;
    public int playerLevel;
    public int elo;
    public string? analyticsId;

    /// <summary>Reads the element at which the reader stands, and leaves the reader after it.</summary>
    public DefendingVillainInfo(XmlReader i_xml)
    {
        name = i_xml.GetAttribute("name");
        level = i_xml.GetNumberAttribute<int>("level");
        // A number other than 1 reads as false.
        pve = i_xml.GetNumberAttribute<int>("pve") == 1;
        // Stored as the enum's number, so renumbering Villain would change what existing documents
        // mean.
        villain = (Villain)i_xml.GetNumberAttribute<int>("villain");
        skillIds = i_xml.ReadSkills();
        playerLevel = i_xml.GetNumberAttribute<int>("playerlevel");
        elo = i_xml.GetNumberAttribute<int>("elo");
        analyticsId = i_xml.TextAttribute("id");
        i_xml.Skip();
    }

    public readonly int NumTrainedSkills => skillIds?.Length ?? 0;

    public static bool IsDefendingVillainInfoElement(XmlReader i_xml) => i_xml.IsStartElement(c_ElementName);

    public readonly void ToXml(XmlWriter i_writer) => ToXml(i_writer, "id", analyticsId);

    /// <summary>A visit describes the friend with the same element, but for its last attribute.</summary>
    internal readonly void ToXml(XmlWriter i_writer, string i_lastAttribute, string? i_lastValue)
    {
        i_writer.WriteStartElement(c_ElementName);
        // A null name is written as an empty attribute and reads back as an empty string.
        i_writer.WriteAttributeString("name", name);
        i_writer.WriteAttributeNumber("level", level);
        i_writer.WriteAttributeNumber("pve", pve ? 1 : 0);
        i_writer.WriteAttributeNumber("villain", (int)villain);
        // Null skills are written as an empty attribute and read back as an empty array.
        i_writer.WriteSkills(skillIds);
        i_writer.WriteAttributeNumber("playerlevel", playerLevel);
        i_writer.WriteAttributeNumber("elo", elo);
        i_writer.WriteAttributeString(i_lastAttribute, i_lastValue);
        i_writer.WriteEndElement();
    }
}
