namespace Caldrix.SocialPlatforms;

/// <summary>A service that knows the local user, their friends, scores and achievements. Every callback is called once.</summary>
public interface ISocialPlatform
{
    ILocalUser LocalUser { get; }

    void LoadUsers(string[] userIds, Action<UserProfile[]> callback);

    void LoadAchievementDescriptions(Action<AchievementDescription[]> callback);

    void LoadAchievements(Action<Achievement[]> callback);

    void LoadScores(string leaderboardId, Action<Score[]> callback);

    /// <param name="achievementId">The achievement.</param>
    /// <param name="progress">From 0 to 100.</param>
    /// <param name="callback">Told whether the report was accepted.</param>
    void ReportProgress(string achievementId, double progress, Action<bool>? callback);

    void ReportScore(long score, string board, Action<bool>? callback);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}

/// <summary>Whoever sits at this device.</summary>
public interface ILocalUser
{
    string Id { get; }

    string UserName { get; }

    bool IsAuthenticated { get; }

    /// <summary>Empty until <see cref="LoadFriends"/> has succeeded.</summary>
    IReadOnlyList<UserProfile> Friends { get; }

    void Authenticate(Action<bool> callback);

    void LoadFriends(Action<bool> callback);
}

public sealed record UserProfile(string Id, string UserName);

public sealed record AchievementDescription(string Id, string Title);

public sealed record Achievement(string Id = "", double PercentCompleted = 0);

public sealed record Leaderboard(string Id = "");

public sealed record Score(string LeaderboardId, long Value, string UserId, DateTime Date, string FormattedValue, int Rank);
