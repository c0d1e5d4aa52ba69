using Caldrix.SocialPlatforms;
using Halvoran.Engine;

namespace Caldrix;

/// <summary>The game's way to the social platform, and to challenges between players. For the main thread.</summary>
public static partial class Social
{
    /// <summary>A game-services plugin puts itself here when it is activated.</summary>
    public static ISocialPlatform Active
    {
        get => Current.Platform;
        set => Current.Platform = value;
    }

    public static ILocalUser localUser => Active.LocalUser;

    private static State Current => GameEngine.Current.System<State>();

    public static Achievement CreateAchievement() => new();

    public static Leaderboard CreateLeadboard() => new();

    public static void LoadAchievementDescriptions(Action<AchievementDescription[]> callback) =>
        Active.LoadAchievementDescriptions(callback);

    public static void LoadAchievements(Action<Achievement[]> callback) => Active.LoadAchievements(callback);

    public static void LoadScores(string leaderboardId, Action<Score[]> callback) => Active.LoadScores(leaderboardId, callback);

    public static void LoadUsers(string[] userIds, Action<UserProfile[]> callback) => Active.LoadUsers(userIds, callback);

    public static void ReportProgress(string achievementId, double progress, Action<bool>? callback) =>
        Active.ReportProgress(achievementId, progress, callback);

    public static void ReportScore(long score, string board, Action<bool>? callback) => Active.ReportScore(score, board, callback);

    public static void ShowAchievementsUI() => Active.ShowAchievementsUI();

    public static void ShowLeaderboardUI() => Active.ShowLeaderboardUI();

    private sealed class State : EngineSystem
    {
        public ISocialPlatform Platform { get; set; } = new SignedOutPlatform();

        public SceneObject? MessageObject { get; set; }

        public int LastRequestId { get; set; }

        /// <summary>The callbacks of the challenge requests that await an answer, by request id.</summary>
        public Dictionary<int, Delegate> Pending { get; } = [];

        public Action<ScoreChallenge>? ScoreChallengeReceived { get; set; }

        public Action<AchievementChallenge>? AchievementChallengeReceived { get; set; }

        public Action<ScoreChallenge>? LocalUserScoreChallengeCompleted { get; set; }

        public Action<AchievementChallenge>? LocalUserAchievementChallengeCompleted { get; set; }

        public Action<ScoreChallenge>? RemoteUserScoreChallengeCompleted { get; set; }

        public Action<AchievementChallenge>? RemoteUserAchievementChallengeCompleted { get; set; }

        public bool BannerForLocallyReceived { get; set; } = true;

        public bool BannerForLocallyCompleted { get; set; } = true;

        public bool BannerForRemotelyCompleted { get; set; } = true;
    }
}
