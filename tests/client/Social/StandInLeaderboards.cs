using System.Text.Json;
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared.Auth;
using Halvoran.Backend.Leaderboards;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>
/// The environment's leaderboards' service, beside a game server that the test plays and that the client has logged in to with the
/// server's own challenges. It answers the boards, the player's stats and each board's rows from the tables that a test fills, as the
/// service would: a board's top page, or the rows around a player that the request names. Beside it stands the id map, which answers a
/// lookup of the player's friends with the profiles that a test names.
/// </summary>
internal sealed class StandInLeaderboards : IDisposable
{
    public const string Player = OnlineSession.Guid;

    // The requests that run beside the ordered calls; the session says nothing of them.
    private static readonly System.Reflection.FieldInfo PooledRequests = typeof(ClientServerPersistenceModel)
        .GetField("m_pooledWebRequests", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

    // Open unless a test holds the lists of boards back; their requests wait on it.
    private readonly ManualResetEventSlim listsLetGo = new(initialState: true);

    /// <param name="profile">Changes the profile that the server logs the player in with.</param>
    public StandInLeaderboards(Action<ClientPlayerProfile>? profile = null)
    {
        try
        {
            Services.Bootstrapper.Environment.CachedEnvironmentNode =
                new XElement("environment", new XAttribute("leaderboard", Online.Server.Url("/boards")), new XAttribute("idmap", Online.Server.Url("/idmap")));
            Online.Other = Serve;
            var player = Online.Model.PlayerProfile;
            profile?.Invoke(player);
            player[Names.LoginSession] = new LoginSession { Value = OnlineSession.SessionId };
            Online.Login = OnlineSession.Answer(new Login_Reply
            {
                profile_guid = Player,
                profileData = new()
                {
                    profile = player,
                    server_time_utc = OnlineSession.ServerUtc,
                    lock_count = OnlineSession.FirstLock,
                    account_id = "acct-9",
                    leaderboards = Challenge.DescribeAll(),
                },
            });

            // Without a game mode of the hideout's, the leaderboards keep out of sight.
            new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>();
            Online.Model.ContinueLogin(Player, AuthenticationType.ANONYMOUS);
            Online.Until(() => Online.Model.IsLoggedIn);
        }
        catch
        {
            Online.Dispose();
            throw;
        }
    }

    public OnlineSession Online { get; } = new();

    public ScreenHost Host => Online.Host;

    /// <summary>The players' and the syndicates' boards by their decorated names, each with its primary stat.</summary>
    public List<(string Name, string Stat)> Boards { get; } = [];

    /// <summary>The player's stats by name.</summary>
    public Dictionary<string, long> Stats { get; } = [];

    /// <summary>A board's rows by its decorated name, in rank order: a player, a score and a level.</summary>
    public Dictionary<string, List<(string Player, string Name, int Score, int Level)>> Rows { get; } = [];

    /// <summary>The boards whose rows the service fails to give.</summary>
    public HashSet<string> Failing { get; } = [];

    /// <summary>Whether the service fails the lists of boards, players' and syndicates' alike.</summary>
    public bool FailingLists { get; set; }

    /// <summary>Whether the service fails the player's stats.</summary>
    public bool FailingStats { get; set; }

    /// <summary>How many rows the service gives to a page.</summary>
    public int PageSize { get; set; } = 50;

    /// <summary>The id map's answer to a lookup of friends, the body of its reply; null fails the lookup.</summary>
    public string? FriendProfiles { get; set; } = "{}";

    /// <summary>The bodies of the lookups of friends that the id map was sent.</summary>
    public List<string> FriendLookups { get; } = [];

    /// <summary>Every request's path and query, in order.</summary>
    public List<string> Asked { get; } = [];

    /// <summary>Every request's path with the player that its "X-Requested-By" header names, or null without one, in order.</summary>
    public List<(string Path, string? RequestedBy)> Senders { get; } = [];

    /// <summary>
    /// Keeps the answers to the lists of boards back, until <see cref="LetTheListsGo"/>: the panel fetches them as soon as it stands,
    /// and frames that pass meanwhile may take them in as they come, before the test has looked.
    /// </summary>
    public void HoldTheLists() => listsLetGo.Reset();

    public void LetTheListsGo() => listsLetGo.Set();

    /// <summary>Opens the hideout's leaderboards, and waits until the service has answered every request.</summary>
    public LeaderboardsPanel Open()
    {
        var panel = Host.PlaceFromScene("Builder", "Leaderboards");
        panel.Active = true;
        Settle();
        var leaderboards = panel.Require<LeaderboardsPanel>();
        leaderboards.OnClick();
        Settle();
        return leaderboards;
    }

    /// <summary>Lets frames pass until the client has had no request in flight for a few frames running.</summary>
    public void Settle()
    {
        for (var idle = 0; idle < 5; idle = InFlight() ? 0 : idle + 1)
        {
            Online.Until(() => !InFlight());
            Host.WaitFrames();
        }
    }

    private bool InFlight() => ((List<WWWRequest>)PooledRequests.GetValue(Online.Model)!).Exists(request => request.IsCurrentRequestValid);

    public void Dispose()
    {
        LetTheListsGo();
        Online.Dispose();
        listsLetGo.Dispose();
    }

    private Reply? Serve(Platform.Tests.LoopbackServer.Request i_request)
    {
        lock (Asked)
        {
            Asked.Add(i_request.Path);
            Senders.Add((i_request.Path, i_request.Headers.FirstOrDefault(header => header.Key.Equals("X-Requested-By", StringComparison.OrdinalIgnoreCase)).Value));
        }

        var (path, query) = i_request.Path.Split('?') is [var before, var after] ? (before, after) : (i_request.Path, "");
        if (path is "/boards/v1/leaderboard" or "/boards/v1/leaderboard/group")
        {
            listsLetGo.Wait();
        }

        var parameters = query.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToDictionary(pair => pair[0], pair => pair[1]);
        return path switch
        {
            "/boards/v1/leaderboard" or "/boards/v1/leaderboard/group" when FailingLists => new Reply("down", Status: 503),
            _ when FailingStats && path.StartsWith("/boards/v1/player/", StringComparison.Ordinal) => new Reply("down", Status: 503),
            "/boards/v1/leaderboard" => Json(Boards.Where(board => !board.Name.StartsWith("g_", StringComparison.Ordinal)).Select(Board)),
            "/boards/v1/leaderboard/group" => Json(Boards.Where(board => board.Name.StartsWith("g_", StringComparison.Ordinal)).Select(Board)),
            _ when path.StartsWith("/boards/v1/player/", StringComparison.Ordinal) => Json(Stats.Select(stat => new { name = stat.Key, current_value = stat.Value })),
            _ when path.StartsWith("/boards/v1/leaderboard/", StringComparison.Ordinal) => Page(path["/boards/v1/leaderboard/".Length..], parameters),
            "/idmap/v1/association" when i_request.Method == "POST" => LookUpFriends(i_request.Text),
            _ => new Reply("ERROR_NOT_FOUND", Status: 500),
        };
    }

    private Reply LookUpFriends(string i_body)
    {
        lock (Asked)
        {
            FriendLookups.Add(i_body);
        }

        return FriendProfiles is { } profiles ? new Reply(profiles) : new Reply("down", Status: 503);
    }

    private static object Board((string Name, string Stat) i_board) => new { name = i_board.Name, primary_stat = i_board.Stat };

    private Reply Page(string i_board, Dictionary<string, string> i_parameters)
    {
        if (Failing.Contains(i_board))
        {
            return new Reply("down", Status: 503);
        }

        if (!Rows.TryGetValue(i_board, out var rows))
        {
            return new Reply("ERROR_CLIENT: no such board", Status: 404);
        }

        // The rows around a player stand with the player in the middle of the page.
        var size = Math.Min(int.Parse(i_parameters["page_size"], CultureInfo.InvariantCulture), PageSize);
        var ranked = rows.Select((row, index) => (row, rank: index + 1)).ToList();
        var start = i_parameters.TryGetValue("player_id", out var player)
            ? Math.Max(0, ranked.FindIndex(row => row.row.Player == player) - (size / 2))
            : 0;
        var page = ranked.Skip(start).Take(size).Select(row => new
        {
            player_id = row.row.Player,
            primary_stat = row.row.Score,
            rank = row.rank,
            metadata = new { name = row.row.Name, villain = "Dreskal", player_level = row.row.Level },
        });
        return Json(new { players = page });
    }

    private static Reply Json(object i_body) => new(JsonSerializer.Serialize(i_body));
}
