using Caldrix.Client;
using Caldrix.DependencyInjection;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.NativePopup.Android;
using Halvoran.Platform.Tests;

namespace Halvoran.Client.Tests;

/// <summary>What the notice after a lost session tells the player, by why it was lost.</summary>
public sealed class DisconnectNoticeTests
{
    // The picture is of a lost line, but for a player who was only away too long.
    [Theory]
    [InlineData(ClientServerPersistenceModel.AnotherLoginErrorMessage, DisconnectCodes.ConnectionLost, false,
        "Signed in elsewhere", "Your hideout was opened on another machine.", "icon-lan-disconnect")]
    [InlineData(SceneTransitionManager.TimeoutTitleKey, DisconnectCodes.ConnectionLost, false,
        "Still there?", "You were away for a while, so we locked up.", "icon-timer-sand")]
    [InlineData("Back at six", DisconnectCodes.Maintenance, false, "Closed for repairs", "Back at six", "icon-lan-disconnect")]
    [InlineData("socket reset", DisconnectCodes.ConnectionLost, false, null, "The line to the city went dead.", "icon-lan-disconnect")]
    [InlineData("socket reset", DisconnectCodes.ConnectionLost, true, null, "The server could not be reached: socket reset", "icon-lan-disconnect")]
    [InlineData(ClientServerPersistenceModel.UnderAttackKey, DisconnectCodes.ConnectionLost, false, "Under attack", null, "icon-lan-disconnect")]
    [InlineData("bad token", AuthExceptions.ANONYMOUS_AUTH_REQUEST_FAILED, true, null, "You could not be signed in: bad token", "icon-lan-disconnect")]
    [InlineData("old", DisconnectCodes.OutOfDate, true, null, "A newer version of the game is out. Update to keep playing.", "icon-lan-disconnect")]
    public void TheNoticeSaysWhyTheSessionEnded(
        string i_reason, int i_code, bool i_developer, string? i_title, string? i_text, string i_icon)
    {
        using var host = new ScreenHost(profile: profile => profile.max_wait = 90);
        if (i_developer)
        {
            Preferences.SetInt("devmode", 1);
        }

        var manager = SceneTransitionManager.Instance;
        manager.BlockDiscoTransition = true;
        host.ExpectError("Switching to disconnection screen");
        manager.Disconnect(i_reason, i_code);
        host.PlaceFromScene("Disco", "Notice").Active = true;
        host.WaitFrames(2);

        var texts = host.Texts();
        var text = i_text ?? Localization.Format("DISCO_UNDERATTACK", UIUtils.GetTimeString(90));
        Assert.Contains(text, texts);
        var title = i_title ?? Localization.Get("DISCO_CONNECTIONERROR");
        Assert.Contains(texts, shown => shown.Equals(title, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(i_icon, Scenes.Find("Notice")!.Transform.FindDeep("Icon")!.Require<Sprite>().Name);
    }

    /// <summary>
    /// A try from the notice that comes back to it without signing in says so, with the count of the tries; a sign-in forgets them.
    /// </summary>
    [Fact]
    public void ATryThatComesBackToTheNoticeSaysSoUntilASignInGetsThrough()
    {
        const string dead = "The line to the city went dead.";
        using var session = new OnlineSession();
        var manager = SceneTransitionManager.Instance;
        manager.BlockDiscoTransition = true;
        session.Host.ExpectError("Switching to disconnection screen");
        var told = new List<string>();
        for (var notice = 0; notice < 4; notice++)
        {
            if (notice == 3)
            {
                session.LogIn();
            }

            manager.Disconnect("socket reset", DisconnectCodes.ConnectionLost);
            var shown = session.Host.PlaceFromScene("Disco", "Notice");
            shown.Active = true;
            session.Host.WaitFrames(2);
            told.Add(session.Host.Read("Notice/Reason"));
            shown.Transform.Find("Reason")!.SceneObject.Require<DisconnectReasonLabel>().NoteTry();
            shown.Destroy();
            session.Host.WaitFrames(2);
        }

        Assert.Equal(
            [dead, $"{dead} You tried again, and the city did not answer.", $"{dead} You tried 2 times, and the city did not answer.", dead],
            told);
    }

    /// <summary>A player who tries again and finds his hideout raided was answered: the notice tells of the raid, not of a silent city.</summary>
    [Fact]
    public void ATryAnsweredWithARaidIsToldAsTheRaid()
    {
        using var host = new ScreenHost(profile: profile => profile.max_wait = 90);
        var manager = SceneTransitionManager.Instance;
        manager.BlockDiscoTransition = true;
        host.ExpectError("Switching to disconnection screen");
        manager.Disconnect(SceneTransitionManager.TimeoutTitleKey, DisconnectCodes.ConnectionLost, i_logAsError: false);
        var locked = host.PlaceFromScene("Disco", "Notice");
        locked.Active = true;
        host.WaitFrames(2);
        locked.Transform.Find("Reason")!.SceneObject.Require<DisconnectReasonLabel>().NoteTry();
        locked.Destroy();
        host.WaitFrames(2);

        manager.Disconnect(ClientServerPersistenceModel.UnderAttackKey, DisconnectCodes.ConnectionLost);
        host.PlaceFromScene("Disco", "Notice").Active = true;
        host.WaitFrames(2);

        Assert.Equal(Localization.Format("DISCO_UNDERATTACK", UIUtils.GetTimeString(90)), host.Read("Notice/Reason"));
    }

    /// <summary>
    /// A game too old for the server also asks the player, in a popup of the device, to update it; its one button opens the download
    /// page once, and a later popup's button does not open it again.
    /// </summary>
    [Fact]
    public void AnOutOfDateGamesPopupOpensTheDownloadPageOnce()
    {
        using var host = new ScreenHost();
        var manager = SceneTransitionManager.Instance;
        manager.BlockDiscoTransition = true;
        host.ExpectError("Switching to disconnection screen");
        manager.Disconnect("old", DisconnectCodes.OutOfDate);
        host.PlaceFromScene("Disco", "Notice").Active = true;
        host.WaitFrames(2);
        var opened = ((HeadlessDisplay)GameEngine.Current.Display).OpenedAddresses;
        Assert.Empty(opened);

        AndroidNativePopupProvider.CallbackHandler!.OnCallback("");
        AndroidNativePopupProvider.CallbackHandler.OnCallback("");
        host.WaitFrames(2);

        Assert.Equal([new Uri("https://halvoran.example/download")], opened);
    }

    /// <summary>
    /// The notice of a session that was idle too long goes straight back to the start, which signs in again; any other waits for the
    /// player, unless the game comes back from the background on it. Going to the background starts nothing.
    /// </summary>
    [Theory]
    [InlineData(SceneTransitionManager.IdleTimeoutDiscoErrorMessage, false, 1)]
    [InlineData("socket reset", false, 0)]
    [InlineData("socket reset", true, 1)]
    public void TheNoticeStartsOverAfterAnIdleSessionOrABreak(string i_reason, bool i_break, int i_restarts)
    {
        using var server = new LoopbackServer();
        using var host = HostWhoseStartWaits(server);
        var manager = SceneTransitionManager.Instance;
        manager.BlockDiscoTransition = true;
        host.ExpectError("Switching to disconnection screen");
        manager.Disconnect(i_reason, DisconnectCodes.ConnectionLost);
        var scenes = new List<string>();
        manager.AddPreSceneChangeHandler(scenes.Add);
        host.PlaceFromScene("Disco", "Notice").Active = true;
        host.WaitFrames(2);
        if (i_break)
        {
            GameEngine.Current.SetPaused(true);
            host.WaitFrames(2);
            Assert.Empty(scenes);
            GameEngine.Current.SetPaused(false);
        }

        host.WaitFrames(2);
        Assert.Equal(Enumerable.Repeat(SceneTransitionManager.c_prePatch, i_restarts), scenes);
    }

    /// <summary>Enter on the notice of a session that was locked up tries again, which loses nothing.</summary>
    [Fact]
    public void EnterOnStillThereTriesAgain()
    {
        using var server = new LoopbackServer();
        using var host = HostWhoseStartWaits(server);
        var manager = SceneTransitionManager.Instance;
        manager.BlockDiscoTransition = true;
        manager.Disconnect(SceneTransitionManager.TimeoutTitleKey, DisconnectCodes.ConnectionLost, i_logAsError: false);
        var scenes = new List<string>();
        manager.AddPreSceneChangeHandler(scenes.Add);
        host.PlaceFromScene("Disco", "Interface");
        host.WaitFrames(2);
        Assert.Equal("Still there?", host.Read("Interface/Notice/Title"));
        Assert.Empty(scenes);

        host.Press(Key.Enter);
        host.WaitFrames(2);
        Assert.Equal([SceneTransitionManager.c_prePatch], scenes);
    }

    /// <summary>
    /// A host on which the game, started over, gets no further than its first request, for the build map, which the server never
    /// answers: the start neither goes on nor fails while the test looks, however long its frames take, and asks nothing of whatever
    /// answers at the address that the game is built with.
    /// </summary>
    private static ScreenHost HostWhoseStartWaits(LoopbackServer i_server)
    {
        i_server.Answer = _ => null;
        return new ScreenHost(outside: services => services.AddSingleton(_ =>
        {
            var bootstrapper = new ClientBootstrapper();
            (bootstrapper.Configuration.UseBootstrapUrl, bootstrapper.Configuration.BootstrapUrl) = (true, i_server.Url("/content/"));
            return bootstrapper;
        }));
    }
}
