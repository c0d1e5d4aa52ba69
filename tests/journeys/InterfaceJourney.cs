/*
 * Plays through the interface that lies over the game: counters, options, notices and dialogs, the
 * map's history button, prefetching and the camera. The journeys enter through PlayAtHideout, act
 * through the GamePlayer they are handed, and check both what the screen shows and the objects
 * behind it. Speeches are built by Line, put on screen by Say and taken off by Close, which
 * depends on the object names that Say gives. Views are set and brought to rest by Pan and
 * compared by AssertClose.
 */
using System.Numerics;
using Halvoran.Client.Fsm;
using Halvoran.Engine.Gestures;
using Halvoran.Engine.Graphs;
using Halvoran.Engine.Graphs.Actions;
using Halvoran.Engine.Sound;
using Halvoran.Engine.Widgets;
using static Halvoran.Client.Fsm.DialogSystemSpeaker.eDefendingSpeakerTexture;
using static Halvoran.Client.Fsm.DialogSystemSpeaker.eLeftOrRightSpeakerTexture;
using static Halvoran.Client.Fsm.DialogSystemText;
using static Halvoran.Client.NotificationWidget;

namespace Halvoran.Journeys;

public sealed class InterfaceJourney : Journey
{
    /// <summary>
    /// Time for a count, a glide or a zoom to settle. Journeys scale it to their need: a third is
    /// 0.4 seconds, to catch notices while they show, and three times is 3.6 seconds, to let the
    /// camera come to rest.
    /// </summary>
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(1.2);

    [Fact]
    public void TheDisplayCountsAndExplainsItself() => PlayAtHideout(new Prepared { Cash = 0 }, player =>
    {
        player.Wait(Moment);
        List<string> shown = [];
        player.Profile.Cash = 100;
        PlayerInfoUI.Required.UpdateLabels();
        // The condition notes the label whenever it is checked, so the wait itself collects the
        // numbers that were on screen on the way to 100.
        player.WaitUntil(() => Noted(shown, player.Read("sprite_cashBacker/Amount")) == "100", "the count to end");
        // The steps show a count that covers a fifth of what is left, rounded down: 0 + 20 = 20,
        // then 80 / 5 = 16 gives 36, 64 / 5 = 12 gives 48, 52 / 5 = 10 gives 58 and 42 / 5 = 8
        // gives 66. Except also drops repeats, so a number read on several checks counts once.
        Assert.Equal(["20", "36", "48", "58", "66"], shown.Except(["0"]).Take(5));

        List<string> told = [];
        // The graph is here only to listen. Its ten-minute delay keeps it in a running state for
        // the whole wait, so that it is still there when the event is sent.
        var ear = new StateGraph(new Delay { Seconds = 600 });
        ear.EventSeen += told.Add;
        PlayerInfoUI.Required.SceneObject.Add(ear);
        player.Profile.Cash = player.Session.GetCapacity(CurrencyType.eCTCash);
        PlayerInfoUI.Required.UpdateLabels();
        // The colour changes on the label, not in the profile, so it has to be waited for. The
        // event is checked afterwards, when the counter has shown that it knows the store is full.
        player.WaitUntil(() => player.Find("sprite_cashBacker/Amount").Require<Label>().Color == SharedUI.kColorError, "a full store");
        Assert.Contains("CurrencyFull", told);
        player.Profile.Cash = 0;

        foreach (var (counter, panel) in new[] { ("sprite_cashBacker", "cashExplanation"), ("sprite_playerBacker", "ExperiencePanel") })
        {
            player.Click(counter);
            player.Find(panel);
            player.Snapshot(panel);
            // A click beside the panel must close it, and it must be gone before the next counter
            // is clicked.
            player.Click(Screen.Center);
            player.WaitUntilGone(panel);
        }
    });

    [Fact]
    public void TheLastLevelHasAFullBarAndNoGoal() => PlayAtHideout(new Prepared { PlayerLevel = PlayerLevelTable.MaxLevel }, player =>
    {
        player.Click("sprite_playerBacker");
        // There is no next level to measure against, so the bar must read 1 and the text must be
        // the plain explanation, without a goal.
        Assert.Equal(1, player.Find("ExperiencePanel/ProgressBar").Require<ProgressBar>().Value);
        Assert.Equal(Localization.Get(PlayerXPPanel.kExplanationText), player.Read("MainText"));
    });

    [Fact]
    public void OptionsAreKeptAndEscapeGoesBack()
    {
        PlayAtHideout(player =>
        {
            var listener = new SceneObject("Listener").Add<PressCounter>();
            // The passive listener stands for the game behind the interface. It must count no
            // press that a widget has taken, so it still reads 0 after the options button is
            // clicked.
            InputDispatcher.Required.RegisterAsPassiveListener<FingerDownEvent>(listener);
            player.Click("OptionsButton");
            Assert.Equal(0, listener.Presses);

            player.Click("MusicToggle");
            player.Click("LogUploadToggle");
            Assert.Equal(1, Preferences.GetInt(MainMenuOptions.UPLOAD_LOGS_KEY));
            Assert.False(player.Sees("VoToggle"));
            player.Snapshot("options");
            player.Click("CreditsButton");
            player.FindText("With thanks to everyone who tested the locks.");
            player.Snapshot("credits");
            // Escape closes one layer at a time, the credits first and then the options. Waiting
            // for each layer to go keeps the next press from reaching the one that is still
            // closing.
            player.Press(Key.Escape);
            player.WaitUntilGone("Makers");
            player.Press(Key.Escape);
            player.WaitUntilGone("MusicToggle");
            // The press that closed the options must not also have asked whether to quit. That
            // question comes only with the next press, when nothing else is open, and one more
            // press takes it away.
            Assert.False(player.Sees("GenericConfirmationPanel"));

            player.Press(Key.Escape);
            player.Find("GenericConfirmationPanel");
            player.Snapshot("quit");
            player.Press(Key.Escape);
            player.WaitUntilGone("GenericConfirmationPanel");
            player.Click(Screen.Center);
            // One press in all: the click on the bare centre got through, while the clicks on the
            // toggles and buttons since the listener was registered did not.
            Assert.Equal(1, listener.Presses);

            player.Click("OptionsButton");
            player.Click("Spanish");
            player.FindText("Música");
            player.Snapshot("options-spanish");
        });
        // A second visit shows what was kept. The toggles clicked once before must stand as they
        // were left, with music off and log upload on, and the words must be Spanish before
        // anything is chosen.
        PlayAtHideout(player =>
        {
            player.Click("OptionsButton");
            player.FindText("Música");
            Assert.False(player.Find("MusicToggle").Require<Toggle>().IsOn);
            Assert.True(player.Find("LogUploadToggle").Require<Toggle>().IsOn);
            Assert.True(player.Find("Spanish").Require<Toggle>().IsOn);
            Assert.False(player.Find("English").Require<Toggle>().IsOn);
            player.Click("English");
            player.FindText("Music");
            // Finding the English word is not enough, since a label that missed the change would
            // still show the Spanish one.
            Assert.False(player.SeesText("Música"));
            Assert.True(player.Find("English").Require<Toggle>().IsOn);
            Assert.False(player.Find("Spanish").Require<Toggle>().IsOn);
            player.Snapshot("options-english-again");
        });
    }

    [Fact]
    public void NoticesAndDialogsTakeTheirTurns() => PlayAtHideout(player =>
    {
        const string tip = "Generators stop when they are full.";
        var story = new SceneObject("Story");
        // The speech stays up until its object is destroyed, which gives the journey control over
        // how long the dialog blocks the screen.
        story.Add(new StateGraph(
            new DialogSystemSpeaker
            {
                m_speaker = eDialogSpeaker.Left,
                m_name = "SPEAKER_PESK",
                m_leftOrRightSpeakerTexture = DialogSystemSpeaker.eLeftOrRightSpeakerTexture.portrait_Pesk,
                m_updateSpeakerCircle = false,
            },
            new DialogSystemText
            {
                m_speaker = eDialogSpeaker.Left,
                m_text = "MISSION_FIRST_SCORE_OPEN",
                m_isStringKey = true,
                useDialogCircle = false,
                useScreenBlocker = true,
                dimOnEnter = true,
                undimOnExit = true,
            }));
        player.Find("Left/Line");
        // Sent while the dialog holds the screen, the tip must wait. It may show only after the
        // story is destroyed, and by then the dialog must have lifted its block on tutorials as
        // well.
        Show(tip, Color.White, NotificationStyle.TipStyle);
        player.Snapshot("dialog");
        Assert.False(player.SeesText(tip));
        story.Destroy();
        player.FindText(tip);
        Assert.False(TutorialState.IsTutorialBlocked());

        // Notices of different styles are raised together, with a progress bar and an arrow beside
        // them, so that the snapshot shows whether they get in each other's way.
        ShowError("NOT_ENOUGH_DIAMONDS");
        Show("Crack the strongbox", Color.White, NotificationStyle.ObjectiveStyle);
        Show("Device built", kHalixTechColor, NotificationStyle.HalixtechStyle);
        HalixtechInstance!.HalixTechProgressBar(0.2f, 0.7f, originalLevel: 3, levelUp: false);
        story = new SceneObject("Story");
        story.Add(new StateGraph(new TutorialArrow { m_parent = player.Find("OptionsButton"), m_rotation = new Vector3(0, 0, 90) }));
        player.Wait(Moment / 3);
        player.Snapshot("notices");
        player.WaitUntil(() => !player.SeesText("Device built"), "the notices to fade");

        // A refusal stands on a plate that fits it, one word or two lines of it, so that nothing below makes it hard to read.
        foreach (var refusal in new[] { "No", string.Join(' ', Enumerable.Repeat("There is no room for that here,", 4)) })
        {
            Show(refusal, kErrorColor);
            var text = player.FindText(refusal).Require<Label>().Layout.Size;
            // The difference is the margin of both sides together. A plate 40 wider and 20 higher
            // than its text passes, while one of fixed size would fail for either the single word
            // or the long sentence.
            var plate = player.Find("Combat/Plate").Require<WidgetBox>().Rect.Size - text;
            Assert.True(plate is { X: > 16 and < 64, Y: > 8 and < 32 }, $"The plate is {plate} larger than its text");
        }

        player.Snapshot("long-refusal");

        var press = GamePlayer.EntityLike("Cash_Press").GetSceneObject()!;
        RewardFlight.ShowCurrency(press, CurrencyType.eCTCash, 5000);
        RewardFlight.ShowExperience(press, 40);
        // While the cash and the experience are still in flight to their counters.
        player.Wait(TimeSpan.FromSeconds(0.1));
        player.Snapshot("collection");

        // Collects the answers in order, so a callback that runs twice or at the wrong time shows
        // in the text. The first panel is confirmed and adds "yes"; Escape on the second must add
        // nothing, which leaves exactly "yes".
        var answers = "";
        UseDiamondsConfirmationPanel.ConfirmBuyResources(() => answers += "yes", 12, 800, CurrencyType.eCTCash, () => answers += "no");
        player.Snapshot("diamonds");
        player.Click("UseDiamondsConfirmationPanel/ConfirmButton");
        UseDiamondsConfirmationPanel.ConfirmVideoAdBuild(() => answers += "yes", null, 12, 3600, builder: true, "Garage");
        player.Snapshot("diamonds-or-video");
        player.Press(Key.Escape);
        player.WaitUntilGone("UseDiamondsConfirmationPanel");
        Assert.Equal("yes", answers);

        UISceneAssetManager.Required.ShowAsset("GangNamePopup");
        player.Type("NameBox", "Dockside Crew");
        // Loses the first request on its way. The popup must say so and the profile must not take
        // the name early; the second click sends the name again without it being typed anew, so
        // the box has to have kept it.
        Server.Use<Wire>(wire => wire.Spoil("set_gang_name", Mishap.RequestLost));
        player.Click("AcceptButton");
        player.FindText(Localization.Get("GANG_NAME_FAILED"));
        Assert.NotEqual("Dockside Crew", player.Profile.Gang);
        player.Snapshot("gang-name");
        player.Click("AcceptButton");
        player.WaitUntil(() => player.Read("PlayerInfoHUD/GangName") == "Dockside Crew", "the new name");
        // The label shows what the client believes. Only after the sync can the server's copy be
        // compared.
        player.Sync();
        Assert.Equal("Dockside Crew", Server.Read(player.Id, profile => profile.Gang));

        var starts = 0;
        // Music may be playing already, and then the first call below might have nothing to start.
        // From silence, two calls for the same music must post the start event once.
        MusicManager.Instance.Stop();
        SoundEngine.Posted += (sound, _) => starts += sound == SoundBankIds.EVENTS.MUSIC_TRANS_CONTROL_START ? 1 : 0;
        MusicManager.Instance.PlayMusic(MusicManager.eMusicType.Combat);
        MusicManager.Instance.PlayMusic(MusicManager.eMusicType.Combat);
        Assert.Equal(1, starts);
    });

    [Fact]
    public void TheMapShowsTheRaidHistoryOnceThereIsOneAndCountsTheNewDefences()
    {
        PlayAtHideout(player =>
        {
            // A profile without matches behind it gives the map no history button at all, not just
            // one without a badge.
            player.OpenMap();
            Assert.False(player.Sees("SideBar/History"));
        });
        PlayAtHideout(
            new Prepared
            {
                Then = profile =>
                {
                    // Three matches in the history, and three defences that the player has not
                    // looked at yet.
                    profile.PvPDefense.NumMatches = 3;
                    profile.RecentDefenseCount = 3;
                },
            },
            player =>
            {
                player.OpenMap();
                Assert.Equal("3", player.Read("SideBar/History/HistoryButton/Badge/Label"));
                player.Snapshot("map-history");
                player.Click("SideBar/History/HistoryButton");
                player.Find("PvPInfoPanel");
                // Opening the history counts as having seen the defences, so the badge must go
                // while the button stays.
                Assert.False(player.Sees("HistoryButton/Badge"));
            });
    }

    [Fact]
    public void AnUnknownNameDoesNotHoldUpAPrefetch() => PlayAtHideout(player =>
    {
        var done = false;
        // The unknown name comes first, so giving up on it would skip the real ones, and
        // Cash_Press comes twice to show that a repeat does not stall the list. SendEvent follows
        // the prefetch in the graph, so its event tells that the prefetch has ended.
        var graph = new StateGraph(
            new PrefetchObject { m_listOfSimEntities = ["Sim_No_Such_Thing", "Cash_Press", "Cash_Press"] },
            new SendEvent { Event = "Prefetched" });
        graph.EventSeen += name => done |= name == "Prefetched";
        // Both the listener above and this expectation are in place before the graph is added,
        // because the graph may start, complain and finish at once.
        player.ExpectError("Cannot prefetch Sim_No_Such_Thing");
        new SceneObject("Loader").Add(graph);
        player.WaitUntil(() => done, "the prefetch to finish");
    });

    [Fact]
    public void TheCameraKeepsTheGroundUnderThePointer() => PlayAtHideout(player =>
    {
        var camera = MobileCameraController.Instance!;
        player.Wait(Moment);
        player.Press(Screen.Center);
        var before = camera.Transform.Position;
        player.MoveTo(Screen.Center + new Vector2(20, 0));
        // Twenty pixels are still a click and not a drag, so the camera must stay exactly where it
        // was.
        Assert.Equal(before, camera.Transform.Position);
        player.MoveTo(Screen.Center + new Vector2(30, 0));
        // The ground point is taken at 30 pixels, when the drag is under way. From then on the
        // same point must stay under the pointer, to within 0.01, however the pointer moves.
        var held = camera.ProjectScreenToWorldPoint(GameInput.Pointer);
        player.MoveTo(Screen.Center + new Vector2(60, 10));
        player.MoveTo(Screen.Center + new Vector2(90, 20));
        Assert.InRange(Vector3.Distance(held, camera.ProjectScreenToWorldPoint(GameInput.Pointer)), 0, 0.01f);
        player.Release();
        var released = camera.Transform.Position;
        player.Wait(Moment * 2);
        // After the release the camera glides on by itself, so its place must differ from the one
        // it was let go at.
        Assert.NotEqual(released, camera.Transform.Position);

        // Beside the hideout, where no bubble takes the wheel.
        var pointer = Screen.Center + new Vector2(-380, 120);
        var aimedAt = camera.ProjectScreenToWorldPoint(pointer);
        player.Wheel(pointer, 2);
        player.Wait(Moment);
        Assert.InRange(camera.ZoomLevel, -1, -0.1f);
        // Zooming has to hold the ground under the pointer, not under the middle of the screen.
        // The pointer lies well off centre so that the two can be told apart.
        Assert.InRange(Vector3.Distance(aimedAt, camera.ProjectScreenToWorldPoint(pointer)), 0, 0.1f);

        // Positive notches lower ZoomLevel. Sixty of them push against the end, where the level
        // may overshoot as far as -1.2 but must rest at exactly -1; the other way it may reach 2
        // and must rest at 1. The zoomed-out end comes last, for the snapshot.
        foreach (var direction in new[] { 1, -1 })
        {
            for (var notch = 0; notch < 60; notch++)
            {
                player.Wheel(pointer, direction);
                Assert.InRange(camera.ZoomLevel, -1.2f, 2);
            }

            player.Wait(Moment);
            Assert.Equal(-direction, camera.ZoomLevel);
        }

        player.Snapshot("zoomed-out");
    });

    [Fact]
    public void EverySeatShowsItsSpeaker() => PlayAtHideout(player =>
    {
        // Where the story speaks.
        player.Scout(PoiStatus.Story);
        var lines = Say(
            player,
            Line(eDialogSpeaker.Supervillain_Defender, "VILLAIN_GLACIM", "TAUNT_GLACIMOR", defending: UITextureGlacimor),
            Line(eDialogSpeaker.Supervillain_Attacker, "VILLAIN_JESTRA", "ANSWER_JESTRA"));
        Assert.Equal(nameof(UITextureGlacimor), player.Find("Defender/Face/Picture").Require<Sprite>().Name);
        player.Snapshot("dialog-villains");
        Close(player, lines);

        // A portrait drawn facing right is turned to face the speaker on the left.
        lines = Say(player, Line(eDialogSpeaker.Right, "VILLAIN_SKAL", "ANSWER_KRAKENSKAL", side: portrait_Skal));
        // A horizontal scale of -1 mirrors the picture.
        Assert.Equal(-1, player.Find("RightSpeaker/Portrait/Picture").Transform.LocalScale.X);
        player.Snapshot("dialog-right");
        Close(player, lines);

        foreach (var line in new[]
        {
            Line(eDialogSpeaker.Bottom, "SPEAKER_VARESCO", "MISSION_FIRST_SCORE_OPEN"),
            Line(eDialogSpeaker.TopLeft, "SPEAKER_PESK", "TUTORIAL_DIRECT", defending: UITexturePesk),
            Line(eDialogSpeaker.Mini, "SPEAKER_MARKSYLL", "TUTORIAL_ATTACK", mini: DialogSystemSpeaker.eMiniSpeakerTexture.Marksyll),
        })
        {
            lines = Say(player, line);
            player.Snapshot($"dialog-{line.Seat}");
            Close(player, lines);
        }
    });

    [Fact]
    public void EachPlaceKeepsItsViewAndTheCameraShakes() => PlayAtHideout(new Prepared { Thugs = [(AttackerType.Rifleman, 4)] }, player =>
    {
        static MobileCameraController Camera() => MobileCameraController.Instance!;
        static (Vector3 Position, float Zoom) View() => (Camera().Transform.Position, Camera().ZoomLevel);

        player.Wait(Moment);
        // The shake moves the camera's parent and leaves the camera's own transform to the
        // panning, so this is where it has to be measured.
        var still = Camera().Transform.Parent!.Position;
        var farthest = 0f;
        new SceneObject("Blast").Add<vfx_script_cameraShake>();
        for (var frame = 0; frame < 30; frame++)
        {
            player.WaitFrames();
            farthest = Math.Max(farthest, Vector3.Distance(still, Camera().Transform.Parent!.Position));
        }

        Assert.InRange(farthest, 0.2f, 1);
        // The thirty frames must see the shake both reach its strength and end, with the parent
        // back in exactly its old place and no drift left over.
        Assert.Equal(still, Camera().Transform.Parent!.Position);

        var home = Pan(player, new Vector2(-160, -60), zoom: -1);
        player.Click("MapButton");
        Assert.NotEqual("", player.Read("TransitionVandrel/Tip/Text"));
        player.Snapshot("loading-hint");
        player.WaitForScene(SceneTransitionManager.c_mapScene);
        // The map must not open with the hideout's view. It is then panned to a view of its own,
        // so that a return with the wrong view would show.
        Assert.NotEqual(home.Position, View().Position);
        Pan(player, new Vector2(120, 80), zoom: 1);
        player.Press(Key.Escape);
        player.WaitForScene(SceneTransitionManager.c_builderScene);
        AssertClose(home, View());

        // The map itself always opens over the home district.
        player.OpenMap();

        // A raid takes over the scene of its scouting, and with it the view that this scouting, not the last, ended on.
        var scouted = home;
        // The two scoutings are dragged to opposite sides, so a raid that took over the first view
        // would land far outside the tolerance.
        foreach (var by in new[] { new Vector2(-150, 50), new Vector2(140, -40) })
        {
            // On the first pass scouted still equals home and the map is already open. On the
            // second a scouting is open and must be left before another point can be chosen.
            if (scouted != home)
            {
                player.Click("BackButton");
                player.WaitForScene(SceneTransitionManager.c_mapScene);
            }

            player.ScoutOnMap(player.PointsWith(PoiStatus.Story).First());
            player.Wait(TimeSpan.FromSeconds(1.5));
            player.SkipDialog();
            scouted = Pan(player, by, zoom: 0);
        }

        player.Attack();
        AssertClose(scouted, View());
    });

    /// <summary>Drags and wheels the view, and gives it once it has come to rest.</summary>
    private static (Vector3 Position, float Zoom) Pan(GamePlayer player, Vector2 by, float zoom)
    {
        var camera = MobileCameraController.Instance!;
        var before = camera.Transform.Position;
        player.Drag(Screen.Center, Screen.Center + by);
        // Positive notches lower the zoom level, hence the minus: zoom -1 turns the wheel by 3,
        // zoom 1 by -3, and zoom 0 leaves the level alone.
        player.Wheel(Screen.Center, -zoom * 3);
        player.Wait(Moment * 3);
        // Guards the callers: a drag that moved nothing would make their later comparison of views
        // pass without proof.
        Assert.NotEqual(before, camera.Transform.Position);
        return (camera.Transform.Position, camera.ZoomLevel);
    }

    /// <summary>
    /// Views are compared with a small tolerance, 0.05 in distance and 0.01 in zoom, since a
    /// restored view need not match to the last bit.
    /// </summary>
    private static void AssertClose((Vector3 Position, float Zoom) expected, (Vector3 Position, float Zoom) actual)
    {
        Assert.InRange(Vector3.Distance(expected.Position, actual.Position), 0, 0.05f);
        Assert.Equal(expected.Zoom, actual.Zoom, 0.01f);
    }

    /// <summary>
    /// Pairs a speaker with its words in one graph for one seat. The widget's name comes from the
    /// seat without its prefix, so Supervillain_Defender is looked for as Defender while TopLeft
    /// stays as it is. Seats use different picture sets, so a caller names just the one its seat
    /// shows.
    /// </summary>
    private static Said Line(
        eDialogSpeaker i_seat,
        string i_name,
        string i_text,
        DialogSystemSpeaker.eLeftOrRightSpeakerTexture side = default,
        DialogSystemSpeaker.eDefendingSpeakerTexture defending = default,
        DialogSystemSpeaker.eMiniSpeakerTexture mini = default) => new(
        i_seat.ToString().Replace("Supervillain_", ""),
        i_name,
        i_text,
        new StateGraph(
            new DialogSystemSpeaker
            {
                m_speaker = i_seat,
                m_name = i_name,
                m_leftOrRightSpeakerTexture = side,
                m_defendingSpeakerTexture = defending,
                m_miniSpeakerTexture = mini,
                m_updateSpeakerCircle = false,
            },
            new DialogSystemText
            {
                m_speaker = i_seat,
                m_text = i_text,
                m_isStringKey = true,
                useDialogCircle = false,
                useScreenBlocker = true,
            }));

    /// <summary>Has each seat say its line, and checks the names and words that show.</summary>
    private static List<SceneObject> Say(GamePlayer player, params Said[] lines)
    {
        List<SceneObject> speakers = [];
        foreach (var line in lines)
        {
            // The name carries the seat, because Close later works out from it which box has to
            // vanish.
            var speaker = new SceneObject(line.Seat + "Line");
            speaker.Add(line.Graph);
            speakers.Add(speaker);
            Assert.Equal(Localization.Get(line.Text), player.Find($"{line.Seat}/Box/Words/Line").Require<Label>().Text);
            Assert.Equal(Localization.Get(line.Name).ToUpperInvariant(), player.Read($"{line.Seat}/Box/Words/Name"));
        }

        return speakers;
    }

    private static void Close(GamePlayer player, List<SceneObject> speakers)
    {
        foreach (var speaker in speakers)
        {
            speaker.Destroy();
            // Cuts the ending that Say added, so DefenderLine gives Defender/Box. Waiting for the
            // box to go keeps one speech out of the next one's checks and snapshot.
            player.WaitUntilGone($"{speaker.Name[..^"Line".Length]}/Box");
        }
    }

    /// <summary>
    /// Hands the text back unchanged so that it can be noted in the middle of a comparison.
    /// Repeated readings are kept.
    /// </summary>
    private static string Noted(List<string> texts, string text)
    {
        texts.Add(text);
        return text;
    }

    /// <summary>
    /// Name and Text are localization keys, not the words shown; Say looks them up before
    /// comparing.
    /// </summary>
    private sealed record Said(string Seat, string Name, string Text, StateGraph Graph);

    private sealed class PressCounter : InputListener
    {
        public int Presses { get; private set; }

        public override void OnFingerDown(FingerDownEvent fingerEvent) => Presses++;
    }
}
