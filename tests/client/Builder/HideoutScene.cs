using System.Text;
using Halvoran.Backend.Content;
using Halvoran.Engine.Assets;

namespace Halvoran.Client.Tests;

/// <summary>
/// The hideout's own scene, entered as the game goes back to the player's hideout, on the new player's level: its scene manager, the
/// builder, the selection, the context menus and the build menu's panel as the scene holds them. Every object's look stands in the
/// scene, as the game's cache hands it out.
/// </summary>
internal static class HideoutScene
{
    private static readonly Lazy<PackagedTexts> Tables = new(() => new PackagedTexts(ContentLayout.BuiltFolder));

    /// <summary>Goes to the hideout and waits until its world stands and its looks are in the scene.</summary>
    public static BuilderSceneManager Enter(ScreenHost i_host)
    {
        foreach (var source in Directory.GetFiles(ContentLayout.BuiltFolder, "*" + PackageFile.Extension).Order()
            .Select(ContentPackage.LoadFromFile).OfType<ISceneSource>())
        {
            Scenes.AddSource(source);
        }

        // The host reads the game's tables when the session is first asked for, without the mark that the game's own loading sets.
        var transitions = SceneTransitionManager.Instance;
        _ = transitions.Persistence;
        transitions.StaticData.m_bLoaded = true;

        // A player without a layout of his own comes back to the level that the tutorial left.
        Preferences.SetString("tutorial_player_level", Encoding.UTF8.GetString(Tables.Value.Read("LD_NEW_PLAYER")));
        transitions.GoBackToBase();
        i_host.WaitUntil(() => BuilderSceneManager.Current is { World: not null }, "the hideout's scene");
        var scene = BuilderSceneManager.Current!;
        SceneObject_SEC.AddCreationHandler(PlaceDormant, scene.World);
        scene.World.AllEntities.Select(entity => entity.GetSceneObject()).OfType<SceneObject>().Where(look => !look.ActiveInScene)
            .ToList().ForEach(look => look.Place());
        i_host.WaitFrames(2);
        return scene;
    }

    public static SimEntity Named(this BuilderSceneManager i_scene, string i_definition) =>
        i_scene.World.AllEntities.Single(entity => entity.DefinitionName == i_definition);

    /// <summary>How many objects the hideout's own level holds now.</summary>
    public static int Count(this BuilderSceneManager i_scene) => i_scene.World.LevelDefinitionController.LevelDefinition!.GetNumEntities();

    private static void PlaceDormant(SceneObject_SEC i_look) => (i_look.sceneObject is { IsTemplate: true } dormant ? dormant : null)?.Place();
}
