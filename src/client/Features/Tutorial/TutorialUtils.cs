using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>The tutorial's progress, which its state graphs keep in the preferences.</summary>
public static class TutorialUtils
{
    public const string ProgressKey = "tutorial_number";
    public const int s_nTutorialNumberForValidAccount = 4;

    private static readonly ImmutableArray<(string Key, int Value)> m_skipPrefValues =
        [(ProgressKey, 7), ("mission_s1_jail_breakout", 1), ("mission_s1_quizzan_heist", 1)];

    /// <summary>Whether the player has come far enough to be logged in at start-up.</summary>
    public static bool IsTutorialValidForAccount() => Preferences.GetInt(ProgressKey) >= s_nTutorialNumberForValidAccount;

    public static void SkipTutorial()
    {
        foreach (var (key, value) in m_skipPrefValues)
        {
            Preferences.SetInt(key, value);
        }
    }
}
