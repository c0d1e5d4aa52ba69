/*
 * Checks pieces of the interface on an engine that the tests step by hand: language choice, input
 * seizure, music, cooldowns, timed texts, blur, camera and dialog helpers. A test of timed
 * behaviour builds its scene objects, lets time pass with Step or StepSeconds and reads the
 * components in between, with limits that leave room for the length of a step. Pointer input goes
 * in as one InputFrame per step, and a frame without Buttons lets go. The drag tests share
 * PannableCamera and must wait out the second in which a new view holds still before a drag can
 * count.
 */
using System.Text;
using Halvoran.Client.Fsm;
using Halvoran.Engine.Graphs;
using Halvoran.Engine.Graphs.Actions;
using Halvoran.Engine.Sound;
using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client.Tests;

public sealed class InterfaceTests : EngineTest
{
    [Theory]
    [InlineData("de-DE", "de-DE")]
    [InlineData("fr-CA", "fr-FR")]
    [InlineData("ja-JP", "en-US")]
    [InlineData("", "en-US")]
    public void TheClosestLanguageIsChosen(string device, string expected)
    {
        // "fr-CA" is not in the list but shares its language with "fr-FR" and gets that; "ja-JP"
        // and the empty code match nothing and get the source language.
        var languages = new LanguageList("""{ "sourceLanguage": "en-US", "targetLanguages": ["fr-FR", "de-DE"] }"""u8.ToArray());
        Assert.Equal(expected, languages.FindClosestLocaleCode(device));
    }

    // A damaged language list is reported once and leaves the default language for every wish.
    [Theory]
    [InlineData("""{ "sourceLanguage": "en-US", "targetLanguages": ["fr-FR"] }""", "fr-FR")]
    [InlineData("""{ "targetLanguages": ["fr-FR"], "sourceLanguage": "en-US" }""", "en-US")]
    [InlineData("""{ "sourceLanguage": "en-US", "targetLanguages": ["fr-FR"], "more": 1 }""", "en-US")]
    [InlineData("""{ "sourceLanguage": "en-US", "targetLanguages": ["fr-FR" """, "en-US")]
    [InlineData("""{ "sourceLanguage": 5 }""", "en-US")]
    [InlineData("", "en-US")]
    public void ADamagedLanguageListFallsBackOnTheDefaultLanguage(string json, string expected)
    {
        // The wish "fr-CA" tells the two outcomes apart: "fr-FR" if the target languages were
        // read, "en-US" if the list was dropped. Only the first row is intact; swapped members or
        // one extra member already count as damage.
        Assert.Equal(expected, LanguageList.ReadOrEmpty(Encoding.UTF8.GetBytes(json)).FindClosestLocaleCode("fr-CA"));
        Assert.Equal(expected == "en-US" ? 1 : 0, TakeErrors().Count);
    }

    /// <summary>
    /// The owner's graph holds the input for a second and then releases it, while a stranger's
    /// graph tries in the meantime to release it and to seize it.
    /// </summary>
    [Fact]
    public void OnlyTheGraphThatSeizedTheInputForGoodCanReleaseIt()
    {
        var dispatcher = new SceneObject("Input").Add<InputDispatcher>();
        new SceneObject("Owner").Add(
            new StateGraph(new SeizeInput { m_interruptible = false }, new Delay { Seconds = 1 }, new ReleaseInput()));
        Step();
        // The release comes first, so that if it worked, the seizure after it would make the
        // stranger the listener and the next check would fail.
        new SceneObject("Stranger").Add(new StateGraph(new ReleaseInput(), new SeizeInput()));
        Step();
        Assert.Equal("Owner", dispatcher.ActiveListener?.SceneObject.Name);
        // Two seconds outlast the owner's delay of one. That nobody listens afterwards also shows
        // that the stranger's refused seizure was not kept waiting for its turn.
        StepSeconds(2);
        Assert.Null(dispatcher.ActiveListener);
    }

    /// <summary>
    /// Each row gives the requests in order, the type left at the end and the sounds posted. START
    /// comes only when music begins from silence: "Combat Combat" posts it once but the scene's
    /// sound twice, and "Map Stop Map" posts it again after the stop.
    /// </summary>
    [Theory]
    [InlineData("None", "None", "START STOP")]
    [InlineData("Combat Combat", "Combat", "START SCENE_COMBAT_A SCENE_COMBAT_A")]
    [InlineData("Map Stop Map", "Map", "START SCENE_WORLDVIEW STOP START SCENE_WORLDVIEW")]
    [InlineData("Stop Stop", "None", "STOP STOP")]
    [InlineData("Scout 42", "None", "START SCENE_SCOUT STOP")]
    public void MusicStartsOnceAndStopsForNoneOrAnUnknownType(string i_requests, string i_playing, string i_posted)
    {
        var music = MusicManager.Instance;
        List<SoundId> posted = [];
        SoundEngine.Posted += (sound, _) => posted.Add(sound);
        foreach (var request in i_requests.Split(' '))
        {
            if (request == "Stop")
            {
                music.Stop();
            }
            else
            {
                // Enum.Parse takes a number as well as a name, so "42" passes through as a value
                // and reaches PlayMusic as the unknown type.
                music.PlayMusic(Enum.Parse<MusicManager.eMusicType>(request));
            }
        }

        string[] controls = ["START", "STOP"];
        // The rows leave out the prefixes: START stands for MUSIC_TRANS_CONTROL_START, SCENE_SCOUT
        // for MUSIC_SCENE_SCOUT.
        var expected = i_posted.Split(' ').Select(name => SoundId.Of(controls.Contains(name) ? $"MUSIC_TRANS_CONTROL_{name}" : $"MUSIC_{name}"));
        Assert.Equal(expected, posted);
        Assert.Equal(Enum.Parse<MusicManager.eMusicType>(i_playing), music.m_musicType);
    }

    // A button's cooldown fills its sprite and empties it over the seconds given; only then does the graph go on, here to the
    // cooldown of the next button.
    [Fact]
    public void AButtonsCooldownEmptiesItsSpriteOverItsTimeAndThenLetsTheGraphGoOn()
    {
        var (first, next) = (new SceneObject("First").Add<Sprite>(), new SceneObject("Next").Add<Sprite>());
        (first.Fill, next.Fill) = (0, 0);
        new SceneObject("Buttons").Add(new StateGraph(
            new StartButtonCooldown { m_sceneObject = first.SceneObject, m_cooldown = 2f },
            new StartButtonCooldown { m_sceneObject = next.SceneObject, m_cooldown = 4f }));
        Step();
        Assert.InRange(first.Fill, 0.95f, 1);

        StepSeconds(1);
        // One of two seconds has passed, so half is left; rounding to one digit absorbs the length
        // of a step. The second sprite is still at 0 because its action has not been entered.
        Assert.Equal((0.5f, 0f), (MathF.Round(first.Fill, 1), next.Fill));

        // This goes about 0.1 seconds past the first cooldown's end, which costs the second one
        // only 0.1 / 4 = 0.025 of its fill.
        StepSeconds(1.1f);
        Assert.Equal(0, first.Fill);
        Assert.InRange(next.Fill, 0.95f, 1);
    }

    // The music goes on from scene to scene: there is one manager, and loading the next scene leaves it playing.
    [Fact]
    public void OneMusicManagerOutlivesTheScene()
    {
        var music = MusicManager.Instance;
        music.PlayMusic(MusicManager.eMusicType.Map);
        Assert.Same(music, MusicManager.Instance);

        Scenes.AddSource(new NextScene());
        Scenes.Load(NextScene.Name);
        Step(2);
        // IsAlive is asked because a C# reference stays usable after the object behind it is
        // destroyed, so holding one proves nothing.
        Assert.Equal((NextScene.Name, true), (Scenes.ActiveName, music.IsAlive()));
        Assert.Same(music, MusicManager.Instance);
        Assert.Equal(MusicManager.eMusicType.Map, music.m_musicType);
    }

    /// <summary>
    /// Twenty letters in two seconds make one each 0.1 seconds. The first shows at once, in place
    /// of the old text, before any step has run.
    /// </summary>
    [Fact]
    public void ARevealOfTwentyLettersOverTwoSecondsAddsALetterATenthOfASecond()
    {
        var label = new SceneObject("Alert").Add<Label>();
        label.Text = "Stale";
        label.SceneObject.Add<TextOverTime>().NewTextOverTime("The vault is open!!!", 2);
        Assert.Equal("T", label.Text);

        StepSeconds(1);
        Assert.InRange(label.Text.Length, 9, 11);
        // The label's text is the expected start here, and the full sentence the string searched:
        // what shows must be an unbroken beginning of it.
        Assert.StartsWith(label.Text, "The vault is open!!!", StringComparison.Ordinal);
        StepSeconds(1.1f);
        Assert.Equal("The vault is open!!!", label.Text);
    }

    [Fact]
    public void ABagOfStringsDrawsEachOnceARoundInAnyOrder()
    {
        var bag = Bag("vault", "safe", "till");
        for (var round = 0; round < 2; round++)
        {
            // Sorting takes the order out of the comparison. The second round shows that the bag
            // fills itself again once it is empty.
            Assert.Equal(["safe", "till", "vault"], Enumerable.Range(0, 3).Select(_ => Draw(bag)).Order());
        }

        // Each fresh bag of two starts with either string.
        Assert.Equal(["a", "b"], Enumerable.Range(0, 40).Select(_ => Draw(Bag("a", "b"))).Distinct().Order());

        static RandomStringBag Bag(params string[] i_strings) =>
            new() { strings = [.. i_strings.Select(text => (Var<string>)text)], storeString = new() { Value = "" } };

        // Runs the action without a graph; Enter alone makes the draw and leaves the string in
        // storeString.
        static string Draw(RandomStringBag i_bag)
        {
            i_bag.Enter();
            return i_bag.storeString.Value;
        }
    }

    [Fact]
    public void AHelpTextStaysFourSecondsFromItsLastUpdateAndThenFadesAway()
    {
        var strip = new SceneObject("Help").Add<HelpInfoPanelManager>();
        var label = new SceneObject("Text", strip.Transform).Add<Label>();
        label.SceneObject.Active = false;
        // The label is set by the member's name, and Single throws if m_helpText is renamed.
        AuthoredMember.Of(typeof(HelpInfoPanelManager)).Single(member => member.Name == "m_helpText").SetValue(strip, label);
        Step();

        strip.UpdateText("Mind the wiring.");
        StepSeconds(3);
        strip.UpdateText("The vault is upstairs.");
        StepSeconds(3);
        // Six seconds have passed since the first text but only three since the second, so the
        // label still shows only if an update starts the four seconds anew.
        Assert.True(label.SceneObject.Active);
        Assert.Equal("The vault is upstairs.", label.Text);

        // That makes 5.2 seconds since the last update: four of standing and up to 1.2 for the
        // fade.
        StepSeconds(2.2f);
        Assert.False(label.SceneObject.Active);
        Assert.Equal("", label.Text);

        strip.DelayedText("Later.", 1);
        StepSeconds(0.9f);
        Assert.False(label.SceneObject.Active);
        StepSeconds(0.2f);
        Assert.Equal("Later.", label.Text);
    }

    [Theory]
    [InlineData(BlurredBackgroundCreator.BlurType.StandardGauss)]
    [InlineData(BlurredBackgroundCreator.BlurType.SgxGauss)]
    public void ABlurSpreadsAPointAndKeepsAnEvenPicture(BlurredBackgroundCreator.BlurType type)
    {
        // An odd side gives the picture one exact middle pixel, 31 / 2 = 15, with as many pixels
        // on either side.
        const int Side = 31, Middle = Side / 2;
        var point = new Texture(Side, Side);
        Array.Fill(point.Pixels, new Color32(0, 0, 0));
        point.SetPixel(Middle, Middle, Color.White);
        var even = new Texture(Side, Side);
        Array.Fill(even.Pixels, new Color32(90, 120, 200));

        BlurredBackgroundCreator.BlurBackground(point, type, 3, 2);
        BlurredBackgroundCreator.BlurBackground(even, type, 3, 2);

        // The allowance of 3 is the sum over the three channels, enough for rounding but not for a
        // picture that darkens or brightens.
        Assert.All(even.Pixels, pixel => Assert.InRange(Math.Abs(pixel.R - 90) + Math.Abs(pixel.G - 120) + Math.Abs(pixel.B - 200), 0, 3));
        Assert.InRange(point.GetPixel(Middle, Middle).R, 0.01f, 0.8f);
        // Both axes are looked at, since a blur that ran in one direction only would pass one of
        // these checks and fail the other.
        Assert.Contains(Enumerable.Range(1, 7), step => point.GetPixel(Middle + step, Middle).R > 0);
        Assert.Contains(Enumerable.Range(1, 7), step => point.GetPixel(Middle, Middle + step).R > 0);
        Assert.Equal(0, point.GetPixel(0, 0).R);
    }

    [Fact]
    public void AZoomPastItsLimitSpringsBackInFourSteps()
    {
        var camera = new SceneObject("Camera");
        camera.Add<Camera>();
        var controller = camera.Add<MobileCameraController>();
        controller.ZoomLevel = 2;
        List<float> levels = [];
        // The spring is an enumerator driven by hand, with no engine step between; each MoveNext
        // moves the zoom once.
        for (var spring = controller.TweenZoom(1, 0.1f); spring.MoveNext();)
        {
            levels.Add(controller.ZoomLevel);
        }

        // From 2 the level falls by 0.3 a step, and the last step ends on the limit of 1 instead
        // of going on to 0.8.
        Assert.Equal([1.7f, 1.4f, 1.1f, 1], levels.Select(level => MathF.Round(level, 3)));
    }

    /// <summary>
    /// The same drag is made twice, before and after the second is over, so that only the waiting
    /// can explain the difference.
    /// </summary>
    [Fact]
    public void TheViewHoldsStillForASecondAfterTheCurtainDrops()
    {
        var camera = PannableCamera();
        Step();

        var start = camera.Transform.Position;
        Drag();
        Assert.Equal(start, camera.Transform.Position);
        StepSeconds(1);
        Drag();
        Assert.NotEqual(start, camera.Transform.Position);

        void Drag()
        {
            for (var step = 0; step <= 10; step++)
            {
                Step(new InputFrame { Pointer = Screen.Center + new Vector2(step * 12, 0), Buttons = PointerButtons.Primary });
            }

            // The last frame stays where the drag ended and holds no button, which ends the drag
            // without moving it further.
            Step(new InputFrame { Pointer = Screen.Center + new Vector2(120, 0) });
        }
    }

    /// <summary>
    /// The view looks down at a slant and the pointer moves on both axes, so the glide's direction
    /// is checked along X and Z alike.
    /// </summary>
    [Fact]
    public void AReleasedDragGlidesOnTheWayTheFingerWent()
    {
        var camera = PannableCamera(new Vector3(1, -1, 1));
        StepSeconds(1);

        var start = camera.Transform.Position;
        for (var step = 0; step <= 10; step++)
        {
            Step(new InputFrame { Pointer = Screen.Center + new Vector2(step * 12, step * 12), Buttons = PointerButtons.Primary });
        }

        Step(new InputFrame { Pointer = Screen.Center + new Vector2(120, 120) });
        // Taken after the letting go; no input follows, so whatever the camera moves from here on
        // is glide.
        var released = camera.Transform.Position;
        StepSeconds(0.5f);
        var (dragged, glided) = (released - start, camera.Transform.Position - released);

        // The length is checked first because a comparison of signs alone would accept a camera
        // that stands still on both counts.
        Assert.True(glided.Length() > 0, $"dragged by {dragged}, then glided by {glided}");
        Assert.True(Math.Sign(glided.X) == Math.Sign(dragged.X) && Math.Sign(glided.Z) == Math.Sign(dragged.Z),
            $"dragged by {dragged}, then glided by {glided}");
    }

    [Fact]
    public void ADragOfTheViewThatBeginsOnAButtonPansAndClicksNothing()
    {
        var camera = PannableCamera();
        var root = new SceneObject("Interface").Add<WidgetRoot>();
        var pin = new SceneObject("Pin", root.Transform).Add(new WidgetBox { Size = new(60, 60) }).SceneObject.Add<Button>();
        var clicks = 0;
        pin.Click.Add(() => clicks++);
        StepSeconds(1);

        // Off the pin, where the view pans, and back onto it before letting go.
        var start = camera.Transform.Position;
        // Press and release both fall on the pin, which would be a click if the view had not
        // panned in between.
        foreach (var step in (int[])[0, 3, 6, 9, 12, 15, 12, 6, 0])
        {
            Step(new InputFrame { Pointer = Screen.Center + new Vector2(step * 12, 0), Buttons = PointerButtons.Primary });
        }

        Step(new InputFrame { Pointer = Screen.Center });
        Assert.NotEqual(start, camera.Transform.Position);
        Assert.Equal(0, clicks);

        // A press and release in place does click, which shows that the pin can be reached and
        // that the 0 above came from the drag.
        Step(new InputFrame { Pointer = Screen.Center, Buttons = PointerButtons.Primary });
        Step(new InputFrame { Pointer = Screen.Center });
        Assert.Equal(1, clicks);
    }

    // A player's camera over a 400 x 400 hideout, behind a curtain, looking the way given or, without one, the way a new camera looks.
    private static SceneObject PannableCamera(Vector3? facing = null)
    {
        new SceneObject("Curtain").Add<CurtainManager>();
        var bounds = new SceneObject("Bounds").Add<CameraBounds>();
        (bounds.Width, bounds.Length) = (400, 400);
        var camera = new SceneObject("Camera");
        if (facing is { } direction)
        {
            // The turn comes before the camera components are added, so they start out with this
            // facing.
            camera.Transform.LookAt(direction);
        }

        camera.Add<Camera>();
        camera.Add<MobileCameraController>();
        return camera;
    }

    // A remote message may come in a scene that has no dialogs: it must find no text box, and say so, rather than fail.
    [Fact]
    public void WithoutADialogSystemALineFindsNoTextBoxAndSaysSo()
    {
        var (speakersSet, missed) = (false, false);
        DialogSystemHelper.SetupDialogSpeakers(
            "Vic", false, eDialogSpeaker.Left, default, default, shouldUpdateSpeakerCircle: true, () => speakersSet = true);
        var delay = 0f;
        DialogSystemHelper.InitialDialogSetup(
            eDialogTextAction.AddText, eDialogSpeaker.Left, ref delay, out var textBox, () => missed = true);
        // Nothing is asserted of this call; it only has to return without throwing.
        DialogSystemHelper.FinishDialog(eDialogSpeaker.Left, closeOnExit: true, hideSpeakerOnExit: true, undimOnExit: true);

        Assert.Equal((true, true, null), (speakersSet, missed, textBox));
    }

    /// <summary>A scene with nothing in it, to load after the one that stands.</summary>
    private sealed class NextScene : ISceneSource
    {
        public const string Name = "Next";

        public bool Contains(string scene) => scene == Name;

        /// <summary>
        /// Being empty, the scene brings no music manager of its own, so one found after the load
        /// has come through from before.
        /// </summary>
        public IReadOnlyList<SceneObject> Build(string scene) => [];
    }
}
