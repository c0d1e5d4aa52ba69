using System.Numerics;
using Halvoran.Client.Fsm;
using Halvoran.Engine.Gestures;
using Halvoran.Engine.Graphs;
using Halvoran.Engine.Sound;
using Halvoran.Engine.Widgets;
using static Halvoran.Client.Fsm.DialogSystemText;
using static Halvoran.Client.NotificationWidget;

namespace Halvoran.Journeys;

public sealed class InterfaceJourney : Journey
{
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(1.2);

    [Fact]
    public void TheDisplayCountsAndExplainsItself() => PlayAtHideout(new Prepared { Cash = 0 }, player =>
    {
        player.Wait(Moment);
        List<string> shown = [];
        player.Profile.Cash = 100;
        PlayerInfoUI.Required.UpdateLabels();
        player.WaitUntil(() => Record(shown, player.Read("sprite_cashBacker/Amount")) == "100", "the count to end");
        Assert.Equal(["20", "36", "48", "58", "66"], shown.Except(["0"]).Take(5));

        player.Profile.Cash = player.Session.GetCapacity(CurrencyType.eCTCash);
        PlayerInfoUI.Required.UpdateLabels();
        player.WaitUntil(() => player.Find("sprite_cashBacker/Amount").Require<Label>().Color == SharedUI.kColorError, "a full store");
        player.Profile.Cash = 0;

        foreach (var (counter, panel) in new[] { ("sprite_cashBacker", "cashExplanation"), ("sprite_playerBacker", "ExperiencePanel") })
        {
            player.Click(counter);
            player.Find(panel);
            player.Snapshot(panel);
            player.Click(Screen.Center);
            player.WaitUntilGone(panel);
        }
    });

    [Fact]
    public void TheLastLevelHasAFullBarAndNoGoal() => PlayAtHideout(new Prepared { PlayerLevel = PlayerLevelTable.MaxLevel }, player =>
    {
        player.Click("sprite_playerBacker");
        Assert.Equal(1, player.Find("ExperiencePanel/ProgressBar").Require<ProgressBar>().Value);
        Assert.Equal(Localization.Get(PlayerXPPanel.kExplanationText), player.Read("MainText"));
    });

    [Fact]
    public void OptionsAreKeptAndEscapeGoesBack()
    {
        PlayAtHideout(player =>
        {
            var listener = new SceneObject("Listener").Add<PressCounter>();
            InputDispatcher.Required.RegisterAsPassiveListener<FingerDownEvent>(listener);
            player.Click("OptionsButton");
            Assert.Equal(0, listener.Presses);

            player.Click("MusicToggle");
            Assert.False(player.Sees("VoToggle"));
            player.Snapshot("options");
            player.Click("CreditsButton");
            player.FindText("With thanks to everyone who tested the locks.");
            player.Snapshot("credits");
            player.Press(Key.Escape);
            player.WaitUntilGone("Makers");
            player.Click("Spanish");
            player.Snapshot("options-spanish");
            player.Press(Key.Escape);
            player.WaitUntilGone("MusicToggle");
            Assert.False(player.Sees("GenericConfirmationPanel"));

            player.Press(Key.Escape);
            player.Find("GenericConfirmationPanel");
            player.Snapshot("quit");
            player.Press(Key.Escape);
            player.WaitUntilGone("GenericConfirmationPanel");
            player.Click(Screen.Center);
            Assert.Equal(1, listener.Presses);
        });
        PlayAtHideout(player =>
        {
            player.Click("OptionsButton");
            player.FindText("Música");
            Assert.False(player.Find("MusicToggle").Require<Toggle>().IsOn);
        });
    }

    [Fact]
    public void NoticesAndDialogsTakeTheirTurns() => PlayAtHideout(player =>
    {
        const string tip = "Generators stop when they are full.";
        var story = new SceneObject("Story");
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
        Show(tip, Color.White, NotificationStyle.TipStyle);
        player.Snapshot("dialog");
        Assert.False(player.SeesText(tip));
        story.Destroy();
        player.FindText(tip);
        Assert.False(TutorialState.IsTutorialBlocked());

        ShowError("NOT_ENOUGH_DIAMONDS");
        Show("Crack the strongbox", Color.White, NotificationStyle.ObjectiveStyle);
        Show("Device built", kHalixTechColor, NotificationStyle.HalixtechStyle);
        HalixtechInstance!.HalixTechProgressBar(0.2f, 0.7f, originalLevel: 3, levelUp: false);
        story = new SceneObject("Story");
        story.Add(new StateGraph(new TutorialArrow { m_parent = player.Find("OptionsButton"), m_rotation = new Vector3(0, 0, 90) }));
        ParticleModifier.Instance!.PlayParticleFromUIPosition(
            "VFX_CASH_COLLECTION", 500, PlayerInfoUI.Required.Transform.Position, player.Find("icon_cashBig"));
        player.Wait(Moment / 3);
        player.Snapshot("notices");
        player.WaitUntil(() => !player.SeesText("Device built"), "the notices to fade");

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
        Server.Use<Wire>(wire => wire.Spoil("set_gang_name", Mishap.RequestLost));
        player.Click("AcceptButton");
        player.FindText(Localization.Get("GANG_NAME_FAILED"));
        Assert.NotEqual("Dockside Crew", player.Profile.Gang);
        player.Snapshot("gang-name");
        player.Click("AcceptButton");
        player.WaitUntil(() => player.Read("PlayerInfoHUD/GangName") == "Dockside Crew", "the new name");
        player.Sync();
        Assert.Equal("Dockside Crew", Server.Read(player.Id, profile => profile.Gang));

        var starts = 0;
        MusicManager.Instance.Stop();
        SoundEngine.Posted += (sound, _) => starts += sound == SoundBankIds.EVENTS.MUSIC_TRANS_CONTROL_START ? 1 : 0;
        MusicManager.Instance.PlayMusic(MusicManager.eMusicType.Combat);
        MusicManager.Instance.PlayMusic(MusicManager.eMusicType.Combat);
        Assert.Equal(1, starts);
    });

    [Fact]
    public void TheCameraKeepsTheGroundUnderThePointer() => PlayAtHideout(player =>
    {
        var camera = MobileCameraController.Instance!;
        player.Wait(Moment);
        player.Press(Screen.Center);
        player.MoveTo(Screen.Center + new Vector2(30, 0));
        var held = camera.ProjectScreenToWorldPoint(GameInput.Pointer);
        player.MoveTo(Screen.Center + new Vector2(60, 10));
        player.MoveTo(Screen.Center + new Vector2(90, 20));
        Assert.InRange(Vector3.Distance(held, camera.ProjectScreenToWorldPoint(GameInput.Pointer)), 0, 0.01f);
        player.Release();
        var released = camera.Transform.Position;
        player.Wait(Moment * 2);
        Assert.NotEqual(released, camera.Transform.Position);

        // Beside the hideout, where no bubble takes the wheel.
        var pointer = Screen.Center + new Vector2(-380, 120);
        var aimedAt = camera.ProjectScreenToWorldPoint(pointer);
        player.Wheel(pointer, 2);
        player.Wait(Moment);
        Assert.InRange(camera.ZoomLevel, -1, -0.1f);
        Assert.InRange(Vector3.Distance(aimedAt, camera.ProjectScreenToWorldPoint(pointer)), 0, 0.1f);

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

    private static string Record(List<string> texts, string text)
    {
        texts.Add(text);
        return text;
    }

    private sealed class PressCounter : InputListener
    {
        public int Presses { get; private set; }

        public override void OnFingerDown(FingerDownEvent fingerEvent) => Presses++;
    }
}
