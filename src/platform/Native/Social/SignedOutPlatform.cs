using Halvoran.Engine;

namespace Caldrix.SocialPlatforms;

/// <summary>The platform that is active until a service takes its place: nobody can sign in, and every request comes back empty.</summary>
internal sealed class SignedOutPlatform : ISocialPlatform, ILocalUser
{
    public ILocalUser LocalUser => this;

    public string Id => "";

    public string UserName => "";

    public bool IsAuthenticated => false;

    public IReadOnlyList<UserProfile> Friends => [];

    public void Authenticate(Action<bool> callback) => callback(false);

    public void LoadFriends(Action<bool> callback) => callback(false);

    public void LoadUsers(string[] userIds, Action<UserProfile[]> callback) => callback([]);

    public void LoadAchievementDescriptions(Action<AchievementDescription[]> callback) => callback([]);

    public void LoadAchievements(Action<Achievement[]> callback) => callback([]);

    public void LoadScores(string leaderboardId, Action<Score[]> callback) => callback([]);

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback) => callback?.Invoke(false);

    public void ReportScore(long score, string board, Action<bool>? callback) => callback?.Invoke(false);

    public void ShowAchievementsUI() => EngineLog.Info("The platform's achievements are not available.");

    public void ShowLeaderboardUI() => EngineLog.Info("The platform's leaderboards are not available.");
}
