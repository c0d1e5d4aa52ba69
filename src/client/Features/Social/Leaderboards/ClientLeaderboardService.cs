/*
 * Sends requests for leaderboard rows as pooled REST calls in the name of the session's profile.
 * Start looks up the service URL and tells the request either to go on or that it failed.
 * MakeRequest builds on the URL that Start stored, so it may run only after a successful Start.
 */
namespace Halvoran.Client;

/// <summary>Sends leaderboard requests to the environment's service, as the logged-in player.</summary>
public sealed class ClientLeaderboardService(ClientServerPersistenceModel i_session) : LeaderboardService
{
    public const int NumberOfEntriesPerPage = 50;

    private string? m_serviceUrl;

    public void GetTopLeaderboardItems(LeaderboardData i_leaderboard, StatValue? i_stat, GetLeaderboardItemsResponseHandler i_callback) =>
        GetLeaderboardItems(i_leaderboard, i_stat, i_callback, 1, NumberOfEntriesPerPage);

    /// <summary>The rows around the player, or around their syndicate. With neither to be found, the callback gets no list.</summary>
    public void GetLeaderboardItemsNearPlayer(
        LeaderboardData i_leaderboard, StatValue? i_stat, GetLeaderboardItemsResponseHandler i_callback, int i_nItems = -1)
    {
        // Any negative count, such as the default -1, means a full page of 50 rows. Zero is passed
        // on as it is.
        var rows = i_nItems < 0 ? NumberOfEntriesPerPage : i_nItems;
        if (PersistenceModel.LoggedInModel is not null && !i_leaderboard.isGuild)
        {
            // A logged-in player is looked up here only on a board that is not for guilds; on a
            // guild board the syndicate's id is used instead.
            GetLeaderboardItemsNearPlayer(i_session.ProfileGUID, i_leaderboard, i_stat, i_callback, rows);
        }
        else if (SceneTransitionManager.Instance.SyndicateManager is { IsInGuild: true } syndicates)
        {
            GetLeaderboardItemsNearSyndicate(syndicates.Guild.Id, i_leaderboard, i_callback, rows);
        }
        else
        {
            // A null list still answers the caller, which matters to callers that count the
            // replies they wait for.
            i_callback(i_leaderboard, null);
        }
    }

    protected override void Start(ILeaderboardRequest i_request)
    {
        // Looked up again on each Start, so a failed lookup also replaces the URL kept from an
        // earlier success.
        m_serviceUrl = ClientServerPersistenceModel.GetEnvironmentUrl("leaderboard");
        if (string.IsNullOrEmpty(m_serviceUrl))
        {
            LogError(i_request, "Could not discover the leaderboard service");
            i_request.ServiceSaysFailure();
        }
        else
        {
            i_request.ServiceSaysGo(this);
        }
    }

    // Every leaderboard request is a GET.
    protected override void MakeRequest(
        ILeaderboardRequest i_request, string i_method, string i_url, byte[]? i_body, ResponseHandler i_handler)
    {
        Guard.State.IsTrue(!string.IsNullOrEmpty(m_serviceUrl), "Cannot call MakeRequest before ServiceSaysGo");
        var headers = new Dictionary<string, string>
        {
            ["X-Requested-By"] = i_session.ProfileGuidString,
            ["Authorization"] = WWWRequest.AuthorizationHeaderBody,
        };
        i_session.MakePooledRESTRequest(
            $"{m_serviceUrl}/{i_url}", headers, reply => i_handler(reply.status_code, reply.error_string, reply.body));
    }

    protected override void LogError(ILeaderboardRequest i_request, string i_message) =>
        EngineLog.Error($"{i_request.GetDescription()}: {i_message}");
}
