/*
 * Fills a definition from the attributes of the XML element on which the reader stands.
 * ReadAttributes takes the plain values itself and leaves the numbered minVar, maxVar and effector
 * attributes to ReadVariables, which gets each pair of bounds from ReadRange. The reader is not
 * moved, so the caller has to step past the element. Required or malformed values end in an
 * exception.
 */
using System.Globalization;
using System.Xml;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.HalixTech;

// The form in which a definition is authored: the attributes of one element.
public abstract partial class HalixTechDeviceInfo
{
    private const int c_maxAuthoredVariables = 3;
    /// <summary>
    /// Marks a variable as unused when it stands in both bounds; a range from -1 to 5 is a real
    /// one.
    /// </summary>
    private const float c_unusedBound = -1;

    internal virtual void ReadAttributes(XmlReader i_reader)
    {
        m_type = NamedAttribute<EffectClassification>(i_reader, "type");
        m_level = i_reader.GetNumberAttribute<int>("level");
        m_name = i_reader.GetAttribute("name") ?? "";
        m_deviceKey = HalixTechDeviceTable.CreateKey(i_reader.GetRequiredAttribute("deviceKey"));
        m_description = i_reader.GetAttribute("desc") ?? "";
        m_flavor = i_reader.GetAttribute("flavor") ?? "";
        m_tag = OptionalTag(i_reader, "tag", Tag.None);
        m_buffIntent = i_reader.GetAttribute("buffIntent") ?? "";
        m_targetSimEntities = SplitList(i_reader.GetRequiredAttribute("targetSimEntities"));
        m_colorToBuild = NamedAttribute<IsoColor>(i_reader, "colorToBuild");
        m_chance = i_reader.GetNumberAttribute<int>("chance");
        m_resourceBonus = i_reader.GetNumberAttribute<int>("resourceBonus");
        ReadVariables(i_reader);
        m_rarityScore = i_reader.GetNumberAttribute<int>("rarityScore");
        m_eligibility = NamedAttribute<Eligibility>(i_reader, "eligibility");
        // A missing tagRequired becomes Any, which asks for nothing of the mods, whereas a device
        // without a tag of its own gets None.
        m_tagRequired = OptionalTag(i_reader, "tagRequired", Tag.Any);
        m_tagsAllowed = Filled(i_reader, "tagsAllowed") is { } tags ? [.. SplitList(tags).Select(XmlUtils.ParseEnum<Tag>)] : [];
        // Needs type and eligibility, so it follows both. DeserializeFromDictionary does not
        // repeat this check.
        if (m_eligibility == Eligibility.Exclusive && m_type != EffectClassification.Mod)
        {
            throw new ArgumentException("Primary Devices cannot be Exclusive.");
        }
    }

    internal static T NamedAttribute<T>(XmlReader i_reader, string i_name)
        where T : struct, Enum => XmlUtils.ParseEnum<T>(i_reader.GetRequiredAttribute(i_name));

    private protected static float ParseDecimal(string i_text) => float.Parse(i_text, CultureInfo.InvariantCulture);

    private static string? Filled(XmlReader i_reader, string i_name) => i_reader.GetAttribute(i_name) is { Length: > 0 } text ? text : null;

    private static Tag OptionalTag(XmlReader i_reader, string i_name, Tag i_default) =>
        Filled(i_reader, i_name) is { } name ? XmlUtils.ParseEnum<Tag>(name) : i_default;

    /// <summary>
    /// Trims entries but keeps empty ones: "A, B" gives A and B, and an empty text gives one empty
    /// entry. Optional lists therefore go through Filled first.
    /// </summary>
    private static string[] SplitList(string i_text) => i_text.Split(',', StringSplitOptions.TrimEntries);

    private static (int Min, int Max)? ReadRange(XmlReader i_reader, int i_number)
    {
        if (Filled(i_reader, Invariant($"minVar{i_number}")) is not { } lowest
            || Filled(i_reader, Invariant($"maxVar{i_number}")) is not { } highest)
        {
            return null;
        }

        // The mark is compared before the fractions are cut off, so bounds of -1.5 and 2.9 become
        // -1 and 2, and -1.5 is not taken for the mark.
        var (min, max) = (ParseDecimal(lowest), ParseDecimal(highest));
        return min == c_unusedBound && max == c_unusedBound ? null : ((int)min, (int)max);
    }

    private void ReadVariables(XmlReader i_reader)
    {
        // Stops at the first unused variable, even if a later one is filled in. This keeps the
        // indexes of both maps and of m_effectors in step: variable 1 is index 0 in all three.
        for (var number = 1; number <= c_maxAuthoredVariables && ReadRange(i_reader, number) is { } range; number++)
        {
            (m_minModVar[number - 1], m_maxModVar[number - 1]) = range;
            var stats = Filled(i_reader, EffectorsName(number)) ?? throw new ArgumentException(
                Invariant($"No effector found for minVar{number}/maxVar{number}! Effector are required for all used variables."));
            // Case is ignored, but a name that eObjectStat lacks throws.
            m_effectors.Add([.. SplitList(stats).Select(stat => Enum.Parse<eObjectStat>(stat, ignoreCase: true))]);
        }
    }
}
