using System.Diagnostics;
using Caldrix.Halvoran.GameShared.Auth;
using Halvoran.Backend.Game;
using Halvoran.Platform.Tests;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>
/// The client's session with a game server that the test plays: it logs in at once, and the server answers each heartbeat as the test
/// says, by default with the lock count one up and no replies.
/// </summary>
internal sealed class OnlineSession : IDisposable
{
    public const long FirstLock = 5;
    public const long SessionId = 31;
    public const string Guid = "0e6a4c1d-7b51-4f35-9a3d-2f1c5e8b9d70";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // The request that carries the calls in order; the session says nothing of it.
    private static readonly System.Reflection.FieldInfo OrderedRequest = typeof(ClientServerPersistenceModel)
        .GetField("m_wwwRequest", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

    // The requests that run beside them.
    private static readonly System.Reflection.FieldInfo PooledRequests = typeof(ClientServerPersistenceModel)
        .GetField("m_pooledWebRequests", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

    private readonly object gate = new();
    private readonly List<Command> calls = [];

    public OnlineSession()
    {
        SkelnConstants.SetConstantsFromBootstrap(Server.Url("/key/"), "test", "qx/");
        Host = new ScreenHost(session: () => new ClientServerPersistenceModel());
        Model = (ClientServerPersistenceModel)SceneTransitionManager.Instance.Persistence;
        Model.AddAppConnectionLossHandler(Losses.Add);
        Model.AddHeartbeatStatusUpdateHandler((count, error) => Failures.Add((count, error)));
        Server.Answer = Serve;
    }

    public ScreenHost Host { get; }

    public ClientServerPersistenceModel Model { get; }

    public LoopbackServer Server { get; } = new();

    /// <summary>How the server answers a heartbeat, by the heartbeats that it has had before it.</summary>
    public Func<Heartbeat_Call, int, Reply?> Heartbeat { get; set; } =
        (call, _) => Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = ServerUtc });

    public Func<AttackBase_Call, Reply?> Attack { get; set; } = call =>
        Answer(new AttackBase_Reply { lock_count = call.lock_count + 1, Result = AttackBase_Reply.Status.OK });

    /// <summary>How the server answers a validation; by default with the lock count one up and an unchanged rating.</summary>
    public Func<Validate_Call, Reply?> Validate { get; set; } = call => Answer(new Heartbeat_Reply
    {
        lock_count = call.lock_count + 1,
        server_time_utc = ServerUtc,
        replies = [new Validate_Reply { lock_count = call.lock_count + 1, result = "", match_guid = call.match_guid }],
    });

    /// <summary>How the server answers the requests that run beside the ordered calls.</summary>
    public Func<LoopbackServer.Request, Reply?> Other { get; set; } = request => throw new InvalidOperationException($"No request for {request.Path} was expected.");

    /// <summary>The answer to the login; <see cref="LogIn"/> sets one that starts the session.</summary>
    public Reply? Login { get; set; }

    public List<string> Losses { get; } = [];

    public List<(int Count, string Error)> Failures { get; } = [];

    /// <summary>The calls that the server has had, in order.</summary>
    public IReadOnlyList<Command> Calls
    {
        get
        {
            lock (gate)
            {
                return [.. calls];
            }
        }
    }

    public IReadOnlyList<Heartbeat_Call> Heartbeats => [.. Calls.OfType<Heartbeat_Call>()];

    /// <summary>The profile's second on the server's clock.</summary>
    public static long ServerUtc => 1_772_470_800;

    public static Reply Answer(Avro.Specific.ISpecificRecord i_record) => new(Bytes: GameWire.Pack(i_record));

    /// <summary>Logs in with the profile that the client starts with, and waits until the session stands.</summary>
    /// <param name="i_leaderboards">Those that the login reply brings; none by default.</param>
    public OnlineSession LogIn(LeaderboardInfo? i_leaderboards = null)
    {
        // The server's profile is the one that the client starts with, in a session of the server's.
        var profile = Model.PlayerProfile;
        profile[Names.LoginSession] = new LoginSession { Value = SessionId };
        Login = Answer(new Login_Reply
        {
            profile_guid = Guid,
            profileData = new()
            {
                profile = profile,
                server_time_utc = ServerUtc,
                lock_count = FirstLock,
                account_id = "acct-7",
                leaderboards = i_leaderboards,
            },
        });
        Model.ContinueLogin(Guid, AuthenticationType.ANONYMOUS);
        Until(() => Model.IsLoggedIn);
        return this;
    }

    /// <summary>Waits out the period after the login, and for the heartbeat that it sends.</summary>
    public void FirstHeartbeat()
    {
        Wait(GameConstants.HeartbeatPeriod);
        UntilCalls(2);
    }

    /// <summary>Lets frames pass until the condition holds.</summary>
    public void Until(Func<bool> i_condition)
    {
        for (var watch = Stopwatch.StartNew(); !i_condition(); Thread.Sleep(5))
        {
            Assert.True(watch.Elapsed < Patience, "The awaited condition never held.");
            Host.WaitFrames();
        }
    }

    /// <summary>
    /// Lets frames pass until the condition holds, each only once the server has answered whatever it has been asked. A request's
    /// patience runs out in the frames' time, so however long the server takes to answer, none of that time passes for the request.
    /// </summary>
    public void UntilAnswered(Func<bool> i_condition)
    {
        var server = Server.Url();
        for (var watch = Stopwatch.StartNew(); !i_condition();)
        {
            Assert.True(watch.Elapsed < Patience, "The awaited condition never held.");
            if (!SpinWait.SpinUntil(() => !UnderWay(), Patience))
            {
                throw new TimeoutException($"A request to the server has hung: {string.Join(", ", BackgroundWork.Outstanding)}");
            }

            Host.WaitFrames();
        }

        bool UnderWay() => BackgroundWork.Outstanding.Any(work => work.Contains(server, StringComparison.Ordinal));
    }

    /// <summary>Lets frames pass until the server has had that many calls and their answers have been taken in.</summary>
    public void UntilCalls(int i_count)
    {
        Until(() => Calls.Count >= i_count);
        Until(() => !Busy);
    }

    /// <summary>Whether a heartbeat, an attack or a validation waits for its answer.</summary>
    public bool Busy => OrderedRequest.GetValue(Model) is WWWRequest { IsCurrentRequestValid: true };

    /// <summary>Whether a request beside the ordered calls waits for its answer.</summary>
    public bool PoolBusy => ((List<WWWRequest>)PooledRequests.GetValue(Model)!).Count > 0;

    /// <summary>Lets frames pass until no request beside the ordered calls has been in flight for a few frames running.</summary>
    public void Settle()
    {
        for (var idle = 0; idle < 5; idle = PoolInFlight ? 0 : idle + 1)
        {
            Until(() => !PoolInFlight);
            Host.WaitFrames();
        }
    }

    private bool PoolInFlight => ((List<WWWRequest>)PooledRequests.GetValue(Model)!).Exists(request => request.IsCurrentRequestValid);

    /// <summary>Moves the clock on without frames, so that no request times out meanwhile.</summary>
    public void Wait(TimeSpan i_time)
    {
        Host.Clock.Advance(i_time);
        Host.WaitFrames();
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        WWWRequest.SkelnTicket = null;
    }

    private Reply? Serve(LoopbackServer.Request i_request)
    {
        var command = i_request.Path.Split('/')[^1];
        Command? call = command switch
        {
            "login" => GameWire.Unpack<Login_Call>(i_request.Body),
            "heartbeat" => GameWire.Unpack<Heartbeat_Call>(i_request.Body),
            "attack" => GameWire.Unpack<AttackBase_Call>(i_request.Body),
            "validate" => GameWire.Unpack<Validate_Call>(i_request.Body),
            _ => null,
        };
        if (call is null)
        {
            return Other(i_request);
        }

        int before;
        lock (gate)
        {
            before = calls.OfType<Heartbeat_Call>().Count();
            calls.Add(call);
        }

        return call switch
        {
            Heartbeat_Call heartbeat => Heartbeat(heartbeat, before),
            AttackBase_Call attack => Attack(attack),
            Validate_Call validate => Validate(validate),
            _ => Login,
        };
    }
}
