/*
 * Runs a logged-in session against scripted heartbeat replies and reads the banner's text off the
 * screen. The constructor logs in before it places the shared interface from the main menu, then
 * lets two frames pass. Each test sets the reply first, enqueues an operation and waits until the
 * text appears.
 */
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>The banner over every scene that tells the player of trouble with the server.</summary>
public sealed class ConnectionBannerTests : IDisposable
{
    private readonly OnlineSession session = new();

    public ConnectionBannerTests()
    {
        session.LogIn();
        session.Host.PlaceFromScene("MainMenu", "SharedUI").Active = true;
        session.Host.WaitFrames(2);
    }

    private static string Trouble => Localization.Get("CONNECTION_ISSUES");

    public void Dispose() => session.Dispose();

    private bool Shows(string i_text) => session.Host.Texts().Contains(i_text);

    [Fact]
    public void TheBannerShowsWhileHeartbeatsFailAndGoesWhenOneGetsThrough()
    {
        using var release = new ManualResetEventSlim();
        session.Host.ExpectError("Heartbeat status");
        session.Heartbeat = (call, before) =>
        {
            // The first call gets the 503; the next one blocks on the gate, so the banner cannot
            // vanish before the test has seen it.
            if (before > 0)
            {
                release.Wait();
                return OnlineSession.Answer(new Heartbeat_Reply { lock_count = call.lock_count + 1, server_time_utc = OnlineSession.ServerUtc });
            }

            return new Reply("down", Status: 503);
        };
        Assert.False(Shows(Trouble));
        session.Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        session.Until(() => Shows(Trouble));

        release.Set();
        session.Until(() => !Shows(Trouble));
        // The refused heartbeat reports a count of 1, and the answered one brings it back to 0.
        Assert.Equal([1, 0], session.Failures.Select(failure => failure.Count));
    }

    [Fact]
    public void TheBannerSaysSoWhenTheServerHasPutTheProfileRight()
    {
        var cash = session.Model.Cash;
        var updated = Localization.Get("HEARTBEAT_CONFLICT");
        // The reply holds one cash more than the client does, so the two profiles disagree and the
        // server's figure must win.
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            ProfileAttributesByName = { [Names.Cash] = cash + 1 },
        });
        session.Model.EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        session.UntilCalls(2);
        session.Until(() => Shows(updated));

        Assert.Equal(cash + 1, session.Model.Cash);
    }
}
