/*
 * Places a total of experience within its level by subtracting the table's threshold for that
 * level from it.
 */
namespace Halvoran.Client;

/// <summary>The experience earned within a player level, and what the whole level takes.</summary>
public readonly record struct LevelProgress(int Level, long Earned, long Span)
{
    public static LevelProgress Current
    {
        get
        {
            var manager = SceneTransitionManager.Instance;
            var session = manager.Persistence;
            return Of(manager.StaticData.m_playerLevelTable, session.PlayerLevel, session.PlayerXP + (session.IsLoggedIn ? 0 : NewPlayerDefaults.TutorialXp));
        }
    }

    public bool IsLast => Level >= PlayerLevelTable.MaxLevel;

    public float Share => IsLast ? 1 : (float)Earned / Span;

    public static LevelProgress Of(PlayerLevelTable i_table, int i_level, long i_xp)
    {
        // With thresholds of 100 and 250, a total of 160 gives 60 of 150. At the last level both
        // are equal, so Span is 0 and Share must test IsLast before dividing.
        var (low, high) = (XpFor(i_level), XpFor(i_level + 1));
        return new(i_level, i_xp - low, high - low);

        long XpFor(int level) => i_table.GetXpForLevel(Math.Min(level, PlayerLevelTable.MaxLevel));
    }
}
