namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>The definition of a device or a mod: the intent that it runs, on whom, and the ranges of its values. Equal by key.</summary>
public abstract partial class HalixTechDeviceInfo : IWeighted, IEquatable<HalixTechDeviceInfo>
{
    public EffectClassification m_type;
    public int m_deviceKey;
    public string m_description = "";
    public string m_flavor = "";
    public string m_name = "";
    public IsoColor m_colorToBuild;
    public string m_buffIntent = "";

    /// <summary>By the index of a variable, its lowest value. Variables are rolled in this map's order.</summary>
    public OrderedDictionary<int, int> m_minModVar = [];
    public OrderedDictionary<int, int> m_maxModVar = [];
    public string[] m_targetSimEntities = [];
    public int m_level;
    public int m_chance;
    public int m_resourceBonus;
    public Tag m_tag;

    /// <summary>By the index of a variable, the statistics that it raises by that many percent.</summary>
    public List<List<eObjectStat>> m_effectors = [];
    public int m_rarityScore;
    public Eligibility m_eligibility;

    /// <summary>The tag that this device's mods must carry; <c>Any</c> and <c>None</c> ask for nothing.</summary>
    public Tag m_tagRequired;

    /// <summary>The tags of the restricted mods that this device accepts.</summary>
    public List<Tag> m_tagsAllowed = [];

    public int Key => m_deviceKey;

    public Tag Tag => m_tag;

    public virtual int Weight => m_chance;

    public bool GlobalTarget => m_targetSimEntities.Contains("Global");

    public bool Offensive => m_colorToBuild != IsoColor.Orange;

    public bool Equals(HalixTechDeviceInfo? other) => other?.m_deviceKey == m_deviceKey;

    public override bool Equals(object? obj) => Equals(obj as HalixTechDeviceInfo);

    public override int GetHashCode() => m_deviceKey;
}

/// <summary>The definition of an extra effect that is rolled onto a device.</summary>
public sealed class ModHalixTechDeviceInfo : HalixTechDeviceInfo;
