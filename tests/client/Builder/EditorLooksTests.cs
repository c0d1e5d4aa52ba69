namespace Halvoran.Client.Tests;

public sealed class EditorLooksTests
{
    // An entity of a level opened in the editor comes without the builder's own parts; its look gives it a place and a validity in
    // the layout, which the editor's moves and its name over the selection read.
    [Fact]
    public void TheEditorGivesAnEntityThePlaceAndValidityItLacks()
    {
        using var host = new ScreenHost(developer: true);
        var hideout = host.StandHideout("LD_NEW_PLAYER");
        var jukebox = hideout.World.AllEntities.First(entity => entity.DefinitionName == "Respect_Jukebox");
        jukebox.RemoveComponent(jukebox.GetComponent<BuilderPosition_SEC>()!);
        jukebox.RemoveComponent(jukebox.GetComponent<BuilderValidity_SEC>()!);
        Assert.Equal((false, false), (jukebox.HasComponent<BuilderPosition_SEC>(), jukebox.HasComponent<BuilderValidity_SEC>()));

        LevelEditorSceneManager.AddBuilderComponentsTo(new SceneObject("Look"), jukebox);

        Assert.Equal((true, true), (jukebox.HasComponent<BuilderPosition_SEC>(), jukebox.BuilderValidity is { Valid: true }));
    }
}
