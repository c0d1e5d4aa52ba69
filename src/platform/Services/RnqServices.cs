namespace Caldrix.Rnq;

/// <summary>The names under which the locator knows the platform services.</summary>
public static class RnqServices
{
    public const string Authentication = "authentication";
    public const string IdMap = "idmap";
    public const string Feed = "feed";
    public const string Guild = "syndicate";
    public const string Leaderboard = "leaderboard";
    public const string MatchMaking = "matchmaking";
    public const string LogUpload = "logupload";
}
