/*
 * Fills this object from the old XML form by sending each child of the root to the reader that
 * fits its name. The level stays as XML text, villains and roster go through their info structs,
 * and plain values are read from an attribute. Each path has to move the reader past its element,
 * or the walk over the children would not advance.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared;

public sealed partial class ScoutData
{
    /// <summary>Reads the XML form in which the oldest matches are stored.</summary>
    public void DeserializeLegacyScoutData(Stream i_data_utf8)
    {
        // Both are replaced before reading, since the child elements write into them and nothing
        // of an earlier state should remain.
        m_attackerInfo = new AttackingInfo();
        m_defenderInfo = new DefendingInfo();
        using var reader = XmlReader.Create(i_data_utf8);
        reader.ExpectElement("ScoutResult");
        reader.ReadChildren(null, () => ReadLegacyElement(reader));
    }

    private static VillainData VillainsWith(Villain i_villain, VillainSkillId[] i_skills)
    {
        var villains = new VillainData();
        // The sheet is fetched once, before the loop, so the villain gets one even when there are
        // no skills.
        Array.ForEach(i_skills, villains.GetOrCreateRecruitedSheet(i_villain).AddSkill);
        return villains;
    }

    private void ReadLegacyElement(XmlReader i_xml)
    {
        if (Simulation.LevelDefinition.IsLevelDefinitionElement(i_xml))
        {
            m_levelDefinition = i_xml.ReadOuterXml();
        }
        else if (AttackingVillainInfo.IsAttackingVillainInfoElement(i_xml))
        {
            AdoptAttacker(new AttackingVillainInfo(i_xml));
        }
        else if (DefendingVillainInfo.IsDefendingVillainInfoElement(i_xml))
        {
            AdoptDefender(new DefendingVillainInfo(i_xml));
        }
        else if (AttackingRosterInfo.IsAttackingRosterInfoElement(i_xml))
        {
            // The reading constructor sets the roster even when it finds no entries, so it is not
            // null here.
            AttackerProfile.Roster = new AttackingRosterInfo(i_xml).roster!;
        }
        else
        {
            // Reads attributes without moving the reader, so the Skip has to follow. An unknown
            // name throws first.
            ReadLegacyValue(i_xml);
            i_xml.Skip();
        }
    }

    private void ReadLegacyValue(XmlReader i_xml)
    {
        const string value = "value";
        switch (i_xml.Name)
        {
            case "Seed": m_seed = i_xml.GetNumberAttribute<int>(value); break;
            case "MaxCashReward": m_maxCashReward = i_xml.GetNumberAttribute<int>(value); break;
            case "MaxRespectReward": m_maxRespectReward = i_xml.GetNumberAttribute<int>(value); break;
            case "Utc": m_utc = i_xml.GetNumberAttribute<long>(value); break;
            case "ScheduledEventID": m_scheduledEvents = [new ScheduledEventData { m_eventId = i_xml.TextAttribute(value) }]; break;
            default: throw ScoutXml.Unrecognized(i_xml);
        }
    }

    private void AdoptAttacker(AttackingVillainInfo i_attacker)
    {
        var profile = AttackerProfile;
        profile.CurrentVillain = i_attacker.eVillain;
        // The element has a single level, which serves for both the player and the villain.
        profile.PlayerLevel = profile.VillainLevel = (int)i_attacker.level;
        profile.Villains = VillainsWith(i_attacker.eVillain, i_attacker.skillIds);
        profile.DominanceScore = i_attacker.elo;
    }

    private void AdoptDefender(DefendingVillainInfo i_defender)
    {
        m_defenderInfo.IsPVE = i_defender.pve;
        // Replaces the whole profile, whereas AdoptAttacker changes the existing one and so keeps
        // a roster that was read earlier.
        m_defenderInfo.DefenderProfile = new PlayerProfile
        {
            CurrentVillain = i_defender.villain,
            VillainLevel = i_defender.level,
            PlayerLevel = i_defender.playerLevel,
            Villains = VillainsWith(i_defender.villain, i_defender.skillIds ?? []),
            DominanceScore = i_defender.elo,
            Gang = i_defender.name ?? "",
            AnalyticsID = i_defender.analyticsId ?? "",
        };
    }
}
