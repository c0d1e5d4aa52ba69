/*
 * Checks how scenes replace or join one another and what happens when one cannot be loaded. The
 * test class is itself the scene source: it knows every name but "Unknown", throws for "Broken",
 * and otherwise builds the two roots a and b. A load is requested first and carried out during the
 * next step.
 */
namespace Halvoran.Engine.Tests;

public sealed class SceneTests : ProbeTest, ISceneSource
{
    public SceneTests() => Scenes.AddSource(this);

    [Fact]
    public void A_load_destroys_the_old_scene_first_and_creates_all_of_the_new_before_any_of_it_starts()
    {
        AddProbe(new SceneObject("old"));
        AddProbe(new SceneObject("kept")).SceneObject.KeepAcrossScenes();
        Step();

        var load = Scenes.Load("Two")!;
        Assert.False(load.IsDone);
        Journal.Clear();
        Step();

        // The old scene still gets its update in this frame. The kept object hears of the load
        // too, ahead of the new ones.
        AssertJournal("old.update kept.update old.disable old.destroy a.create a.enable b.create b.enable "
            + "kept.loaded a.loaded b.loaded a.start b.start");
        Assert.Equal(("Two", 0, true), (Scenes.ActiveName, GameTime.SinceSceneLoad, load.IsDone));
    }

    [Fact]
    public void An_additive_load_leaves_the_scene_as_it_is_and_lists_its_roots()
    {
        var old = new SceneObject("old");
        var load = Scenes.LoadAdditive("Two")!;
        Step();

        Assert.True(old.IsAlive());
        Assert.Equal("", Scenes.ActiveName);
        Assert.Equal(["a", "b"], load.Roots.Select(root => root.Name));
    }

    [Theory]
    [InlineData("Unknown")]
    [InlineData("Broken")]
    public void A_scene_that_cannot_be_loaded_logs_an_error_and_leaves_the_old_one(string name)
    {
        var old = new SceneObject("old");
        var load = Scenes.Load(name);
        Step();

        Assert.True(old.IsAlive());
        // An unknown name gives no load at all, whereas a build that throws still ends its load.
        Assert.Equal(name == "Unknown" ? null : true, load?.IsDone);
        Assert.Single(TakeErrors());
    }

    bool ISceneSource.Contains(string scene) => scene != "Unknown";

    /// <summary>
    /// While a is being created it looks for b, so b must be findable before its own creation has
    /// run.
    /// </summary>
    IReadOnlyList<SceneObject> ISceneSource.Build(string scene) => scene == "Broken"
        ? throw new InvalidDataException()
        :
        [
            AddProbe(SceneObject.CreateTemplate("a"), "create", _ => Assert.NotNull(Scenes.Find("b"))).SceneObject,
            AddProbe(SceneObject.CreateTemplate("b")).SceneObject,
        ];
}
