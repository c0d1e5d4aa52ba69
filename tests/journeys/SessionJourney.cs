/*
 * Moves the clock, spoils replies and stops the server, then judges the client by the requests
 * that the server received. Batches is the common measure: it unpacks each heartbeat into its
 * operations, including those whose reply was lost or was an error. Counts are mostly taken just
 * before a step and compared after it. A test that spans two PlayAtHideout sessions carries its
 * expected respect from one to the next.
 */
using Halvoran.Backend.Authentication;
using Halvoran.Backend.Game;

namespace Halvoran.Journeys;

/// <summary>A session over time, and over a network that loses things.</summary>
public sealed class SessionJourney : Journey
{
    private const string Heartbeat = "/heartbeat";
    /// <summary>
    /// Handed to ExpectError before a step that is meant to end the connection.
    /// </summary>
    private const string Disconnection = "Switching to disconnection screen";

    /// <summary>
    /// Recruits are paid for out of these 900 respect, the figure from which the sums below start.
    /// </summary>
    private static readonly Prepared EmptyGarage = new() { Thugs = [], Respect = 900 };

    [Fact]
    public void AnIdleSessionBeatsRenewsItsTokenAndEndsWhenThePlayerIsAway() => PlayAtHideout(player =>
    {
        Assert.Contains(Batches()[0], operation => operation is CheckForAdReward_BaseModeOp);
        player.Sync();
        var beats = Batches().Count;
        player.Wait(TimeSpan.FromSeconds(46));
        // Three beats in 46 seconds fit one about every 15.
        Assert.Equal(beats + 3, Batches().Count);

        // Brackets the renewal: none after 84% of the token's lifetime, exactly one after a
        // further 2%.
        player.Skip(SessionTokens.Lifetime * 0.84);
        Assert.Empty(Server.Received("/renew"));
        player.Skip(SessionTokens.Lifetime * 0.02);
        Assert.Single(Server.Received("/renew"));

        // Brackets the longest absence: just under 270 seconds keeps the session, and 270 ends it,
        // so entering again makes the second login.
        Pause(player, TimeSpan.FromSeconds(269.999));
        Assert.True(player.Session.IsLoggedIn);
        Pause(player, TimeSpan.FromSeconds(270));
        player.EnterHideout();
        Assert.Equal(2, Server.Received("/login").Count);

        // With the game's time running fast, the minutes without input take few frames. A move, a turn of the wheel and a
        // key each come sooner than the time-out after the one before them, but later than it after the one before that.
        player.Press(Vector2.Zero);
        player.Release();
        GameTime.Scale = 10;
        Action[] doings = [() => player.MoveTo(new Vector2(300, 200)), () => player.Wheel(new Vector2(300, 200), 1), () => player.Press(Key.Shift)];
        // At ten times the speed, 15 seconds of waiting pass 150 of the game's. That is under the
        // 270 of the time-out, but two such waits make 300, so each input is needed to keep the
        // session alive.
        foreach (var doing in doings)
        {
            player.Wait(TimeSpan.FromSeconds(15));
            doing();
        }

        // Half a minute before the lock, the player is told that it is coming and what it costs.
        var warning = Localization.Get("IDLE_WARNING").Split("{0}")[0];
        // The text is cut at its placeholder, because the number filled in there varies.
        bool Warned() => player.Texts().Any(text => text.StartsWith(warning, StringComparison.Ordinal));
        Assert.True(player.Session.IsLoggedIn);
        // In game time the checks fall at 238, 268 and 272 seconds after the last input: before
        // the warning at 240, just before the lock at 270, and after it.
        player.Wait(TimeSpan.FromSeconds(23.8));
        Assert.False(Warned());
        player.Wait(TimeSpan.FromSeconds(3));
        Assert.True(Warned());
        Assert.True(player.Session.IsLoggedIn);
        player.Wait(TimeSpan.FromSeconds(0.4));
        Assert.False(player.Session.IsLoggedIn);
        player.FindText(Localization.Get("TIMEOUT_DESC"));
    });

    [Fact]
    public void LostRepliesAreRetriedBehindABannerAndChargedOnce() => PlayAtHideout(EmptyGarage, player =>
    {
        List<int> statuses = [];
        // The handler receives the number of failures in a row, and 0 once a reply gets through.
        player.Session.AddHeartbeatStatusUpdateHandler((failures, _) => statuses.Add(failures));
        player.ExpectError("Heartbeat status");
        Server.Spoil(Heartbeat, Mishap.ReplyLost, times: 2);

        var price = player.RecruitRifleman();
        player.WaitUntil(() => statuses.Count == 1, "the first failure");
        price += player.RecruitRifleman();
        player.WaitUntil(() => statuses.Count == 2, "the second failure");
        Assert.True(player.SeesText(Localization.Get("CONNECTION_ISSUES")));
        player.WaitUntil(() => statuses.Count == 3, "the reply");
        player.WaitUntil(() => !player.SeesText(Localization.Get("CONNECTION_ISSUES")), "the banner to go");

        Assert.Equal([1, 2, 0], statuses);
        // The server took in the first recruit although its reply was lost, and saw it again in
        // the next two batches, the last of which also holds the second recruit. Respect must
        // still fall by just two prices.
        Assert.Equal([1, 1, 2], Batches().TakeLast(3).Select(batch => batch.OfType<Catalog_BaseModeOp>().Count()));
        Assert.Equal((900 - price, 900 - price), (player.Profile.Respect, Server.Read(player.Id, stored => stored.Respect)));

        // A server error is treated differently from a lost reply: one more beat is sent, and the
        // session ends without a retry.
        Server.Spoil(Heartbeat, Mishap.ServerError);
        player.ExpectError(Disconnection);
        var beats = Batches().Count;
        player.WaitForDisconnect();
        Assert.Equal(beats + 1, Batches().Count);
    });

    [Fact]
    public void NeitherADisconnectScreenNorTheFatalOneIsLeftForAnother()
    {
        PlayAtHideout(player =>
        {
            var manager = SceneTransitionManager.Instance;
            player.ExpectError(Disconnection);
            manager.OnLoginFailure("Refused", 14);
            Assert.Equal("Refused", player.WaitForDisconnect());
            // A later loss of connection must not replace the reason and code of the failure
            // already on screen.
            manager.OnConnectionLoss("Lost");
            Assert.Equal(("Refused", 14), (manager.DisconnectReason, manager.DisconnectException));
        });
        PlayAtHideout(player =>
        {
            var manager = SceneTransitionManager.Instance;
            manager.ReportErrorWithNoReconnect("DISCO_BAD_DEVICE");
            player.WaitForScene(SceneTransitionManager.c_fatalErrorScene);
            player.FindText(Localization.Get("DISCO_BAD_DEVICE"));

            player.ExpectError(Disconnection);
            manager.OnConnectionLoss("Lost");
            // Ten frames give a wrong change of scene time to happen. Here the reason does become
            // "Lost", but the fatal scene must stay.
            player.WaitFrames(10);
            Assert.Equal(SceneTransitionManager.c_fatalErrorScene, Scenes.ActiveName);
            Assert.Equal("Lost", manager.DisconnectReason);
        });
    }

    [Fact]
    public void NeitherADeadBackendNorQuittingLosesWhatWasDone()
    {
        // Shared by both sessions, and lowered by each recruit's price as it is paid.
        long respect = 900;
        PlayAtHideout(EmptyGarage, player =>
        {
            respect -= player.RecruitRifleman();
            // The first recruit must reach the server before it stops, as the test expects to find
            // it there after the reconnect.
            player.Sync();
            Server.Stop();
            player.ExpectError("");
            player.WaitForDisconnect();
            player.Snapshot("disconnected");

            Server.Start();
            player.ExpectNoMoreErrors();
            player.Reconnect();
            Assert.Equal(respect, player.Profile.Respect);

            respect -= player.RecruitRifleman();
            var beats = Batches().Count;
            // Quitting sends one last beat, which carries the second recruit; the session an hour
            // later finds both.
            player.Quit();
            Assert.Equal(beats + 1, Server.Received(Heartbeat).Count);
        });
        Clock.Advance(TimeSpan.FromHours(1));
        PlayAtHideout(player =>
        {
            Assert.Equal(respect, player.Profile.Respect);
            Assert.Equal(2, player.Session.GetAttackerCountTotal(includePending: true));
        });
    }

    /// <summary>
    /// Moves the clock while the engine is paused, so the game meets the whole gap at once when it
    /// resumes, then lets frames run so that it can react.
    /// </summary>
    private void Pause(GamePlayer player, TimeSpan time)
    {
        GameEngine.Current.SetPaused(true);
        Clock.Advance(time);
        GameEngine.Current.SetPaused(false);
        player.WaitFrames();
    }

    private List<List<BaseModeOperation>> Batches() =>
        Server.Received(Heartbeat).ConvertAll(body => GameWire.Unpack<Heartbeat_Call>(body).batch);
}
