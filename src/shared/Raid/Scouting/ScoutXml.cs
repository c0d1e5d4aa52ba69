/*
 * Packs skill ids into one comma-separated attribute and back, and builds the error for an unknown
 * element.
 */
using System.Globalization;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>What the XML forms of a scout and of a visit share.</summary>
internal static class ScoutXml
{
    private const string c_skillsAttribute = "skills";

    /// <summary>
    /// "3,7" gives two ids. A missing or empty attribute gives none; splitting an empty string
    /// would yield one empty item that int.Parse rejects.
    /// </summary>
    public static VillainSkillId[] ReadSkills(this XmlReader i_xml) => i_xml.GetAttribute(c_skillsAttribute) is { Length: > 0 } skills
        ? Array.ConvertAll(skills.Split(','), code => new VillainSkillId(int.Parse(code, CultureInfo.InvariantCulture)))
        : [];

    public static void WriteSkills(this XmlWriter i_writer, VillainSkillId[]? i_skills) =>
        i_writer.WriteAttributeString(c_skillsAttribute, string.Join(',', i_skills ?? []));

    public static InvalidDataException Unrecognized(XmlReader i_xml) => new("Unrecognized element in scout reply " + i_xml.Name);
}
