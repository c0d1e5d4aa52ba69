namespace GameShared;

public abstract partial class LeaderboardService
{
    public enum LeaderboardType
    {
        Unknown = 0,
        Global = 1,
        ScheduledEvent = 2,
        Recurring = 3,
    }

    /// <summary>One leaderboard. The service knows only its decorated name, which the other properties are packed into.</summary>
    public sealed class LeaderboardData(bool i_isGuild, LeaderboardType i_type)
    {
        public string decoratedName { get; set; } = "";

        public string decoratedPrimaryStatName { get; set; } = "";

        public string typeName { get; set; } = "";

        public bool isGuild { get; set; } = i_isGuild;

        public LeaderboardType leaderboardType { get; set; } = i_type;

        public Guid scheduledEventGuid { get; set; }

        /// <summary>0 if it never ends.</summary>
        public long endUtc { get; set; }

        public DateTime? start_time { get; set; }

        public int maxSize { get; set; } = 1_000_000;
    }

    public sealed class StatDef
    {
        public string decoratedName { get; set; } = "";

        public long starting_value { get; set; }
    }

    /// <summary>One stat of one player.</summary>
    public sealed class StatValue
    {
        public string decoratedName { get; set; } = "";

        public long current_value { get; set; }

        /// <summary>The share of the population within which the player is ranked.</summary>
        public int? bucket { get; set; }
    }
}
