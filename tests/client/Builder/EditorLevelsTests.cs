using Halvoran.Engine.Assets;

namespace Halvoran.Client.Tests;

/// <summary>Levels of the content opened by their file names, their package loaded as the game holds it once it has started.</summary>
public sealed class EditorLevelsTests
{
    // A level of the content loaded by its name takes the place of the hideout's layout, all its objects and only them.
    [Fact]
    public void ALevelLoadedByNameTakesTheHideoutsPlace()
    {
        using var host = new ScreenHost(developer: true);
        var rival = OpenLevelPackage("LD_RIVAL_20_3.xml");
        var scene = HideoutScene.Enter(host);
        Assert.Equal(11, scene.Count());

        scene.LoadDevLevel("LD_RIVAL_20_3");
        host.WaitFrames(3);

        Assert.Equal(Layout(rival), Layout(scene.World.LevelDefinitionController.LevelDefinition!));
    }

    // The editor opens a level with every object's look given what the builder needs of it, and the object its place and
    // validity in the layout.
    [Fact]
    public void TheEditorOpensALevelWithEveryLookReadyToBuild()
    {
        using var host = new ScreenHost(developer: true);
        var rival = OpenLevelPackage("LD_RIVAL_20_3.xml");
        AddScenes();

        SceneTransitionManager.Instance.EditLevel("LD_RIVAL_20_3.xml");
        host.WaitUntil(() => SimWorldManagerObject.SceneInstance is LevelEditorSceneManager { World: not null }, "the level editor's scene");
        host.WaitFrames(2);

        var world = SimWorldManagerObject.SceneInstance!.World;
        var looks = world.AllEntities.Where(entity => entity.GetSceneObject() is not null).ToList();
        Assert.Equal(Layout(rival), Layout(world.LevelDefinitionController.LevelDefinition!));
        Assert.NotEmpty(looks);
        Assert.All(looks, entity => Assert.Equal(
            (true, true, true, true),
            (entity.HasComponent<BuilderPosition_SEC>(), entity.BuilderValidity is not null,
                entity.GetSceneObject()!.Get<FootprintVisualizer>() is not null, entity.GetSceneObject()!.Get<EntityHoverer>() is not null)));
    }

    private static List<string> Layout(LevelDefinition i_level) =>
        [.. i_level.GetSortedDefinitions().Select(instance => $"{instance.IID} {instance.EntityDefinitionName} {instance.Transform.position}")];

    private static void AddScenes()
    {
        foreach (var source in Directory.GetFiles(ContentLayout.BuiltFolder, "*" + PackageFile.Extension).Order()
            .Select(ContentPackage.LoadFromFile).OfType<ISceneSource>())
        {
            Scenes.AddSource(source);
        }
    }

    /// <summary>Lists the content's levels in the catalogue under their file names and loads their package.</summary>
    /// <returns>The level of that file name, as the content holds it.</returns>
    private static LevelDefinition OpenLevelPackage(string i_file)
    {
        var (levels, bundle, byFile) = LevelToolsTests.ListLevels(i_byFileName: true);
        ((ResourceManager)Services.ResourceManager).LoadAssetBundle(bundle, levels);
        var definition = new LevelDefinition(SceneTransitionManager.Instance.StaticData.VariableDefinitionManager);
        definition.LoadFromXML(Services.ResourceManager.LoadAssetAsBytes(byFile[i_file]));
        return definition;
    }
}
