/*
 * Defines the requests to the leaderboard service, one type for each kind of query. Each gives a
 * Path, turns the status and body into a result in Read, and hands it to its handler in OnResult,
 * or reports failure in OnInnerFailure. The two requests for rows share ItemsMediator, which keeps
 * an empty leaderboard apart from a failed call. Constructor parameters are the request's state,
 * so one instance stands for one query.
 */
using Simulation;
using static System.FormattableString;

namespace GameShared;

public abstract partial class LeaderboardService
{
    private sealed class GetLeaderboardMediator(bool i_getGuildLeaderboards, GetLeaderboardsResponseHandler i_handler)
        : LeaderboardRequestBase<List<LeaderboardData>>
    {
        protected override string Path => i_getGuildLeaderboards ? "v1/leaderboard/group" : "v1/leaderboard";

        public override string GetDescription() => "get_leaderboards";

        /// <summary>
        /// A status other than OK gives an empty list, which OnResult still passes on with true;
        /// false and null come from OnInnerFailure.
        /// </summary>
        protected override List<LeaderboardData> Read(int i_status, JSonReader i_reader) =>
            i_status == c_ok ? ParseLeaderboardDataArray(i_reader) : [];

        protected override void OnResult(List<LeaderboardData> i_result) => i_handler(true, i_result);

        protected override void OnInnerFailure() => i_handler(false, null);
    }

    /// <summary>
    /// The handler must tell two cases apart: an empty list means that there are no rows to show,
    /// null that the request failed. The leaderboard goes back with both, so a handler shared by
    /// several requests knows which one is answered.
    /// </summary>
    private abstract class ItemsMediator(LeaderboardData i_leaderboard, GetLeaderboardItemsResponseHandler i_callback)
        : LeaderboardRequestBase<List<BaseLeaderboardItem>>
    {
        protected LeaderboardData Leaderboard => i_leaderboard;

        protected abstract List<BaseLeaderboardItem> ReadItems(JSonReader i_reader);

        // A leaderboard on which nobody has scored yet does not exist.
        protected override bool MeansNothingFound(string i_body) => true;

        protected override List<BaseLeaderboardItem> Read(int i_status, JSonReader i_reader) =>
            i_status == c_notFound ? [] : ReadItems(i_reader);

        protected override void OnResult(List<BaseLeaderboardItem> i_result) => i_callback(i_leaderboard, i_result);

        protected override void OnInnerFailure() => i_callback(i_leaderboard, null);
    }

    private sealed class GetLeaderboardItemsMediator(
        LeaderboardData i_leaderboard, StatValue? i_statValue, int i_numberOfEntries, GetLeaderboardItemsResponseHandler i_callback)
        : ItemsMediator(i_leaderboard, i_callback)
    {
        /// <summary>
        /// When this is not set it is 0 and Path leaves the parameter out; PlayerId works the same
        /// way with the empty Guid.
        /// </summary>
        public int Page { get; init; }

        public Guid PlayerId { get; init; }

        /// <summary>
        /// The page size is sent in each case and comes first, so the optional parts can all begin
        /// with an ampersand: 20 entries on page 2 end in ?page_size=20&amp;page=2. A bucket is
        /// added only for leaderboards that are not of guilds, and only if the stat value has one.
        /// </summary>
        protected override string Path => string.Concat(
            Leaderboard.isGuild ? $"v1/leaderboard/group/{Leaderboard.decoratedName}" : $"v1/leaderboard/{Leaderboard.decoratedName}",
            Invariant($"?page_size={i_numberOfEntries}"),
            Page != 0 ? Invariant($"&page={Page}") : "",
            PlayerId != Guid.Empty ? $"&player_id={PlayerId}" : "",
            !Leaderboard.isGuild && i_statValue?.bucket is { } bucket ? Invariant($"&bucket={bucket}") : "");

        public override string GetDescription() => "get_leaderboard_items";

        protected override List<BaseLeaderboardItem> ReadItems(JSonReader i_reader) => ParseLeaderboardsItems(i_reader, Leaderboard);
    }

    private sealed class GetPercentileItemsMediator(
        LeaderboardData i_leaderboard, Guid i_syndicate, int i_nItems, GetLeaderboardItemsResponseHandler i_callback)
        : ItemsMediator(i_leaderboard, i_callback)
    {
        protected override string Path => $"v1/percentile/group/{Leaderboard.decoratedName}?group_id={i_syndicate}";

        public override string GetDescription() => "get_group_percentile_items";

        protected override List<BaseLeaderboardItem> ReadItems(JSonReader i_reader)
        {
            var rows = ParseLeaderboardsItems(i_reader, Leaderboard, "percentiles");
            var ownIndex = rows.FindIndex(row => row is GuildLeaderboardItem guild && guild.guildId == i_syndicate);
            // Without the guild's own row there is nothing to centre on, so the result is empty
            // even when other rows came.
            if (ownIndex < 0)
            {
                return [];
            }

            // The service is not told i_nItems, so the cut is made here, around the guild's own
            // row. With ten rows and a size of 5, own index 6 gives rows 4 to 8. Index 1 gives
            // rows 0 to 4, since Skip treats a negative count as 0, and index 9 gives only rows 7
            // to 9.
            return rows.Count <= i_nItems ? rows : [.. rows.Skip(ownIndex - ((i_nItems - 1) / 2)).Take(i_nItems)];
        }
    }

    private sealed class GetStatMediator(string i_statName, GetStatDefHandler i_handler)
        : LeaderboardRequestBase<(bool Success, StatDef? Stat)>
    {
        protected override string Path => $"v1/stat/{i_statName}";

        public override string GetDescription() => "get_stat";

        /// <summary>
        /// OK gives true and the stat, not found gives true and null, and another status gives
        /// false and null. True alone therefore does not promise a stat.
        /// </summary>
        protected override (bool Success, StatDef? Stat) Read(int i_status, JSonReader i_reader) =>
            i_status == c_ok ? (true, ParseStatDef(i_reader)) : (i_status == c_notFound, null);

        protected override void OnResult((bool Success, StatDef? Stat) i_result) => i_handler(i_result.Success, i_result.Stat);

        protected override void OnInnerFailure() => i_handler(false, null);
    }

    private sealed class GetStatsMediator(GetStatsHandler i_handler) : LeaderboardRequestBase<List<StatDef>>
    {
        protected override string Path => "v1/stat";

        public override string GetDescription() => "get_stats";

        protected override List<StatDef> Read(int i_status, JSonReader i_reader) => i_status == c_ok ? i_reader.ReadList(ParseStatDef) : [];

        protected override void OnResult(List<StatDef> i_result) => i_handler(true, i_result);

        protected override void OnInnerFailure() => i_handler(false, null);
    }

    private sealed class GetUserStatsMediator(Guid i_userGuid, GetUserStatsHandler i_handler) : LeaderboardRequestBase<List<StatValue>>
    {
        protected override string Path => $"v1/player/{i_userGuid}";

        public override string GetDescription() => "get_user_stats";

        protected override List<StatValue> Read(int i_status, JSonReader i_reader) => i_status == c_ok ? ParseStatValueArray(i_reader) : [];

        /// <summary>
        /// The player's id goes back with success and failure alike, so a handler can match the
        /// answer to its request.
        /// </summary>
        protected override void OnResult(List<StatValue> i_result) => i_handler(true, i_userGuid, i_result);

        protected override void OnInnerFailure() => i_handler(false, i_userGuid, null);
    }
}
