/*
 * Decides which kinds of mission a spot of the map admits and which tags it bears. Both sets start
 * from shared defaults, and ReadXml replaces a set when the matching child element is present.
 */
using System.Collections.Frozen;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>A spot of the city map that can carry one mission.</summary>
public sealed class PointOfInterest : MapPlace
{
    /// <summary>
    /// Shared by all points without a ValidTypes element; it is frozen, and reading swaps the
    /// field's set instead of changing this one.
    /// </summary>
    private static readonly FrozenSet<MissionType> s_defaultValidTypes =
        FrozenSet.Create(MissionType.Story, MissionType.Popcorn, MissionType.PvP, MissionType.Event);

    private static readonly FrozenSet<string> s_emptyTags = FrozenSet<string>.Empty;

    private IReadOnlySet<MissionType> m_validTypes = s_defaultValidTypes;
    private IReadOnlySet<string> m_tags = s_emptyTags;

    public bool IsValidForMissionType(MissionType i_type) => m_validTypes.Contains(i_type);

    public bool HasTag(string i_tag) => m_tags.Contains(i_tag);

    public override void ReadXml(XmlReader i_reader)
    {
        ReadIdentity(i_reader);
        // The children go by two different names, so no single name is passed and the switch sorts
        // them.
        i_reader.ReadChildren(null, () =>
        {
            switch (i_reader.Name)
            {
                case "ValidTypes":
                    // Replaces the default types instead of adding to them. Names must match
                    // exactly: "story" or "1" throws a FormatException.
                    m_validTypes = ReadList(i_reader, "MissionType", "type").Select(MissionFormats.ParseName<MissionType>).ToHashSet();
                    break;
                case "Tags":
                    m_tags = ReadList(i_reader, null, "name").ToHashSet();
                    break;
                default:
                    throw i_reader.Fault($"Unexpected element {i_reader.Name} in POI \"{Name}\".");
            }
        });
    }

    public override string ToString() => Describe("ValidTypes", m_validTypes);

    private static List<string> ReadList(XmlReader i_reader, string? i_childName, string i_attribute)
    {
        List<string> values = [];
        i_reader.ReadChildren(i_childName, () =>
        {
            values.Add(i_reader.GetRequiredAttribute(i_attribute));
            // The values sit in attributes, so the reader must be moved past the element by hand.
            i_reader.Skip();
        });
        return values;
    }
}
