using System.Globalization;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Leaderboard;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.TimedRewardSystem;

namespace Halvoran.Backend.Leaderboards;

/// <summary>A contest that starts afresh every week. <paramref name="TextKey"/> is the stem of the keys of its captions.</summary>
public sealed record Challenge(string Name, bool IsForSyndicates, RewardDataType FirstPrize, string TextKey)
{
    public const string StatIcon = "icon-sword-cross";

    /// <summary>The worst rank that earns each of the five prizes.</summary>
    private static readonly int[] PrizeBands = [1, 10, 25, 50, 100];

    public static Challenge MostWanted { get; } = new("MostWanted", false, RewardDataType.Leaderboard_Long_1, "LEADERBOARD_MOST_WANTED");

    public static Challenge TurfWar { get; } = new("TurfWar", true, RewardDataType.Leaderboard_Guild_1, "LEADERBOARD_TURF_WAR");

    public static IReadOnlyList<Challenge> All { get; } = [MostWanted, TurfWar];

    /// <summary>What the login tells the client about the challenges.</summary>
    public static LeaderboardInfo DescribeAll() => new() { Leaderboards = [.. All.Select(challenge => challenge.Describe())] };

    public RewardDataType? PrizeFor(int rank) =>
        Array.FindIndex(PrizeBands, worst => rank <= worst) is >= 0 and var band ? FirstPrize + band : null;

    private ClientLeaderboardInfo Describe() => new()
    {
        LeaderboardName = Name,
        ClientStrings = new()
        {
            [IsForSyndicates ? "guild" : "challenge"] = "true",
            ["reward_threshold"] = PrizeBands[^1].ToString(CultureInfo.InvariantCulture),
            ["tab_name"] = $"{TextKey}_TAB",
            ["hdr_name"] = $"{TextKey}_HEADER",

            // Its points come from raids won, so its rows show them beside the sign of a raid and keep the trophy for the rating.
            ["stat_icon"] = StatIcon,
        },
    };
}
