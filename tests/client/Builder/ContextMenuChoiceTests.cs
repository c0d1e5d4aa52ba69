namespace Halvoran.Client.Tests;

public sealed class ContextMenuChoiceTests
{
    // At most one of the three menus shows: the placement's while a new object waits to be confirmed, the
    // build's while the selection is being upgraded, and else the selection's own. None shows while something is moved, and the
    // selection's comes back when the move ends, or its upgrade does; an upgrade that ends after the selection has moved on shows
    // nothing while what is selected then is being moved. Outside the hideout's own scene, as in the level editor, a new object keeps
    // its menu only while it is selected.
    [Theory]
    [InlineData("", "-")]
    [InlineData("select", "context")]
    [InlineData("select deselect", "-")]
    [InlineData("upgrade select", "build")]
    [InlineData("select upgrade", "context")]
    [InlineData("upgrade select finish", "context")]
    [InlineData("upgrade select cancel", "context")]
    [InlineData("upgrade select other move finish", "-")]
    [InlineData("upgrade select other move cancel", "-")]
    [InlineData("select add", "placement")]
    [InlineData("select add other", "context")]
    [InlineData("select move", "-")]
    [InlineData("select move end", "context")]
    [InlineData("select move back", "context")]
    [InlineData("select turn", "context")]
    [InlineData("select delete", "-")]
    [InlineData("select erase", "-")]
    [InlineData("select erase-other", "context")]
    public void OneMenuShowsForWhatTheSelectionIsAt(string i_steps, string i_showing)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var menus = new[] { "DornesBuilderContextMenu", "MidBuildMenu", "Placement" }.Select(part => host.PlaceFromScene("Builder", part))
            .ToList();
        menus.ForEach(menu => menu.Active = true);
        new SceneObject("Selection").Add<ContextMenuChooser>();
        host.WaitFrames(2);
        var jukebox = desk.Named("Respect_Jukebox");
        var build = jukebox.GetComponent<BuildComponent_SEC>()!;

        foreach (var step in i_steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!desk.Take(step))
            {
                Action act = step switch
                {
                    "select" => () => desk.Select(jukebox),
                    "upgrade" => () => build.NoteBuildInProgress(600),
                    "finish" => build.FinishUpgrade,
                    "cancel" => build.CancelUpgrade,
                    "add" => () => desk.Add("Respect_PoolTable", 36, 27),
                    "erase" => () => desk.Builder.DeleteEntity(jukebox, out _, cancelCurrentOperation: true),
                    "other" => () => desk.Select(desk.Named("Respect_TrophyCase")),
                    "erase-other" => () => desk.Builder.DeleteEntity(desk.Named("Cash_Press"), out _, cancelCurrentOperation: true),
                    _ => () => desk.Selection.RemoveSelection(out _),
                };
                act();
            }

            host.WaitFrames();
        }

        string[] shown =
        [
            .. menus[0].GetAllInChildren<BuilderContextMenu>(includeInactive: true).Where(menu => menu.SceneObject.ActiveInScene)
                .Select(_ => "context"),
            .. MidBuildContextMenu.Instance is { SceneObject.ActiveInScene: true } ? ["build"] : Array.Empty<string>(),
            .. PlacementConfirmationMenu.Instance is { SceneObject.ActiveInScene: true } ? ["placement"] : Array.Empty<string>(),
        ];
        Assert.Equal(i_showing, shown.Length == 0 ? "-" : string.Join(' ', shown));
    }

    // Turning developer mode brings the selection's menu back, put away or not, while the chooser stands; once it is destroyed,
    // turning the mode brings back nothing.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DeveloperModeBringsBackTheMenuOnlyWhileTheChooserStands(bool i_destroyed, bool i_shows)
    {
        using var host = new ScreenHost();
        var toggle = new SceneObject("DevToggle").Add<DevToggleUI>();
        try
        {
            var desk = new BuilderDesk(host, i_inView: true);
            var scene = host.PlaceFromScene("Builder", "DornesBuilderContextMenu");
            scene.Active = true;
            var chooser = new SceneObject("Selection").Add<ContextMenuChooser>();
            host.WaitFrames(2);
            desk.Select(desk.Named("Respect_Jukebox"));
            host.WaitFrames();
            var menu = scene.GetInChildren<BuilderContextMenu>(includeInactive: true)!;
            Assert.True(menu.SceneObject.ActiveInScene);
            if (i_destroyed)
            {
                chooser.SceneObject.Destroy();
                host.WaitFrames();
            }

            menu.SetVisible(false, null);
            toggle.IsDevMode = true;
            host.WaitFrames();

            Assert.Equal(i_shows, menu.SceneObject.ActiveInScene);
        }
        finally
        {
            DevToggleUI.IsStored = false;
        }
    }
}
