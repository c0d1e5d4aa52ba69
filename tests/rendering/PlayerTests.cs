/*
 * Drives the sample scene through the player the way a person would, by clicking, typing, dragging
 * and reading what shows. The constructor loads the default language and then the scene, and each
 * test makes its own player on the engine. One journey, Play, runs both headless and in a window,
 * so a step added to it must work in both. A further test checks that impossible steps end with a
 * message that gives the reason.
 */
using Halvoran.Driver;
using Halvoran.Engine.Assets;
using Halvoran.Engine.Gestures;
using Halvoran.Engine.Widgets;

namespace Halvoran.Rendering.Tests;

/// <summary>Plays the sample screens, and so tests the journey driver together with the kit.</summary>
public sealed class PlayerTests : EngineTest
{
    public PlayerTests()
    {
        // The strings are loaded before the scene because steps such as ClickText look for the
        // wording on screen.
        var package = ContentPackage.LoadFromFile(Path.Combine(App.StreamingFolder, PackageFile.FileNameOf("Localization")))!;
        var strings = package.Load<TextAsset>(StringFile.NameFor(StringFile.DefaultLanguage))!;
        Localization.Load(StringFile.DefaultLanguage, StringFile.Read(strings.Bytes).ToDictionary());
        Scenes.Load("SampleGame");
    }

    [Fact]
    public void A_journey_runs_headless()
    {
        using var player = new Player(Engine);

        Play(player);
    }

    [Fact]
    public void What_a_person_could_not_do_or_should_not_see_ends_the_journey_with_the_reason()
    {
        using var player = new Player(Engine, new PlayerOptions { Patience = TimeSpan.FromSeconds(1) });
        // The options now lie over the sample screen, which is what makes the next two clicks
        // fail, one on a widget and one on an object in the scene.
        player.Click("Options");

        AssertFails("SampleOptions covers it", () => player.Click("ThugsButton"));
        AssertFails("SampleOptions covers it", () => player.Click(Scenes.Find("Punk")!));
        AssertFails("disabled", () => player.Click("Locked"));
        AssertFails("not showing", () => player.Click("FinishButton"));

        // Both blemishes are in place before the first snapshot, so the message has to name the
        // one as well as the other.
        player.Find("Note").Require<Label>().Text = "UI_NO_SUCH_KEY";
        player.Find("Cooldown").Require<Sprite>().Name = "no-such-sprite";
        AssertFails("UI_NO_SUCH_KEY", () => player.Snapshot("blemished"));
        AssertFails("no-such-sprite", () => player.Snapshot("blemished"));

        // The handler throws on both clicks. The first ends the journey, the second passes because
        // its error was announced, and both errors are there to be taken at the end.
        player.Find("Save").Require<Button>().Click.Add(() => throw new InvalidOperationException("broken handler"));
        AssertFails("broken handler", () => player.Click("Save"));
        player.ExpectError("broken handler");
        player.Click("Save");
        Assert.Equal(2, TakeErrors().Count);

        // Looks for a part of the message only, so its wording may change around the reason.
        static void AssertFails(string reason, Action step) =>
            Assert.Contains(reason, Assert.Throws<JourneyException>(step).Message, StringComparison.Ordinal);
    }

    [LinuxFact]
    [Trait("Category", "Window")]
    public void The_same_journey_runs_in_a_window_and_saves_its_snapshots()
    {
        using var display = new VirtualDisplay();
        var folder = Path.Combine(AppContext.BaseDirectory, "../../../screens/kit");
        // Pictures from an earlier run are deleted, since the test ends by comparing the whole
        // content of the folder.
        Array.ForEach(Directory.CreateDirectory(folder).GetFiles(), file => file.Delete());
        using var player = new Player(Engine, new PlayerOptions { SnapshotFolder = folder });

        Play(player);

        // These are the names passed to Snapshot in the journey, in alphabetical order. A new
        // snapshot there needs its name here.
        Assert.Equal(["form.png", "history.png", "recruiting.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    private static void Play(Player player)
    {
        player.ClickText("thugs");
        player.Snapshot("recruiting");
        Assert.Equal("60", player.Read("Rifleman/Hire"));
        player.Click("FinishButton");
        player.WaitUntilGone("Van");
        player.Press(Key.Escape);

        // Added to the main camera before the click, so that it hears the tap and the test can see
        // which object was selected.
        var taps = Camera.Main!.SceneObject.Add<TapRecorder>();
        player.Click(Scenes.Find("Punk")!);
        Assert.Equal("Punk", taps.Last?.Selection?.Name);

        player.Click("Options");
        FillInTheForm(player);
        player.ClickText("History");
        player.Snapshot("history");
        Assert.True(player.SeesText("Nobody has raided you") && !player.Sees("Members"));
        player.Click("SampleOptions/CloseButton");
        Assert.False(player.Sees("SampleOptions"));
    }

    private static void FillInTheForm(Player player)
    {
        player.Click("Hints");
        Assert.True(player.Find("Hints").Require<Toggle>().IsOn);

        var volume = player.Find("Volume").Require<Slider>();
        // Dragging from the slider to the minimum corner of its box must take the value down to 0.
        player.Drag(player.Reach(volume), volume.Box.ScreenRect.Min);
        Assert.Equal(0, volume.Value);

        var clicks = 0;
        player.Find("Member11").Require<Button>().Click.Add(() => clicks++);
        // The click goes to the name inside the row, yet the row's button must receive it, and
        // only once.
        player.Click("Member11/Name");
        Assert.Equal(1, clicks);

        player.Type("Fields/Name", "Dockside");
        // Pasting names no field: the text goes where typing left off, after "Dockside".
        player.Paste(" Crew");
        player.Snapshot("form");
        Assert.Equal("Dockside Crew", player.Read("Fields/Name"));
    }

    private sealed class TapRecorder : Component
    {
        public TapGesture? Last { get; private set; }

        /// <summary>
        /// Keeps only the latest tap. It stays null until one arrives, which the test reads as no
        /// selection.
        /// </summary>
        public void OnTap(TapGesture tap) => Last = tap;
    }
}
