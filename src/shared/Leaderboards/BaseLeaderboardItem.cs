/*
 * Carries leaderboard rows as plain data, with the common fields in the base and those of players
 * and guilds in the derived types. Code that gets a list of the base type tests each row's type to
 * reach the rest, as the percentile request does for guildId.
 */
namespace GameShared;

/// <summary>One row of a leaderboard.</summary>
public class BaseLeaderboardItem
{
    public LeaderboardService.LeaderboardData? leaderboard { get; set; }

    public string name { get; set; } = "";

    /// <summary>1 is the top.</summary>
    public int rank { get; set; }

    public int primaryStat { get; set; }

    public int dominance { get; set; }
}

public sealed class PlayerLeaderboardItem : BaseLeaderboardItem
{
    public Guid playerId { get; set; }

    public int playerLevel { get; set; }

    public string villain { get; set; } = "";

    /// <summary>The service does not send it.</summary>
    public Guid guild { get; set; }
}

public sealed class GuildLeaderboardItem : BaseLeaderboardItem
{
    public Guid guildId { get; set; }

    public int guildSize { get; set; }

    public int guildMaxSize { get; set; }

    public string guildLogo { get; set; } = "";

    public bool isPrivate { get; set; }
}
