using Caldrix.SocialPlatforms;
using CaldrixSocial;
using Halvoran.Engine;
using Halvoran.Platform.Plugins;

namespace Caldrix;

public static partial class Social
{
    public delegate void UsersFoundForChallengeAction(string achievementId, string[] userIds);

    public delegate void AchievementChallengeIssuedAction(bool success, string achievementId, string[] userIds);

    public delegate void ScoreChallengeIssuedAction(bool success, string leaderboardId, string[] userIds);

    public delegate void ChallengesLoadedAction(bool success, AchievementChallenge[] achievements, ScoreChallenge[] scores);

    public static event Action<ScoreChallenge>? ScoreChallengeReceived
    {
        add => Current.ScoreChallengeReceived += value;
        remove => Current.ScoreChallengeReceived -= value;
    }

    public static event Action<AchievementChallenge>? AchievementChallengeReceived
    {
        add => Current.AchievementChallengeReceived += value;
        remove => Current.AchievementChallengeReceived -= value;
    }

    public static event Action<ScoreChallenge>? LocalUserScoreChallengeCompleted
    {
        add => Current.LocalUserScoreChallengeCompleted += value;
        remove => Current.LocalUserScoreChallengeCompleted -= value;
    }

    public static event Action<AchievementChallenge>? LocalUserAchievementChallengeCompleted
    {
        add => Current.LocalUserAchievementChallengeCompleted += value;
        remove => Current.LocalUserAchievementChallengeCompleted -= value;
    }

    public static event Action<ScoreChallenge>? RemoteUserScoreChallengeCompleted
    {
        add => Current.RemoteUserScoreChallengeCompleted += value;
        remove => Current.RemoteUserScoreChallengeCompleted -= value;
    }

    public static event Action<AchievementChallenge>? RemoteUserAchievementChallengeCompleted
    {
        add => Current.RemoteUserAchievementChallengeCompleted += value;
        remove => Current.RemoteUserAchievementChallengeCompleted -= value;
    }

    public static bool shouldShowBannerForLocallyReceivedChallenge
    {
        get => Current.BannerForLocallyReceived;
        set => Current.BannerForLocallyReceived = value;
    }

    public static bool shouldShowBannerForLocallyCompletedChallenge
    {
        get => Current.BannerForLocallyCompleted;
        set => Current.BannerForLocallyCompleted = value;
    }

    public static bool shouldShowBannerForRemotelyCompletedChallenge
    {
        get => Current.BannerForRemotelyCompleted;
        set => Current.BannerForRemotelyCompleted = value;
    }

    public static void FindUsersForAchievementChallenge(string achievementId, string[] userIds, UsersFoundForChallengeAction? callback) =>
        NativeChallenges.FindPlayers(Await(callback), achievementId, userIds);

    public static void IssueAchievementChallenge(
        string achievementId, string message, string[] userIds, AchievementChallengeIssuedAction? callback) =>
        NativeChallenges.IssueForAchievement(Await(callback), achievementId, message, userIds);

    public static void IssueAchievementChallenge(
        string achievementId, string message, string userId, AchievementChallengeIssuedAction? callback) =>
        IssueAchievementChallenge(achievementId, message, [userId], callback);

    public static void IssueAchievementChallenge(
        AchievementDescription achievement, string message, UserProfile[] users, AchievementChallengeIssuedAction? callback) =>
        IssueAchievementChallenge(achievement.Id, message, IdsOf(users), callback);

    public static void IssueAchievementChallenge(
        AchievementDescription achievement, string message, UserProfile user, AchievementChallengeIssuedAction? callback) =>
        IssueAchievementChallenge(achievement.Id, message, user.Id, callback);

    public static void IssueScoreChallenge(string leaderboardId, string message, string[] userIds, ScoreChallengeIssuedAction? callback) =>
        NativeChallenges.IssueForScore(Await(callback), leaderboardId, message, userIds);

    public static void IssueScoreChallenge(string leaderboardId, string message, string userId, ScoreChallengeIssuedAction? callback) =>
        IssueScoreChallenge(leaderboardId, message, [userId], callback);

    public static void IssueScoreChallenge(Leaderboard board, string message, UserProfile[] users, ScoreChallengeIssuedAction? callback) =>
        IssueScoreChallenge(board.Id, message, IdsOf(users), callback);

    public static void IssueScoreChallenge(Leaderboard board, string message, UserProfile user, ScoreChallengeIssuedAction? callback) =>
        IssueScoreChallenge(board.Id, message, user.Id, callback);

    public static void LoadChallenges(ChallengesLoadedAction? callback) => NativeChallenges.Load(Await(callback));

    internal static void OnPlayersFoundForAchievementChallenge(int requestId, string achievementId, string[] userIds) =>
        Take<UsersFoundForChallengeAction>(requestId)?.Invoke(achievementId, userIds);

    internal static void OnAchievementChallengeIssued(int requestId, string achievementId, string[] userIds) =>
        Take<AchievementChallengeIssuedAction>(requestId)?.Invoke(true, achievementId, userIds);

    internal static void OnAchievementChallengeNotIssued(int requestId, string achievementId) =>
        Take<AchievementChallengeIssuedAction>(requestId)?.Invoke(false, achievementId, []);

    internal static void OnScoreChallengeIssued(int requestId, string leaderboardId, string[] userIds) =>
        Take<ScoreChallengeIssuedAction>(requestId)?.Invoke(true, leaderboardId, userIds);

    internal static void OnScoreChallengeNotIssued(int requestId, string leaderboardId) =>
        Take<ScoreChallengeIssuedAction>(requestId)?.Invoke(false, leaderboardId, []);

    internal static void OnChallengesLoaded(int requestId, AchievementChallenge[] achievements, ScoreChallenge[] scores) =>
        Take<ChallengesLoadedAction>(requestId)?.Invoke(true, achievements, scores);

    internal static void OnChallengesLoadFailed(int requestId) => Take<ChallengesLoadedAction>(requestId)?.Invoke(false, [], []);

    internal static void OnReceived(ScoreChallenge challenge) => Current.ScoreChallengeReceived?.Invoke(challenge);

    internal static void OnReceived(AchievementChallenge challenge) => Current.AchievementChallengeReceived?.Invoke(challenge);

    internal static void OnCompletedLocally(ScoreChallenge challenge) => Current.LocalUserScoreChallengeCompleted?.Invoke(challenge);

    internal static void OnCompletedLocally(AchievementChallenge challenge) =>
        Current.LocalUserAchievementChallengeCompleted?.Invoke(challenge);

    internal static void OnCompletedRemotely(ScoreChallenge challenge) => Current.RemoteUserScoreChallengeCompleted?.Invoke(challenge);

    internal static void OnCompletedRemotely(AchievementChallenge challenge) =>
        Current.RemoteUserAchievementChallengeCompleted?.Invoke(challenge);

    private static string[] IdsOf(UserProfile[] users) => Array.ConvertAll(users, user => user.Id);

    /// <returns>The id under which the answer will come.</returns>
    private static int Await(Delegate? callback)
    {
        CheckMessageObject();
        var requestId = ++Current.LastRequestId;
        if (callback is not null)
        {
            Current.Pending[requestId] = callback;
        }

        return requestId;
    }

    private static T? Take<T>(int requestId)
        where T : Delegate =>
        Current.Pending.GetValueOrDefault(requestId) is T callback && Current.Pending.Remove(requestId) ? callback : null;

    private static void CheckMessageObject()
    {
        if (!Current.MessageObject.IsAlive())
        {
            Current.MessageObject = new SceneObject(NativeDelegate.ObjectName);
            Current.MessageObject.KeepAcrossScenes();
            Current.MessageObject.Add<NativeDelegate>();
        }
    }
}
