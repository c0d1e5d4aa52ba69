/*
 * Plays the developer's level tools from end to end in one session: a level is loaded through the
 * picker and saved under a new name, then the level is opened in the editor scene, changed, and
 * left for a hideout that must not have changed.
 */
using static Halvoran.Journeys.GamePlayer;

namespace Halvoran.Journeys;

public sealed class LevelToolsJourney() : Journey(developer: true)
{
    [Fact]
    public void ADeveloperLoadsSavesAndEditsLevels() => PlayAtHideout(player =>
    {
        DevToggleUI.Required.devModeActivates.ForEach(tools => tools.Active = true);
        player.Click("LevelsButton");
        player.Type("LevelPicker/Search", "new_p");
        player.ClickText("LD_NEW_PLAYER.xml");
        Assert.True(player.Session.IsDevLevelLoaded);

        player.Click("SaveAsButton");
        // The expectation is set before Enter is pressed, so the refusal of ../escaped counts as
        // wanted and does not fail the journey.
        player.ExpectError("plain file name");
        player.Type("LevelName", "../escaped");
        player.Press(Key.Enter);
        Assert.False(File.Exists(Path.Combine(App.PersistentFolder, "../escaped.xml")));
        player.Type("LevelName", "mine");
        player.Press(Key.Enter);
        Assert.Contains("Jukebox", File.ReadAllText(Path.Combine(App.PersistentFolder, "mine.xml")));
        player.Click("PaletteButton");
        player.Wait(TimeSpan.FromSeconds(1));
        player.FindText("Cash_Press");

        SceneTransitionManager.Instance.EditLevel("LD_NEW_PLAYER.xml");
        player.WaitForScene(SceneTransitionManager.c_LevelEditorScene);
        player.WaitUntil(() => Entities.Any(), "the level");
        var jukebox = EntityLike("Jukebox");
        var facing = jukebox.PostTransform.orient;
        player.Tap(jukebox);
        player.Click("RotateButton");
        player.Snapshot("editor");
        Assert.True(facing != jukebox.PostTransform.orient);
        player.Click("RemoveButton");
        Assert.DoesNotContain(jukebox, Entities);
        player.Click("HideoutButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
        // Removal belongs to the editor's scene, so an entity with the jukebox's definition must
        // still stand in the hideout.
        player.WaitUntil(() => Entities.Any(entity => entity.DefinitionName == jukebox.DefinitionName), "the hideout, unchanged");
    });
}
