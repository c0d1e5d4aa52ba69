/*
 * Reads the hint table once on creation and afterwards draws random, localized hints from it. The
 * three public hint getters differ only in the category test they hand to Pick, which adds the
 * level range and makes the draw. For defeat hints, categories the caller leaves empty come from
 * the current mission's icon and the current villain.
 */
namespace Halvoran.Client;

/// <summary>Picks a hint that suits the player's hideout level, for loading screens and after a defeat. Null when there is none.</summary>
public sealed class HintSystem : SceneSingleton<HintSystem>
{
    private const string DefeatMark = "Defeat_";

    private List<HintInfo> m_hintTable = [];

    /// <summary>The level at the last login, which is known before the next.</summary>
    public static int DivineHideoutLevel() => Preferences.GetInt("LocalPersistence_LocalHideoutLevel", 1);

    /// <summary>The defeat category of the mission that is being scouted or attacked.</summary>
    public static string GetMissionType() => FindMissionIcon() switch
    {
        "Assassin" => "Defeat_Type_Assassination",
        ("Heist_Safe" or "Heist_Vault" or "Interrogation" or "Prisonbreak" or "Search" or "Stealth" or "Vandalism") and var icon =>
            $"Defeat_Type_{icon}",
        _ => "",
    };

    /// <summary>The defeat category of the current villain.</summary>
    public static string GetVillain() => SceneTransitionManager.Instance.Persistence.Villain switch
    {
        Villain.KrakenSkal => "Defeat_SV_Skal",
        Villain.Glacimor => "Defeat_SV_Glacim",
        Villain.Jestra => "Defeat_SV_Jestra",
        Villain.Quizzan => "Defeat_SV_Quizzan",
        Villain.Fenwither => "Defeat_SV_Fenwither",
        var other => other.ToString(),
    };

    public string? GetRandomHint() => Pick(category => !IsDefeat(category));

    public string? GetRandomHintByCategory(string i_category) => Pick(category => category == i_category);

    /// <summary>A category that is left empty is that of the current mission or villain.</summary>
    public string? GetRandomDefeatHint(string? i_missionCategory, string? i_villainCategory)
    {
        // With the icon "Heist_Safe" and the villain Jestra, the pool is "Defeat_Type_Heist_Safe",
        // "Defeat_SV_Jestra" and "Defeat_General", drawn from together with no order of
        // preference. An unknown icon gives an empty category, which matches nothing because
        // IsDefeat asks for the mark.
        string[] wanted =
        [
            string.IsNullOrEmpty(i_missionCategory) ? GetMissionType() : i_missionCategory,
            string.IsNullOrEmpty(i_villainCategory) ? GetVillain() : i_villainCategory,
            "Defeat_General",
        ];
        return Pick(category => IsDefeat(category) && wanted.Contains(category));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (TextTables.BuiltInRows("Hint Table") is { } rows)
        {
            m_hintTable = [.. ReadHints(rows)];
        }
        else
        {
            EngineLog.Error("Missing hint table!");
        }
    }

    private static IEnumerable<HintInfo> ReadHints(IEnumerable<string[]> i_rows)
    {
        // Carried from row to row: a row whose first field is empty belongs to the last category
        // named above it.
        var category = "";
        foreach (var row in i_rows)
        {
            if (row is not [var named, var min, var max, var key, ..])
            {
                // Hints read before the short row are kept; the rows after it are not read, even
                // if they are well formed.
                EngineLog.Error($"The hint table ends at a line with too few fields: {string.Join(' ', row)}");
                yield break;
            }

            category = named.Length > 0 ? named : category;
            // Both level bounds are inclusive in Pick. A maximum of 0 keeps the hint out of every
            // draw, since the level there is at least 1.
            yield return new HintInfo(
                key,
                category,
                TextTables.NumberOrZero<int>(min, "Non-numeric min level in hint table: "),
                TextTables.NumberOrZero<int>(max, "Non-numeric max level in hint table: "));
        }
    }

    private static bool IsDefeat(string i_category) => i_category.Contains(DefeatMark, StringComparison.Ordinal);

    private static string? FindMissionIcon()
    {
        var data = SceneTransitionManager.Instance.StaticData;
        // The story table comes first; the mission table is asked only if the first has no such
        // mission or no icon for it. Without a session or map data the result is null, which
        // GetMissionType turns into an empty category.
        return SceneTransitionManager.Session?.GetCurrentMapData() is { MissionKey: var key }
            ? data.m_storyTable.FindMission(key)?.Icon ?? data.m_missionTable.FindMission(key)?.Icon
            : null;
    }

    private string? Pick(Predicate<string> i_isWanted)
    {
        // A saved level of 0 counts as 1, so a hint for levels 1 to 3 fits and one for 2 to 5 does
        // not.
        var level = Math.Max(DivineHideoutLevel(), 1);
        var candidates = m_hintTable.FindAll(hint => hint.minLevel <= level && level <= hint.maxLevel && i_isWanted(hint.category));
        return candidates.Count > 0 ? Localization.Get(Dice.Pick(candidates).stringKey) : null;
    }

    private readonly record struct HintInfo(string stringKey, string category, int minLevel, int maxLevel);
}
