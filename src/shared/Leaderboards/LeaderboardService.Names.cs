using System.Globalization;

namespace GameShared;

// A decorated name is [g_]NAME, [g_]re_NAME_END or [g_]se_NAME_EVENT_END, with END in hexadecimal; NAME must have no underscore.
public abstract partial class LeaderboardService
{
    /// <summary>Sets the leaderboard's two decorated names from its other properties.</summary>
    public static void Decorate(LeaderboardData i_data, string i_statName)
    {
        var guildMark = i_data.isGuild ? "g_" : "";
        i_data.decoratedName = guildMark + WithKind(i_data, i_data.typeName);

        // Players and syndicates share a global stat.
        i_data.decoratedPrimaryStatName =
            i_data.leaderboardType == LeaderboardType.Global ? i_statName : guildMark + WithKind(i_data, i_statName);
    }

    /// <summary>
    /// Fills the leaderboard from its decorated name. If that is malformed the result is false, and the leaderboard of no use.
    /// </summary>
    public static bool SplitDecoratedName(LeaderboardData io_data)
    {
        var parts = io_data.decoratedName.Split('_');
        io_data.isGuild = parts is ["g", _, ..];
        switch (io_data.isGuild ? parts[1..] : parts)
        {
            // A syndicate's "g_se" is a scheduled name cut short, while a bare "se" is just a name.
            case [var name] when !io_data.isGuild || name is not ("se" or "re"):
                (io_data.leaderboardType, io_data.typeName) = (LeaderboardType.Global, name);
                return true;
            case ["re", var name, var end] when TryParseEnd(end, out var endUtc):
                (io_data.leaderboardType, io_data.typeName, io_data.endUtc) = (LeaderboardType.Recurring, name, endUtc);
                return true;
            case ["se", var name, var id, var end] when Guid.TryParse(id, out var eventGuid) && TryParseEnd(end, out var endUtc):
                (io_data.leaderboardType, io_data.typeName, io_data.endUtc) = (LeaderboardType.ScheduledEvent, name, endUtc);
                io_data.scheduledEventGuid = eventGuid;
                return true;
            default:
                return false;
        }
    }

    private static string WithKind(LeaderboardData i_data, string i_name) => i_data.leaderboardType switch
    {
        LeaderboardType.Global => i_name,
        LeaderboardType.Recurring => $"re_{i_name}_{i_data.endUtc:X}",
        LeaderboardType.ScheduledEvent => $"se_{i_name}_{i_data.scheduledEventGuid}_{i_data.endUtc:X}",
        var other => throw new ArgumentException($"A leaderboard of type {other} has no name.", nameof(i_data)),
    };

    private static bool TryParseEnd(string i_text, out long o_endUtc) =>
        long.TryParse(i_text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out o_endUtc);
}
