/*
 * Loads the rewards of both programs from XML and finds them by id or name. XmlSerializer fills
 * the lists first, then ResolveTypeEnums turns each Zum reward's type text into the enum, so type
 * means nothing before that step. A load replaces the whole table. Lookups scan a list and give
 * its first match, or null.
 */
using System.Xml.Serialization;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The rewards of the two cross-promotion programs, Tov and Zum.</summary>
public sealed class CrossPlatformRewardsManager
{
    public RewardsTable m_rewardsTable { get; private set; } = new();

    public void Initialize(Stream i_stream) => DeserializeFromXML(i_stream);

    public void DeserializeFromXML(Stream i_stream)
    {
        m_rewardsTable = TableFiles.ReadXml<RewardsTable>(i_stream);
        ResolveTypeEnums();
    }

    /// <summary>
    /// The programs have separate lists, so a Tov and a Zum reward may share an id.
    /// </summary>
    public TOVReward? GetTOVReward(int i_id) => m_rewardsTable.m_tovRewards.Find(reward => reward.id == i_id);

    public ZUMReward? GetZUMReward(int i_id) => m_rewardsTable.m_zumRewards.Find(reward => reward.id == i_id);

    /// <summary>
    /// The name must match exactly, including case.
    /// </summary>
    public ZUMReward? GetZUMReward(string i_name) => m_rewardsTable.m_zumRewards.Find(reward => reward.name == i_name);

    /// <summary>
    /// Enum.Parse is case-sensitive here and throws on text that fits no RewardType, so one bad row
    /// fails the load.
    /// </summary>
    private void ResolveTypeEnums() =>
        m_rewardsTable.m_zumRewards.ForEach(reward => reward.type = Enum.Parse<RewardType>(reward.typeString));

    [XmlRoot("RewardsTable")]
    public sealed class RewardsTable
    {
        /// <summary>
        /// Needs no setter, as XmlSerializer adds to the existing list.
        /// </summary>
        [XmlElement("ZUMReward")] public List<ZUMReward> m_zumRewards { get; } = [];
        [XmlElement("TOVReward")] public List<TOVReward> m_tovRewards { get; } = [];
    }

    public sealed class ZUMReward
    {
        [XmlAttribute] public int id { get; set; }
        [XmlAttribute] public string name { get; set; } = "";
        [XmlAttribute] public string literalName { get; set; } = "";
        [XmlAttribute] public bool cross_platform { get; set; }
        [XmlAttribute("type")] public string typeString { get; set; } = "";
        [XmlIgnore] public RewardType type { get; set; }

        /// <summary>An amount, or the name of the villain or object that is granted.</summary>
        [XmlAttribute] public string value { get; set; } = "";
    }

    public sealed class TOVReward
    {
        [XmlAttribute] public int id { get; set; }
        [XmlAttribute] public string name { get; set; } = "";
        [XmlAttribute] public string literalName { get; set; } = "";
        [XmlAttribute] public string icon { get; set; } = "";
    }
}
