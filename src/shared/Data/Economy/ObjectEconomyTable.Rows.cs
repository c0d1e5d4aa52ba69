using System.Xml.Serialization;

namespace Caldrix.Halvoran.GameShared;

public sealed partial class ObjectEconomyTable
{
    /// <summary>What a catalog id stands for.</summary>
    public sealed record ObjectInfoKey(string EntityDefinitionName, long Level);

    /// <summary>The root of the XML form.</summary>
    [XmlRoot("EconomyTable")]
    public sealed class EconomyTable
    {
        [XmlElement("Object")] public List<ObjectEconomyEntry> ObjectEconomyEntries { get; } = [];
    }

    /// <summary>One object and its levels.</summary>
    public sealed class ObjectEconomyEntry
    {
        [XmlAttribute("name")] public string EntityDefinitionName { get; set; } = "";
        [XmlAttribute("zum_entitlement_required")] public string? ZUMEntitlementRequired { get; set; }
        [XmlAttribute("capacityIsPublic")] public string? capacityIsPublic { get; set; }
        [XmlElement("Level")] public List<ObjectEconomyInfo> Costs { get; } = [];
    }

    /// <summary>One level of an object. Generation is per hour and times are seconds; a negative cost cannot be paid.</summary>
    public sealed class ObjectEconomyInfo
    {
        [XmlAttribute("level")] public long Level { get; set; }
        [XmlAttribute("cashCapacity")] public long CashStorage { get; set; }
        [XmlAttribute("respectCapacity")] public long RespectStorage { get; set; }
        [XmlAttribute("cashGeneration")] public long CashGeneration { get; set; }
        [XmlAttribute("respectGeneration")] public long RespectGeneration { get; set; }
        [XmlAttribute("cashCost")] public long CashCost { get; set; }
        [XmlAttribute("respectCost")] public long RespectCost { get; set; }
        [XmlAttribute("upgradeTime")] public long UpgradeTime { get; set; }

        /// <summary>An entity definition, "hideout", "Player" or "Neighborhood".</summary>
        [XmlAttribute("prereqObject")] public string? PrereqObject { get; set; }

        /// <summary>The prerequisite's level, or the neighbourhood's index; -1 locks the row for good.</summary>
        [XmlAttribute("prereqLevel")] public long PrereqLevel { get; set; }

        /// <summary>How many may be built once the prerequisite is met; -1 keeps the number of the rows before.</summary>
        [XmlAttribute("numberAvailable")] public long NumberAvailable { get; set; }

        [XmlAttribute("xpGain")] public long XPGain { get; set; }
        [XmlAttribute("recruitingCost")] public long RecruitingCost { get; set; }
        [XmlAttribute("recruitingTime")] public long RecruitingTime { get; set; }
        [XmlAttribute("cashBonus")] public long CashBonus { get; set; }
        [XmlAttribute("respectBonus")] public long RespectBonus { get; set; }
        [XmlAttribute("defenseBonus")] public long DefenseBonus { get; set; }
        [XmlAttribute("prefab")] public string? Prefab { get; set; }
        [XmlAttribute("thugCapacity")] public long ThugSpace { get; set; }
        [XmlAttribute("queueSize")] public long QueueSize { get; set; }

        internal bool RequiresNeighborhood => PrereqObject == NeighborhoodRequiredObjectName;
    }
}
