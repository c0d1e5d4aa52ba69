using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;
using static GameShared.LeaderboardService;

namespace Halvoran.Backend.Leaderboards;

/// <summary>One leaderboard: a week of a challenge or, without a challenge, the ranking of all players by rating.</summary>
public sealed record Board
{
    private Board(string name, string stat) => (Name, Stat) = (name, stat);

    public static Board GlobalRankings { get; } = new("GlobalRankings", "ELO");

    public string Name { get; }

    /// <summary>The name of the figure by which it ranks.</summary>
    public string Stat { get; }

    public Challenge? Challenge { get; private init; }

    public Week Week { get; private init; }

    public bool IsForSyndicates => Challenge?.IsForSyndicates == true;

    public static Board Of(Challenge challenge, Week week)
    {
        var data = new LeaderboardData(challenge.IsForSyndicates, LeaderboardType.Recurring)
        {
            typeName = challenge.Name,
            endUtc = week.Ends.ToUnixTimeSeconds(),
        };
        Decorate(data, "Notoriety");
        return new Board(data.decoratedName, data.decoratedPrimaryStatName) { Challenge = challenge, Week = week };
    }
}

/// <summary>A place on a board, held by a player or by a syndicate.</summary>
public sealed record Standing(int Score, int Rating, PlayerCard? Player = null, Guild? Syndicate = null)
{
    public int Rank { get; init; }

    public Guid Holder => Player?.Id ?? Syndicate!.Id;
}
