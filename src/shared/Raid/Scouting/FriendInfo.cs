/*
 * Describes the owner of a visited hideout by borrowing the XML element of DefendingVillainInfo,
 * with the owner's cash in place of the analytics id. Both directions go through a temporary
 * DefendingVillainInfo, so a new shared field has to be copied in the constructor and in ToXml.
 */
using System.Globalization;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The owner of a hideout that the player visits.</summary>
public struct FriendInfo
{
    private const string c_CashAttribute = "cash";

    public string? name;
    public int level;
    public bool pve;
    public Villain villain;
    public VillainSkillId[]? skillIds;
    public int playerLevel;
    public int elo;
    public long Cash;

    /// <summary>Reads the element at which the reader stands, and leaves the reader after it.</summary>
    public FriendInfo(XmlReader i_xml)
    {
        // Has to be read first, because the DefendingVillainInfo constructor moves the reader past
        // the element that carries it.
        Cash = i_xml.GetNumberAttribute<long>(c_CashAttribute);
        var owner = new DefendingVillainInfo(i_xml);
        (name, level, pve, villain) = (owner.name, owner.level, owner.pve, owner.villain);
        (skillIds, playerLevel, elo) = (owner.skillIds, owner.playerLevel, owner.elo);
    }

    public readonly int NumTrainedSkills => skillIds?.Length ?? 0;

    public static bool IsDefendingVillainInfoElement(XmlReader i_xml) => DefendingVillainInfo.IsDefendingVillainInfoElement(i_xml);

    public readonly void ToXml(XmlWriter i_writer) => new DefendingVillainInfo
    {
        name = name,
        level = level,
        pve = pve,
        villain = villain,
        skillIds = skillIds,
        playerLevel = playerLevel,
        elo = elo,
    }.ToXml(i_writer, c_CashAttribute, Cash.ToString(CultureInfo.InvariantCulture));
}
