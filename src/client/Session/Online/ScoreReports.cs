/*
 * Sends the player's rating to each service that is signed in, and skips the others. AfterRaid
 * runs once a verdict's rating has been taken; Google Play hears of the score only there.
 */
using static Halvoran.Client.FriendsLeaderboardUI;

namespace Halvoran.Client;

/// <summary>Tells the outside services that the player is signed in to about the player's rating.</summary>
public static class ScoreReports
{
    private static ILogger Logger => LogManager.GetLogger(typeof(ScoreReports));

    public static void AfterLogin(int i_score)
    {
        ReportToGameCenter(i_score);
        // A score of 0 or less is not posted at login, whereas Game Center is still told of it.
        if (i_score > 0)
        {
            PostToSocialNetwork(i_score);
        }
    }

    public static void AfterRaid(int i_score)
    {
        ReportToGameCenter(i_score);
        if (GooglePlayManager.LoggedInSocial)
        {
            Logger.Info($"Google Play Games Manager Reporting score, Score: {i_score} Leaderboard: {PlayGamesLeaderboardID}");
            Social.ReportScore(i_score, PlayGamesLeaderboardID, OnScoreReported);
        }

        // Unlike at login, the score is posted whatever its value.
        PostToSocialNetwork(i_score);
    }

    private static void ReportToGameCenter(int i_score)
    {
        if (GameCenterManager.LoggedIn)
        {
            // No callback is given, so the outcome of this report is not logged.
            Social.ReportScore(i_score, GameCenterLeaderboardID, null);
        }
    }

    private static void PostToSocialNetwork(int i_score)
    {
        if (FacebookManager.IsLoggedIn)
        {
            FacebookManager.Sdk.PostScore(i_score);
            Logger.Info($"Posted Score: {i_score}");
        }
    }

    private static void OnScoreReported(bool i_success) => Logger.Info($"Google Play Games Manager Reporting score Result :{i_success}");
}
