/*
 * Holds the few facts about an attacking villain that the XML records and presents them as a
 * villain sheet. The constructor and ToXml share one element made up of attributes, with the
 * skills packed into one of them by ScoutXml. Sheet members without a source in the XML throw when
 * read, so code handed this sheet must keep to level, rating and trained skills.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The attacking villain in the XML form of scout data. As a sheet it knows only the trained skills.</summary>
public struct AttackingVillainInfo : IReadOnlyVillainSheet
{
    private const string c_ElementName = "AttackingVillain";

    public Villain eVillain;
    public long level;
    /// <summary>
    /// Has to be set before the skill members are used. A default instance holds null here, which
    /// WriteSkills accepts but those members do not.
    /// </summary>
    public VillainSkillId[] skillIds;
    public int elo;

    /// <summary>Reads the element at which the reader stands, and leaves the reader after it.</summary>
    public AttackingVillainInfo(XmlReader i_xml)
    {
        // Stored by name, whereas DefendingVillainInfo stores the villain as a number.
        eVillain = MissionFormats.ParseName<Villain>(i_xml.GetAttribute("villain"));
        level = i_xml.GetNumberAttribute<long>("level");
        skillIds = i_xml.ReadSkills();
        elo = i_xml.GetNumberAttribute<int>("elo");
        // Moves past the element, so the attributes have to be read before this.
        i_xml.Skip();
    }

    public readonly long EloScore => elo;

    public readonly long VillainLevel => level;

    public readonly int NumTrainedSkills => skillIds.Length;

    public readonly long SkillRank => throw NoSkillRank();

    public readonly long MaxSkillPointsThisLevel => throw NoSkillRank();

    public readonly long SkillPointsRemaining => throw NoSkillRank();

    public readonly long XP => throw NotRecorded();

    public readonly long Heat => throw NotRecorded();

    public readonly long LastBonusUtc => throw NotRecorded();

    public readonly long TimeOfCapture => throw NotRecorded();

    public readonly long TimeOfEscape => throw NotRecorded();

    public static bool IsAttackingVillainInfoElement(XmlReader i_xml) => i_xml.IsStartElement(c_ElementName);

    /// <summary>
    /// The index runs from 0 to NumTrainedSkills - 1.
    /// </summary>
    public readonly VillainSkillId GetTrainedSkill(int index) => skillIds[index];

    public readonly bool HasSkill(VillainSkillId id) => skillIds.Contains(id);

    /// <summary>
    /// Builds a new array, so a caller can reorder or replace its items without changing this
    /// sheet.
    /// </summary>
    public readonly VillainSkillId[] CloneSkillArray() => [.. skillIds];

    public readonly void ToXml(XmlWriter i_writer)
    {
        i_writer.WriteStartElement(c_ElementName);
        i_writer.WriteAttributeString("villain", eVillain.ToString());
        i_writer.WriteAttributeNumber("level", level);
        i_writer.WriteSkills(skillIds);
        i_writer.WriteAttributeNumber("elo", elo);
        i_writer.WriteEndElement();
    }

    private static InvalidOperationException NoSkillRank() => new("SkillRank doesn't exist in AttackingVillainInfo");

    private static NotImplementedException NotRecorded() => new("The XML form of scout data does not record this.");
}
