/*
 * Holds the numbers from which a device is rolled and priced, and moves them to and from JSON and
 * in from XML. Both ways of reading end in ReadNumbers, which fills the fields by name, while the
 * permanence is read apart because it is stored as the name of an enum value. JSON keeps the three
 * mod chances as whole percents and XML as fractions, so only their reader differs. A new number
 * needs the same name in SerializeToJSon and in ReadNumbers, or it is lost between the two.
 */
using System.Xml;
using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>The definition of a device that a player builds or wins. Times are in seconds, chances in percent.</summary>
public sealed class PrimaryHalixTechDeviceInfo : HalixTechDeviceInfo
{
    /// <summary>
    /// Paid in the currency that belongs to the device's m_colorToBuild.
    /// </summary>
    public int m_costToBuild;
    /// <summary>
    /// The bounds of salvage and uses go in pairs to one roll each when a device is made, so a
    /// device carries rolled values and not these ranges.
    /// </summary>
    public int m_minSalvageNew;
    public int m_maxSalvageNew;
    public int m_minSalvageUsed;
    public int m_maxSalvageUsed;
    public int m_xpReward;
    /// <summary>
    /// Added to the time of creation to get the end of the build; a device from a lockbox has that
    /// end overwritten with the current time.
    /// </summary>
    public int m_timeToBuild;
    public int m_buffDuration;
    public int m_minNumUses;
    public int m_maxNumUses;
    public int m_mod1Chance;
    public int m_mod2Chance;
    public int m_mod3Chance;
    public Permanence m_permanence;

    /// <summary>Whether an activated device runs out, rather than staying on until it is switched off.</summary>
    public bool IsTimed => m_buffDuration >= 1;

    /// <summary>The chances of those mod slots that the device has.</summary>
    public IEnumerable<int> ModChances => new[] { m_mod1Chance, m_mod2Chance, m_mod3Chance }.Where(chance => chance > 0);

    /// <summary>
    /// Counts the slots that can be filled at all: chances of 100, 40 and 0 give 2. A slot at 0 is
    /// filtered out beforehand, so RollNumberOfMods makes no draw for it either.
    /// </summary>
    public int GetMaxNumberOfMods() => ModChances.Count();

    /// <summary>Rolls once for each mod slot.</summary>
    public int RollNumberOfMods(IRandomGenerator i_rand) => ModChances.Count(chance => chance >= i_rand.RollDice(0, 100));

    public override void SerializeToJSon(int i_indent)
    {
        base.SerializeToJSon(i_indent);
        var members = new JsonMembers(i_indent);
        members.Number("costToBuild", m_costToBuild);
        members.Number("minSalvageNew", m_minSalvageNew);
        members.Number("maxSalvageNew", m_maxSalvageNew);
        members.Number("minSalvageUsed", m_minSalvageUsed);
        members.Number("maxSalvageUsed", m_maxSalvageUsed);
        members.Number("xpReward", m_xpReward);
        members.Number("timeToBuild", m_timeToBuild);
        members.Number("buffDuration", m_buffDuration);
        members.Number("minNumUses", m_minNumUses);
        members.Number("maxNumUses", m_maxNumUses);
        members.Number("mod1Chance", m_mod1Chance);
        members.Number("mod2Chance", m_mod2Chance);
        members.Number("mod3Chance", m_mod3Chance);
        members.Text("permanence", m_permanence.ToString());
    }

    public override void DeserializeFromDictionary(IReadOnlyDictionary<string, object?> i_members)
    {
        base.DeserializeFromDictionary(i_members);
        ReadNumbers(name => Member<int>(i_members, name), name => Member<int>(i_members, name));
        m_permanence = NamedMember<Permanence>(i_members, "permanence");
    }

    internal override void ReadAttributes(XmlReader i_reader)
    {
        base.ReadAttributes(i_reader);
        // A chance of 0.125 in the XML becomes 12.5, and the cast cuts it down to 12.
        ReadNumbers(i_reader.GetNumberAttribute<int>, name => (int)(ParseDecimal(i_reader.GetRequiredAttribute(name)) * 100f));
        m_permanence = NamedAttribute<Permanence>(i_reader, "permanence");
    }

    private void ReadNumbers(Func<string, int> i_number, Func<string, int> i_percent)
    {
        m_costToBuild = i_number("costToBuild");
        m_minSalvageNew = i_number("minSalvageNew");
        m_maxSalvageNew = i_number("maxSalvageNew");
        m_minSalvageUsed = i_number("minSalvageUsed");
        m_maxSalvageUsed = i_number("maxSalvageUsed");
        m_xpReward = i_number("xpReward");
        m_timeToBuild = i_number("timeToBuild");
        m_buffDuration = i_number("buffDuration");
        m_minNumUses = i_number("minNumUses");
        m_maxNumUses = i_number("maxNumUses");
        m_mod1Chance = i_percent("mod1Chance");
        m_mod2Chance = i_percent("mod2Chance");
        m_mod3Chance = i_percent("mod3Chance");
    }
}
