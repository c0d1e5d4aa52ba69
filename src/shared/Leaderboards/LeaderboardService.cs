namespace GameShared;

/// <summary>
/// The leaderboard service's protocol: its paths, replies and status codes. A subclass does the sending. Every operation calls its
/// handler exactly once.
/// </summary>
public abstract partial class LeaderboardService
{
    public const int c_MaxClaimPeriod = 14 * 24 * 60 * 60;
    public const int c_DefaultMaxRank = 1_000_001;

    public delegate void ResponseHandler(int i_status_code, string? i_error_string, byte[]? i_body);

    public delegate void GetLeaderboardsResponseHandler(bool i_success, List<LeaderboardData>? i_leaderboards);

    /// <summary>No list means failure; an empty one, that there is nothing to show.</summary>
    public delegate void GetLeaderboardItemsResponseHandler(LeaderboardData i_leaderboard, List<BaseLeaderboardItem>? i_items);

    public delegate void GetStatDefHandler(bool i_success, StatDef? i_stat);

    public delegate void GetStatsHandler(bool i_success, List<StatDef>? i_stats);

    public delegate void GetUserStatsHandler(bool i_success, Guid i_guid, List<StatValue>? i_leaderboards);

    public void GetLeaderboards(bool i_getGuildLeaderboards, GetLeaderboardsResponseHandler i_handler, object? i_user = null) =>
        Start(new GetLeaderboardMediator(i_getGuildLeaderboards, i_handler) { UserData = i_user });

    public void GetLeaderboardItems(
        LeaderboardData i_leaderboard,
        StatValue? i_stat,
        GetLeaderboardItemsResponseHandler i_callback,
        int i_page,
        int i_nItems,
        object? i_user = null) =>
        Start(new GetLeaderboardItemsMediator(i_leaderboard, i_stat, i_nItems, i_callback) { Page = i_page, UserData = i_user });

    public void GetLeaderboardItemsNearPlayer(
        Guid i_player,
        LeaderboardData i_leaderboard,
        StatValue? i_stat,
        GetLeaderboardItemsResponseHandler i_callback,
        int i_nItems,
        object? i_user = null) =>
        Start(new GetLeaderboardItemsMediator(i_leaderboard, i_stat, i_nItems, i_callback) { PlayerId = i_player, UserData = i_user });

    public void GetLeaderboardItemsNearSyndicate(
        Guid i_syndicate,
        LeaderboardData i_leaderboard,
        GetLeaderboardItemsResponseHandler i_callback,
        int i_nItems,
        object? i_user = null) =>
        Start(new GetPercentileItemsMediator(i_leaderboard, i_syndicate, i_nItems, i_callback) { UserData = i_user });

    public void GetStatDef(string i_statName, GetStatDefHandler i_handler, object? i_user = null) =>
        Start(new GetStatMediator(i_statName, i_handler) { UserData = i_user });

    public void GetStats(GetStatsHandler i_handler, object? i_user = null) => Start(new GetStatsMediator(i_handler) { UserData = i_user });

    public void GetUserStats(Guid i_guid, GetUserStatsHandler i_handler, object? i_user = null) =>
        Start(new GetUserStatsMediator(i_guid, i_handler) { UserData = i_user });

    /// <summary>Answers the request with <c>ServiceSaysGo</c> once it can be sent, or with <c>ServiceSaysFailure</c>.</summary>
    protected abstract void Start(ILeaderboardRequest i_request);

    /// <summary>Sends to an address relative to the service's own, and calls the handler once.</summary>
    protected abstract void MakeRequest(
        ILeaderboardRequest i_request, string i_method, string i_url, byte[]? i_body, ResponseHandler i_handler);

    protected abstract void LogError(ILeaderboardRequest i_request, string i_message);
}
