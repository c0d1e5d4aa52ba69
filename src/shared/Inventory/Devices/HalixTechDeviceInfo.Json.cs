/*
 * Carries a definition through JSON in both directions. SerializeToJSon writes the members one
 * after another into a hash that WriteDevice in the table has begun. On loading, ReadDevice parses
 * the hash into a dictionary, picks the class by its "type" and has DeserializeFromDictionary fill
 * the new object. The private helpers look a member up by name and check its type, so a missing or
 * mistyped value stops the load with an exception.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.HalixTech;

// The form in which the game loads a definition.
public abstract partial class HalixTechDeviceInfo
{
    /// <summary>
    /// Reading looks for var1Effectors to var4Effectors, while writing goes through the whole list,
    /// so a definition must hold no more than four to come back complete.
    /// </summary>
    private const int c_maxJsonVariables = 4;

    /// <summary>Writes the members into an object that the caller has opened.</summary>
    public virtual void SerializeToJSon(int i_indent)
    {
        var members = new JsonMembers(i_indent);
        members.Number("type", (int)m_type);
        members.Number("deviceKey", m_deviceKey);
        members.Text("description", m_description);
        members.Text("flavor", m_flavor);
        members.Text("name", m_name);
        members.Text("tag", m_tag.ToString());
        members.Number("colorToBuild", (int)m_colorToBuild);
        members.TextUnlessEmpty("buffIntent", m_buffIntent);
        foreach (var (index, stats) in m_effectors.Index())
        {
            members.Names(EffectorsName(index + 1), stats);
        }

        members.Names("targetSimEntities", m_targetSimEntities);
        members.Number("level", m_level);
        members.Number("chance", m_chance);
        members.Number("resourceBonus", m_resourceBonus);
        members.Key("minModVar");
        JSonUtils.WriteIntDictionaryToHash(m_minModVar);
        members.Key("maxModVar");
        JSonUtils.WriteIntDictionaryToHash(m_maxModVar);
        members.Number("rarityScore", m_rarityScore);
        members.Text("eligibility", m_eligibility.ToString());
        members.Text("tagRequired", m_tagRequired.ToString());
        members.Names("tagsAllowed", m_tagsAllowed);
    }

    public virtual void DeserializeFromDictionary(IReadOnlyDictionary<string, object?> i_members)
    {
        // Type and colour are stored as enum numbers, so renumbering those enums changes what
        // existing data means. Tags, eligibility and statistics are stored by name.
        m_type = (EffectClassification)Member<int>(i_members, "type");
        m_deviceKey = Member<int>(i_members, "deviceKey");
        m_description = (string?)i_members["description"] ?? "";
        m_flavor = (string?)i_members["flavor"] ?? "";
        m_name = (string?)i_members["name"] ?? "";
        m_colorToBuild = (IsoColor)Member<int>(i_members, "colorToBuild");
        // A missing buffIntent gives an empty text. The description, flavor and name above must be
        // present, although they may be null.
        m_buffIntent = (string?)i_members.GetValueOrDefault("buffIntent") ?? "";
        m_tag = NamedMember<Tag>(i_members, "tag");
        m_targetSimEntities = [.. Texts(i_members, "targetSimEntities")];
        m_level = Member<int>(i_members, "level");
        m_chance = Member<int>(i_members, "chance");
        m_resourceBonus = Member<int>(i_members, "resourceBonus");
        foreach (var name in Enumerable.Range(1, c_maxJsonVariables).Select(EffectorsName).Where(i_members.ContainsKey))
        {
            // Appends by position, so the object must be new and the names must run without a gap:
            // with just var1Effectors and var3Effectors, the latter would land at index 1.
            m_effectors.Add([.. Texts(i_members, name).Select(XmlUtils.ParseEnum<eObjectStat>)]);
        }

        // Both maps hang on minModVar: without it they stay as they are, and with it maxModVar is
        // required too.
        if (i_members.ContainsKey("minModVar"))
        {
            m_minModVar = Bounds(i_members, "minModVar");
            m_maxModVar = Bounds(i_members, "maxModVar");
        }

        m_rarityScore = Member<int>(i_members, "rarityScore");
        m_eligibility = NamedMember<Eligibility>(i_members, "eligibility");
        m_tagRequired = NamedMember<Tag>(i_members, "tagRequired");
        m_tagsAllowed = [.. Texts(i_members, "tagsAllowed").Select(XmlUtils.ParseEnum<Tag>)];
    }

    /// <summary>
    /// Nothing is converted: a null or a number boxed as another type than T throws
    /// InvalidCastException, and an absent name throws KeyNotFoundException.
    /// </summary>
    internal static T Member<T>(IReadOnlyDictionary<string, object?> i_members, string i_name) => i_members[i_name] is T value
        ? value
        : throw new InvalidCastException($"The member \"{i_name}\" of a device is not of type {typeof(T).Name}.");

    private protected static T NamedMember<T>(IReadOnlyDictionary<string, object?> i_members, string i_name)
        where T : struct, Enum => XmlUtils.ParseEnum<T>(Member<string>(i_members, i_name));

    private static string EffectorsName(int i_number) => Invariant($"var{i_number}Effectors");

    private static IEnumerable<string> Texts(IReadOnlyDictionary<string, object?> i_members, string i_name) =>
        Member<List<object?>>(i_members, i_name).Cast<string>();

    /// <summary>
    /// Keeps the order of the parsed keys, because variables are rolled in map order. Two keys that
    /// give the same number throw.
    /// </summary>
    private static OrderedDictionary<int, int> Bounds(IReadOnlyDictionary<string, object?> i_members, string i_name)
    {
        var bounds = Member<Dictionary<string, object?>>(i_members, i_name);
        return new(bounds.Keys.Select(index => KeyValuePair.Create(DecimalText.ToInt(index), Member<int>(bounds, index))));
    }
}
