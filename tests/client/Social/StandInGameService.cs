using Caldrix.SocialPlatforms;
using Achievement = Caldrix.SocialPlatforms.Achievement;

namespace Halvoran.Client.Tests;

/// <summary>
/// The platform's game service with the player signed in or not, which notes every achievement's progress reported to it, and each
/// score by the service whose board it names ("center" for the device's game center, "play" for the platform's game service).
/// </summary>
internal sealed class StandInGameService(bool i_signedIn) : ISocialPlatform, ILocalUser
{
    public List<(string Id, double Progress)> Reported { get; } = [];

    public List<string> Scores { get; } = [];

    public ILocalUser LocalUser => this;

    public string Id => "player-1";

    public string UserName => "Tallow Rats";

    public bool IsAuthenticated => i_signedIn;

    public IReadOnlyList<UserProfile> Friends => [];

    public void Authenticate(Action<bool> callback) => callback(i_signedIn);

    public void LoadFriends(Action<bool> callback) => callback(false);

    public void LoadUsers(string[] userIds, Action<UserProfile[]> callback) => callback([]);

    public void LoadAchievementDescriptions(Action<AchievementDescription[]> callback) => callback([]);

    public void LoadAchievements(Action<Achievement[]> callback) => callback([]);

    public void LoadScores(string leaderboardId, Action<Score[]> callback) => callback([]);

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
        Reported.Add((achievementId, progress));
        callback?.Invoke(true);
    }

    public void ReportScore(long score, string board, Action<bool>? callback)
    {
        var service = board == FriendsLeaderboardUI.GameCenterLeaderboardID ? "center"
            : board == FriendsLeaderboardUI.PlayGamesLeaderboardID ? "play"
            : board;
        Scores.Add($"{service}:{score}");
        callback?.Invoke(true);
    }

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI()
    {
    }
}
