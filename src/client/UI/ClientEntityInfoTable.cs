/*
 * Reads a text table into a dictionary in the constructor and answers lookups by definition from
 * it; nothing is added later. The getters go through Find, which gives null for an unknown
 * definition, and then fall back: the name to the definition itself, the sound to null, the
 * category to Uncategorized and the other texts to an empty string. Instance reaches the table
 * through the static data and may be null, where Required throws.
 */
namespace Halvoran.Client;

/// <summary>How each entity definition appears in menus: the keys of its texts, its icon, its shop tab and its sound.</summary>
public sealed class ClientEntityInfoTable
{
    /// <summary>
    /// Fields 0 to 5 are the key, three texts, the sprite and the atlas; the category in field 6
    /// and the sound in field 7 may be missing.
    /// </summary>
    private const int RequiredFields = 6;

    private readonly Dictionary<string, EntityInfo> m_descriptions = [];

    public ClientEntityInfoTable(Stream i_stream)
    {
        foreach (var row in TextTables.Rows(i_stream))
        {
            if (row.Length < RequiredFields)
            {
                throw new InvalidDataException($"The entity info of \"{row[0]}\" has {row.Length} of {RequiredFields} fields.");
            }

            // The match is exact, case included: "Room" is found, while "room" or a missing field
            // gives the enum's default.
            var category = Enum.GetValues<eObjectCategory>().FirstOrDefault(value => value.ToString() == row.ElementAtOrDefault(6));
            // When a definition occurs twice, the later row replaces the earlier one.
            m_descriptions[row[0]] = new EntityInfo(row[1], row[2], row[3], row[4], row[5], category, row.ElementAtOrDefault(7));
        }
    }

    public static ClientEntityInfoTable? Instance =>
        SceneTransitionManager.Exists ? SceneTransitionManager.Instance.StaticData.m_entityInfoTable : null;

    /// <summary>For screens, which only run once the static data has loaded.</summary>
    public static ClientEntityInfoTable Required => Instance ?? throw new InvalidOperationException("The entity info table is not loaded.");

    public bool HasEntry(string i_definition) => m_descriptions.ContainsKey(i_definition);

    public string GetFriendlyName(string i_definition) => Find(i_definition)?.friendlyName ?? i_definition;

    public string GetFriendlyName(Villain i_villain) =>
        GetFriendlyName(VillainUtils.GetVillainEntityDefinition(i_villain, i_attacker: false));

    public string GetBriefDescription(string i_definition) => Find(i_definition)?.briefDescription ?? "";

    public string GetDescription(string i_definition) => Find(i_definition)?.description ?? "";

    public string GetSpriteName(string i_definition) => Find(i_definition)?.spriteName ?? "";

    public string GetAtlasName(string i_definition) => Find(i_definition)?.atlasName ?? "";

    public string? GetSoundName(string i_definition) => Find(i_definition)?.soundName;

    public eObjectCategory GetCategory(string i_definition) => Find(i_definition)?.category ?? eObjectCategory.Uncategorized;

    public string? GetAtlas(string i_definition)
    {
        // An unknown definition and an entry with an empty atlas field both arrive here as an
        // empty name, so both are logged and give null.
        if (GetAtlasName(i_definition) is { Length: > 0 } name)
        {
            return UIUtils.LoadAtlas(name);
        }

        EngineLog.Error($"Entity specifies a non-existent atlas: {i_definition}");
        return null;
    }

    private EntityInfo? Find(string i_definition) => m_descriptions.GetValueOrDefault(i_definition);

    private sealed record EntityInfo(
        string friendlyName,
        string briefDescription,
        string description,
        string spriteName,
        string atlasName,
        eObjectCategory category,
        string? soundName);
}

/// <summary>The tab of the build menu that an entity is sold under.</summary>
public enum eObjectCategory
{
    /// <summary>
    /// Has to keep the value 0, since the table's reader falls back to the default. The names are
    /// matched against the table's text, so renaming one needs the data changed too.
    /// </summary>
    Uncategorized,
    Room,
    Business,
    Leisure,
    Security,
}
