using System.Globalization;
using System.Xml;
using Caldrix;
using Caldrix.SocialPlatforms;
using Halvoran.Engine;

namespace CaldrixSocial;

/// <summary>Receives the game centre's messages, each an XML document, and hands what they say to <see cref="Social"/>.</summary>
public sealed class NativeDelegate : Component
{
    public const string ObjectName = "SocialNativeDelegate";

    private const string Report = "/ChallengeReport";
    private const string Existing = "/ExistingChallenges";

    private static readonly DateTime Epoch = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public void PlayersFoundForAchievementChallenge(string xml)
    {
        var root = Read(xml, "/PlayersForChallenge");
        Social.OnPlayersFoundForAchievementChallenge(RequestId(root), Value(root, "achievement_id"), Players(root));
    }

    public void AchievementChallengeIssued(string xml)
    {
        var root = Read(xml, Report);
        Social.OnAchievementChallengeIssued(RequestId(root), Value(root, "achievement_id"), Players(root));
    }

    public void AchievementChallengeNotIssued(string xml)
    {
        var root = Read(xml, Report);
        Social.OnAchievementChallengeNotIssued(RequestId(root), Value(root, "achievement_id"));
    }

    public void ScoreChallengeIssued(string xml)
    {
        var root = Read(xml, Report);
        Social.OnScoreChallengeIssued(RequestId(root), Value(root, "leaderboard_id"), Players(root));
    }

    public void ScoreChallengeNotIssued(string xml)
    {
        var root = Read(xml, Report);
        Social.OnScoreChallengeNotIssued(RequestId(root), Value(root, "leaderboard_id"));
    }

    public void ChallengesLoaded(string xml)
    {
        var root = Read(xml, Existing);
        Social.OnChallengesLoaded(
            RequestId(root),
            [.. All(root, "achievements/achievement_challenge").Select(ParseAchievementChallenge)],
            [.. All(root, "scores/score_challenge").Select(ParseScoreChallenge)]);
    }

    public void ChallengesLoadFailed(string xml) => Social.OnChallengesLoadFailed(RequestId(Read(xml, Existing)));

    public void ScoreChallengeReceived(string xml) => Social.OnReceived(ScoreIn(xml, "Challenge"));

    public void AchievementChallengeReceived(string xml) => Social.OnReceived(AchievementIn(xml, "Challenge"));

    public void LocalScoreChallengeCompleted(string xml) => Social.OnCompletedLocally(ScoreIn(xml, "ChallengeCompleted"));

    // The misspelling is the message's name.
    public void LocalAcheivementChallengeCompleted(string xml) => Social.OnCompletedLocally(AchievementIn(xml, "ChallengeCompleted"));

    public void RemoteScoreChallengeCompleted(string xml) => Social.OnCompletedRemotely(ScoreIn(xml, "ChallengeCompleted"));

    public void RemoteAchievementChallengeCompleted(string xml) => Social.OnCompletedRemotely(AchievementIn(xml, "ChallengeCompleted"));

    private static ScoreChallenge ScoreIn(string xml, string root) => ParseScoreChallenge(Read(xml, $"/{root}/score_challenge"));

    private static AchievementChallenge AchievementIn(string xml, string root) =>
        ParseAchievementChallenge(Read(xml, $"/{root}/achievement_challenge"));

    private static AchievementChallenge ParseAchievementChallenge(XmlNode node) =>
        ParseChallenge(node, new AchievementChallenge { achievementId = Value(node, "achievement_id") });

    private static ScoreChallenge ParseScoreChallenge(XmlNode node)
    {
        var challenge = ParseChallenge(node, new ScoreChallenge());
        challenge.score = new Score(
            Value(node, "leaderboard_id"),
            Number<long>(node, "value"),
            challenge.receivingUserId,
            challenge.completionDate,
            Value(node, "formatted_value"),
            Number<int>(node, "rank"));
        return challenge;
    }

    private static T ParseChallenge<T>(XmlNode node, T challenge)
        where T : Challenge
    {
        challenge.issueDate = StringToDateTime(Value(node, "issue_date"));
        challenge.completionDate = StringToDateTime(Value(node, "completion_date"));
        challenge.message = Value(node, "message");
        challenge.issuingUserId = Value(node, "issuing_player");
        challenge.receivingUserId = Value(node, "receiving_player");
        challenge.state = Value(node, "state") switch
        {
            "completed" => ChallengeState.Completed,
            "declined" => ChallengeState.Declined,
            "pending" => ChallengeState.Pending,
            _ => ChallengeState.Invalid,
        };
        return challenge;
    }

    private static DateTime StringToDateTime(string seconds) =>
        Epoch.ToLocalTime().AddSeconds(double.Parse(seconds, CultureInfo.InvariantCulture));

    private static XmlNode Read(string xml, string path)
    {
        var document = new XmlDocument();
        using var reader = XmlReader.Create(new StringReader(xml));
        document.Load(reader);
        return One(document, path);
    }

    private static int RequestId(XmlNode root) => Number<int>(root, "request_id");

    private static string[] Players(XmlNode root) => [.. All(root, "players").Select(player => Value(player, "player_id"))];

    private static T Number<T>(XmlNode parent, string name)
        where T : IParsable<T> => T.Parse(Value(parent, name), CultureInfo.InvariantCulture);

    private static string Value(XmlNode parent, string name) => One(parent, name).InnerXml;

    private static XmlNode One(XmlNode parent, string path) =>
        parent.SelectSingleNode(path) ?? throw new XmlException($"The message has no \"{path}\".");

    private static IEnumerable<XmlNode> All(XmlNode parent, string path) => parent.SelectNodes(path)!.Cast<XmlNode>();
}
