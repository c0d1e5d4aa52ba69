namespace Halvoran.Client.Tests;

public sealed class HideoutSceneTests
{
    // In the hideout's scene, a new object that waits to be confirmed keeps the placement menu over itself whatever else is then
    // selected, and only it waits: not what stood before, not a room's door that came with it, not one whose build has begun.
    // Opening the build menu takes away what waits and hides the menus.
    [Theory]
    [InlineData("select", "context", "")]
    [InlineData("add", "placement", "Respect_PoolTable")]
    [InlineData("add select", "placement", "Respect_PoolTable")]
    [InlineData("add build select", "context", "")]
    [InlineData("room select", "placement", "Room_Small")]
    [InlineData("add shop", "-", "")]
    [InlineData("select shop", "-", "")]
    public void WhatWaitsToBeConfirmedKeepsItsMenu(string i_steps, string i_showing, string i_waiting)
    {
        using var host = new ScreenHost();
        var scene = HideoutScene.Enter(host);
        var jukebox = scene.Named("Respect_Jukebox");
        SimEntity? added = null;
        foreach (var step in i_steps.Split(' '))
        {
            Action act = step switch
            {
                "select" => () => SimEntitySelectionController.Required.Select(jukebox.GetSceneObject()!.Get<SimLinkage_GOC>()),
                "add" => () => added = Add("Respect_PoolTable", 36, 27),
                "room" => () => added = Add("Room_Small", 50, 50),
                "build" => () => added!.GetComponent<BuildComponent_SEC>()!.NoteBuildInProgress(600),
                _ => () => Scenes.FindWithTag(BuilderSceneManager.kBuilderUITag)!.Require<TweenActivate>().ActivatePanel(),
            };
            act();
            host.WaitFrames(2);
        }

        Assert.Equal(i_waiting, string.Join(' ', BuilderSceneManager.FindUnconfirmedEntities().Select(linkage => linkage.entity!.DefinitionName)));
        Assert.Equal(i_showing, ShownMenu());
        Assert.True(scene.World.HasEntity(jukebox));
        Assert.Equal(i_steps.StartsWith("add shop", StringComparison.Ordinal), added is not null && !scene.World.HasEntity(added));
    }

    private static SimEntity Add(string i_definition, int i_x, int i_y) =>
        BuilderController.Required.AddEntity(i_definition, new SimEntity.Transform(new Vector2Int(i_x, i_y), SimEntity.s_defaultOrientation))
        ?? throw new InvalidOperationException($"No {i_definition} was added.");

    private static string ShownMenu()
    {
        string[] shown =
        [
            .. Scenes.Find("DornesBuilderContextMenu")!.GetAllInChildren<BuilderContextMenu>(includeInactive: true)
                .Where(menu => menu.SceneObject.ActiveInScene).Select(_ => "context"),
            .. MidBuildContextMenu.Instance is { SceneObject.ActiveInScene: true } ? ["build"] : Array.Empty<string>(),
            .. PlacementConfirmationMenu.Instance is { SceneObject.ActiveInScene: true } ? ["placement"] : Array.Empty<string>(),
        ];
        return shown.Length == 0 ? "-" : string.Join(' ', shown);
    }
}
