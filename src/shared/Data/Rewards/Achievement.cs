using System.Xml.Serialization;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The root of the achievements file.</summary>
[XmlRoot("Achievements")]
public sealed class Achievements
{
    [XmlElement("Achievement")] public List<Achievement> m_achievements { get; } = [];
}

/// <summary>A goal in up to three tiers, measured by one of the player's metrics.</summary>
public sealed class Achievement
{
    [XmlAttribute] public string title { get; set; } = "";
    [XmlAttribute] public int uniqueID { get; set; }

    /// <summary>Its identifier at the platform's game services.</summary>
    [XmlAttribute] public string? gpgName { get; set; }

    /// <summary>The metric that is compared with the tiers' targets.</summary>
    [XmlAttribute] public string function { get; set; } = "";

    [XmlAttribute] public string? optionalParam { get; set; }
    [XmlAttribute] public int numTiers { get; set; }

    /// <summary>Its group; null or empty in the main list.</summary>
    [XmlAttribute("filter")] public string? m_filter { get; set; }

    [XmlElement("Tier1")] public Tier? m_tier1 { get; set; }
    [XmlElement("Tier2")] public Tier? m_tier2 { get; set; }
    [XmlElement("Tier3")] public Tier? m_tier3 { get; set; }

    [XmlIgnore] public List<Tier> Tiers { get; private set; } = [];

    public void PostProcess()
    {
        Tiers = [.. new[] { m_tier1, m_tier2, m_tier3 }.Take(numTiers).OfType<Tier>()];
        if (Tiers.Count < numTiers)
        {
            throw new InvalidDataException($"The achievement \"{title}\" has fewer tiers than it counts.");
        }

        Tiers.ForEach(tier => tier.numRewards += tier.CountRewards());
    }
}

/// <summary>One step of an achievement, and what it pays.</summary>
public sealed class Tier
{
    private const int NoTovReward = -1;

    [XmlAttribute] public string description { get; set; } = "";
    [XmlAttribute] public int target { get; set; }
    [XmlAttribute] public int respectReward { get; set; }
    [XmlAttribute] public int cashReward { get; set; }
    [XmlAttribute] public int diamondReward { get; set; }
    [XmlAttribute] public string? itemEntitlement { get; set; }

    /// <summary>The id of a Tov reward, or -1; left out of the file it is reward 0.</summary>
    [XmlAttribute] public int tovReward { get; set; }

    public int numRewards { get; set; }

    internal int CountRewards() =>
        new[] { diamondReward > 0, cashReward > 0, respectReward > 0, itemEntitlement is not null, tovReward != NoTovReward }
            .Count(has => has);
}
