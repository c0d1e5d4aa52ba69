using Caldrix.Halvoran.GameShared.Auth;
using Halvoran.Backend.Game;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>
/// The sign-in under the ticket login, against the session's test server: the device's key is traded for a ticket, and the login
/// follows with the device's profile and that ticket.
/// </summary>
public sealed class TicketLoginTests : IDisposable
{
    private const string Key = "sk-2b7e";
    private const string Ticket = "tk-9f41";

    private static readonly System.Reflection.PropertyInfo Instance =
        typeof(LegacyAuthenticationManager).GetProperty(nameof(LegacyAuthenticationManager.Instance))!;

    private readonly OnlineSession session = new();
    private readonly object? earlier = Instance.GetValue(null);
    private readonly List<(string Reason, int Code)> refusals = [];
    private readonly List<string> keys = [];

    public TicketLoginTests()
    {
        _ = new LegacyAuthenticationManager(i_isLegacySystemEnabled: true);
        LegacyAuthenticationManager.SetProfileGuid(OnlineSession.Guid);
        LegacyAuthenticationManager.SetSkeletonKeyGuid(Key);
        session.Model.AddAppLoginFailureHandler((reason, code) => refusals.Add((reason, code)));
    }

    public void Dispose()
    {
        session.Dispose();
        Instance.SetValue(null, earlier);
    }

    /// <summary>
    /// The login starts from the profile cached on the device; the key buys a ticket, and the login goes with the stored profile and
    /// the ticket, which it also bears as its authorisation; a refused key says why with the server's code and sends no login.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDeviceKeyBuysTheTicketThatTheLoginCarries(bool i_known)
    {
        session.Other = request =>
        {
            lock (keys)
            {
                keys.Add(GameWire.Unpack<Anonymous_Call>(request.Body).UserID);
            }

            return i_known
                ? OnlineSession.Answer(new Anonymous_Reply { Result = [Key, Ticket] })
                : new Reply(Status: 400, Bytes: GameWire.Pack(new Skeln_ErrorReply { ExceptionString = "gone", ExceptionCode = 14 }));
        };
        if (!i_known)
        {
            session.Host.ExpectError("Profile not found");
        }

        // The device's cache holds session 77, the profile in memory another.
        LoginAfterData.CacheSession(session);

        session.Model.Login();
        session.Until(() => refusals.Count > 0 || session.Calls.Count > 0);

        Assert.Equal([Key], keys);
        Assert.Equal(77, session.Model.PlayerProfile.LoginSessionId);
        if (i_known)
        {
            var login = Assert.IsType<Login_Call>(Assert.Single(session.Calls));
            Assert.Equal((OnlineSession.Guid, (int)AuthenticationType.ANONYMOUS), (login.profile_guid, login.platform_id));
            var sent = session.Server.Requests.Single(request => request.Path.EndsWith("/login", StringComparison.Ordinal));
            Assert.Equal(Ticket, sent.Headers.GetValueOrDefault("x-skeln-ticket"));
            Assert.Equal("Bearer " + Ticket, sent.Headers.GetValueOrDefault(WWWRequest.AuthorizationHeaderTag));
            Assert.Empty(refusals);
        }
        else
        {
            Assert.Equal([("Authentication failure: [Profile not found]", 14)], refusals);
            Assert.Empty(session.Calls);
        }
    }

    /// <summary>
    /// Under the ticket login a login that waits for the game's data signs in once the data is in, and not at all for a screen that
    /// has gone by then.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALoginAfterTheDataSignsInOnlyForAScreenStillThere(bool i_there)
    {
        session.Other = request =>
        {
            lock (keys)
            {
                keys.Add(GameWire.Unpack<Anonymous_Call>(request.Body).UserID);
            }

            return OnlineSession.Answer(new Anonymous_Reply { Result = [Key, Ticket] });
        };
        LoginAfterData.Start(session, i_there);
        if (i_there)
        {
            session.Until(() => session.Calls.Count > 0);
        }

        // Time enough for a sign-in that should not have started to reach the server.
        for (var frame = 0; frame < 20; frame++)
        {
            Thread.Sleep(20);
            session.Host.WaitFrames();
        }

        Assert.Equal(i_there ? [Key] : Array.Empty<string>(), keys);
        Assert.Equal(i_there ? [OnlineSession.Guid] : Array.Empty<string>(), session.Calls.OfType<Login_Call>().Select(login => login.profile_guid));
        Assert.Empty(refusals);
        Assert.Empty(session.Losses);
    }

    /// <summary>Under the ticket login the login itself is not sent without a ticket, since the server would refuse it.</summary>
    [Fact]
    public void NoLoginGoesWithoutATicket()
    {
        WWWRequest.SkelnTicket = null;
        Assert.Throws<InvalidOperationException>(() => session.Model.ContinueLogin(OnlineSession.Guid, AuthenticationType.ANONYMOUS));
        session.Host.WaitFrames(5);

        Assert.False(session.Busy);
        Assert.Empty(session.Calls);
    }

    /// <summary>
    /// A ticket that the server calls expired is renewed by signing in again: the call goes again with the new ticket, and a second
    /// call made while the renewal runs waits and goes with it too. A renewal that the key cannot buy answers both calls as a
    /// conflict with the sign-in's reason, and sends them no more.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnExpiredTicketIsRenewedBySigningInAgain(bool i_known)
    {
        using var renewing = new ManualResetEventSlim();
        var tickets = new List<string?>();
        session.Other = request =>
        {
            if (request.Path.EndsWith("/anonymous", StringComparison.Ordinal))
            {
                lock (keys)
                {
                    keys.Add(GameWire.Unpack<Anonymous_Call>(request.Body).UserID);
                }

                renewing.Wait(TimeSpan.FromSeconds(20));
                return i_known
                    ? OnlineSession.Answer(new Anonymous_Reply { Result = [Key, Ticket] })
                    : new Reply(Status: 400, Bytes: GameWire.Pack(new Skeln_ErrorReply { ExceptionString = "gone", ExceptionCode = 14 }));
            }

            lock (tickets)
            {
                tickets.Add(request.Headers.GetValueOrDefault("x-skeln-ticket"));
                return tickets.Count == 1 ? new Reply(HeaderLines: "X-Oquil-Error-Code: 1402\r\n") : new Reply();
            }
        };
        if (!i_known)
        {
            session.Host.ExpectError("Profile not found");
        }

        WWWRequest.SkelnTicket = "tk-old";
        var answers = new List<WWWResponse>();
        var first = new WWWRequest();
        var second = new WWWRequest();
        void Send(WWWRequest i_request) =>
            i_request.MakeSkelnOquilPackerRequest(session.Server.Url("/"), "profile/", new GetByRealmAndAccountID_Call(), answers.Add, true);
        void Step()
        {
            first.UseTime();
            second.UseTime();
        }

        Send(first);
        session.Until(() =>
        {
            Step();
            lock (keys)
            {
                return keys.Count > 0;
            }
        });
        Send(second);
        renewing.Set();
        session.Until(() =>
        {
            Step();
            return answers.Count == 2;
        });
        session.Host.WaitFrames(5);
        Step();

        Assert.Equal([Key], keys);
        if (i_known)
        {
            Assert.Equal([200, 200], answers.Select(answer => answer.status_code));
            Assert.Equal(["tk-old", Ticket, Ticket], tickets);
        }
        else
        {
            Assert.All(answers, refusal =>
                Assert.Equal((409, "Authentication failure: [Profile not found]"), (refusal.status_code, refusal.error_string)));
            Assert.Equal(["tk-old"], tickets);
        }
    }
}
