namespace Halvoran.Client.Tests;

/// <summary>
/// The hideout's builder as its menus see it: the lair and one object, the selection with its chooser of menus, the three context
/// menus, the dialogs that they open and the notifications that they show, all out of the builder's scene.
/// </summary>
internal static class Worksite
{
    public const long Lair = 1;
    public const long Target = 7;

    /// <summary>Whether the object of that instance id still stands in the hideout.</summary>
    public static bool Stands(long iid = Target) => BuilderController.Required.World!.SimEntityFactory.FindEntity(iid) is not null;

    /// <summary>The object of the site, as it stands.</summary>
    public static SimEntity Object => SimEntitySelectionController.Required.SelectedEntity
        ?? throw new InvalidOperationException("Nothing is selected.");

    public static BuildComponent_SEC Build => Object.GetComponent<BuildComponent_SEC>()!;

    /// <summary>
    /// Stands the object at its level, and the lair at level 3 if asked (of the rooms only a garage stands validly at the grid's
    /// corner, so that the layout is then not valid), with the player's profile set up, and selects the object. With
    /// <paramref name="building"/> seconds above 0 its next level is being built and ends then, as the rules hold the job too.
    /// </summary>
    public static ScreenHost Open(
        string definition, long level, long building = 0, bool loggedIn = true, Action<ClientPlayerProfile>? profile = null, bool lair = false) =>
        Open(definition, level, building, loggedIn, profile, lair, placing: false);

    /// <summary>Puts an object of the definition down in an empty hideout, as the shop does, where it waits to be bought.</summary>
    public static ScreenHost Place(string definition, Action<ClientPlayerProfile>? profile = null, bool loggedIn = true) =>
        Open(definition, 0, 0, loggedIn, profile, lair: false, placing: true);

    private static ScreenHost Open(
        string definition, long level, long building, bool loggedIn, Action<ClientPlayerProfile>? profile, bool lair, bool placing)
    {
        var host = new ScreenHost(profile: player =>
        {
            player.HideoutLevel = 3;
            if (building > 0)
            {
                player.Upgrades.AddPendingUpgrade(player.Utc, UpgradeType.Defensive, Target, building, 0, 0);
            }

            profile?.Invoke(player);
        });
        try
        {
            if (loggedIn)
            {
                host.Session.Login();
            }

            (string, long, long)[] objects = [.. lair ? [(GameConstants.VillainsLair, Lair, 3L)] : Array.Empty<(string, long, long)>()];
            var hideout = host.StandHideout(placing ? objects : [.. objects, (definition, Target, level)]);
            // The menu over what is put down follows it from the world's camera to the interface's.
            foreach (var tag in new[] { Camera.MainTag, "UICamera" })
            {
                new SceneObject(tag) { Tag = tag }.Add<Camera>().Orthographic = true;
            }

            var selection = new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
                .Add<SimEntitySelectionController>().SceneObject;
            host.PlaceFromScene("Builder", "Notifications");
            host.Place("UseDiamondsConfirmationPanel");
            host.PlaceFromScene("Builder", "CancelBuildPanel");
            host.PlaceFromScene("Builder", "MidBuildMenu");
            host.PlaceFromScene("Builder", "DornesBuilderContextMenu").Active = true;
            host.PlaceFromScene("Builder", "Placement").Active = true;

            // The chooser starts after the menus, as in the scene, and hides them all until something is selected.
            selection.Add<ContextMenuChooser>();
            host.WaitFrames();
            if (placing)
            {
                BuilderController.Required.AddEntity(definition, new SimEntity.Transform(new(0, 0), SimEntity.s_defaultOrientation));
                host.WaitFrames(3);
                return host;
            }

            var target = hideout.Entity(Target);
            if (building > 0)
            {
                target.GetComponent<BuildComponent_SEC>()!.NoteBuildInProgress(building);
            }

            SimEntitySelectionController.Required.Select(target.GetSceneObject()!.Get<SimLinkage_GOC>());
            host.WaitFrames(3);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Whether a build's countdown floats over the look, in the floaties' layer (which the test puts up).</summary>
    public static bool CountsDownOver(SceneObject look) =>
        Floaty.Layer!.SceneObject.GetAllInChildren<UIFollowTarget>(includeInactive: true)
            .Any(follower => follower.target == look.Transform && follower.SceneObject.GetInChildren<BuildTimerFloaty>() is not null);

    /// <summary>Has the chooser show the menu that suits the selection, as the builder does when it changes.</summary>
    public static void ShowMenu(this ScreenHost host)
    {
        ContextMenuChooser.Instance!.ShowContextMenu();
        host.WaitFrames(3);
    }
}
