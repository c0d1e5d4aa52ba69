/*
 * Builds a small XML reply to a challenge request and posts it to the object that NativeDelegate
 * names. The caller's request id is echoed in the reply, which ties the two together. The public
 * methods choose the message, the root element and the subject, and Answer does the rest.
 */
using System.Xml.Linq;
using CaldrixSocial;
using Halvoran.Engine;

namespace Halvoran.Platform.Plugins;

/// <summary>The desktop has no game centre, so every challenge request is answered, a frame later, with its kind of "no".</summary>
internal static class NativeChallenges
{
    /// <summary>
    /// Reports a search that found nobody, not a failure: the reply names the achievement and lists
    /// no players, whatever userIds holds.
    /// </summary>
    public static void FindPlayers(int requestId, string achievementId, string[] userIds) => Answer(
        nameof(NativeDelegate.PlayersFoundForAchievementChallenge), "PlayersForChallenge", requestId, new("achievement_id", achievementId));

    public static void IssueForAchievement(int requestId, string achievementId, string message, string[] userIds) =>
        Answer(nameof(NativeDelegate.AchievementChallengeNotIssued), "ChallengeReport", requestId, new("achievement_id", achievementId));

    public static void IssueForScore(int requestId, string leaderboardId, string message, string[] userIds) =>
        Answer(nameof(NativeDelegate.ScoreChallengeNotIssued), "ChallengeReport", requestId, new("leaderboard_id", leaderboardId));

    public static void Load(int requestId) => Answer(nameof(NativeDelegate.ChallengesLoadFailed), "ExistingChallenges", requestId);

    /// <summary>
    /// Carries no request id, so there is nothing to reply to.
    /// </summary>
    public static void Decline(string subjectId, string issuingUserId, string receivingUserId) =>
        EngineLog.Info("Challenges are not available.");

    /// <summary>
    /// XElement skips null content, so Load with request 7 sends a root that holds only a
    /// request_id of 7.
    /// </summary>
    private static void Answer(string message, string root, int requestId, XElement? subject = null) =>
        Messages.Post(NativeDelegate.ObjectName, message, new XElement(root, new XElement("request_id", requestId), subject).ToString());
}
