/*
 * Reports achievement progress to the platform's game service through Social.
 * CheckGamecenterAchievements goes through the listed achievements if the player is signed in, and
 * ClaimAchievementReward reports a single tier as it is claimed. Both end in ReportAchievement,
 * which builds the id and skips an achievement that has none.
 */
using Achievement = Caldrix.Halvoran.GameShared.Achievement;

namespace Halvoran.Client;

public sealed partial class AchievementsUI
{
    private const double c_complete = 100;

    /// <summary>Tells the platform's game service how far every achievement has come.</summary>
    public static void CheckGamecenterAchievements()
    {
        if (!Social.localUser.IsAuthenticated)
        {
            return;
        }

        foreach (var achievement in Listed)
        {
            var claimed = CountClaimedTiers(achievement);
            for (var tier = 1; tier <= claimed; tier++)
            {
                ReportAchievement(achievement, tier, c_complete);
            }

            if (claimed < achievement.numTiers)
            {
                // The number of claimed tiers is also the index of the next one. 3 of a target of
                // 8 gives 37.5, and 1 of 3 rounds to 33.333.
                var share = Measure(achievement) * c_complete / achievement.Tiers[claimed].target;
                ReportAchievement(achievement, claimed + 1, Math.Round(share, 3));
            }
        }
    }

    /// <summary>
    /// Tiers count from 1. Callers test for sign-in first, as nothing here does.
    /// </summary>
    public static void ReportAchievement(Achievement i_achievement, int i_tier, double i_percentage)
    {
        if (GetAchievementId(i_achievement, i_tier) is { } id)
        {
            Social.ReportProgress(id, i_percentage, success => EngineLog.Info($"Achievement unlocked callback bSuccess: {success}"));
        }
    }

    /// <summary>The simulated game service knows each tier by its key.</summary>
    public static string? GetAchievementId(Achievement i_achievement, int i_tier)
    {
        if (string.IsNullOrEmpty(i_achievement.gpgName))
        {
            EngineLog.Info($"Achievement {i_achievement.title} does not have a gpg achieve, ignoring");
            return null;
        }

        return $"achievement_{i_achievement.gpgName}_tier_{i_tier}";
    }
}
