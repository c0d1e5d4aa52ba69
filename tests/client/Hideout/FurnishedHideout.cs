namespace Halvoran.Client.Tests;

/// <summary>
/// A level of the content stood up as the hideout's scene runs it: its objects' looks placed in the world with what the builder adds to
/// them, the builder and the selection, the hideout's presentation (the storages and the collect button's template), the notices, the layer in
/// which widgets float and a camera over it all. The layout is saved once, as the scene does when it starts, so that the player's
/// capacities are known.
/// </summary>
internal sealed class FurnishedHideout
{
    /// <param name="i_beforeShown">What to do with the level's objects before the hideout's presentation first looks at them.</param>
    public FurnishedHideout(ScreenHost i_host, string i_level = "LD_NEW_PLAYER", Action<StandInHideout>? i_beforeShown = null)
        : this(i_host, () => i_host.StandHideout(i_level), i_beforeShown)
    {
    }

    /// <summary>Only the given objects, each with its instance id and level, at the corner of an empty grid.</summary>
    public FurnishedHideout(ScreenHost i_host, params (string Definition, long IID, long Level)[] i_objects)
        : this(i_host, () => i_host.StandHideout(i_objects))
    {
    }

    private FurnishedHideout(ScreenHost i_host, Func<StandInHideout> i_stand, Action<StandInHideout>? i_beforeShown = null)
    {
        Host = i_host;
        // Each widget that floats over the world takes the cameras that are there when it is made: the world's, and the interface's,
        // through which it turns the point on the screen into the interface's space.
        Camera = new SceneObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        Camera.Layers = ~LayerMask.Of(Layers.UI);
        var ui = new SceneObject("Camera", UISceneAssetManager.UIRoot!.Transform) { Tag = "UICamera", Layer = Layers.UI };
        ui.Transform.LocalPosition = new Vector3(0, 0, -720);
        var uiCamera = ui.Add<Camera>();
        (uiCamera.Orthographic, uiCamera.HalfHeight, uiCamera.Near, uiCamera.Far, uiCamera.Layers, uiCamera.Order, uiCamera.Clear) =
            (true, 1, 0.1f, 10, LayerMask.Of(Layers.UI), 10, CameraClear.Depth);
        i_host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        i_host.PlaceFromScene("Builder", "Notifications");

        // The pools of effects outlive the title's scene, where the game makes them.
        new SceneObject("Pools").Add<FXPoolManager>();
        Hideout = i_stand();
        i_beforeShown?.Invoke(Hideout);
        i_host.PlaceFromScene("Builder", "Presentation").Active = true;
        var systems = new SceneObject("SimManager").Add<InputDispatcher>().SceneObject;
        Builder = systems.Add<BuilderController>();
        Selection = systems.Add<SimEntitySelectionController>();
        i_host.WaitFrames();
        ResumeBuilds();

        foreach (var entity in World.AllEntities)
        {
            if (entity.GetSceneObject() is { } look)
            {
                look.Place();
                LookAt(entity);
                BuilderSceneManager.AddBuilderComponentsTo(look, entity);
            }
        }

        i_host.WaitFrames(2);
        SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
        i_host.WaitFrames(2);
    }

    public ScreenHost Host { get; }

    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    public StandInHideout Hideout { get; }

    public SimWorld World => Hideout.World;

    public BuilderController Builder { get; }

    public SimEntitySelectionController Selection { get; }

    public SimEntity Named(string i_definition) => World.AllEntities.First(entity => entity.DefinitionName == i_definition);

    public Camera Camera { get; }

    public SceneObject LookOf(SimEntity i_entity) => i_entity.GetSceneObject()!;

    /// <summary>As the scene comes up, each build that the profile has running goes on in the world, under its countdown.</summary>
    private void ResumeBuilds()
    {
        foreach (var job in Persistence.GetDefensiveUpgradesInProgress())
        {
            if (World.SimEntityFactory.FindEntity(job.IID) is { } entity && entity.GetComponent<BuildComponent_SEC>() is { } build)
            {
                build.NoteBuildInProgress(job.FinishedUtc - Persistence.UtcNowInt);
                BuildTimerFloaty.Create(entity.GetSceneObject());
            }
        }
    }

    public void Select(SimEntity i_entity)
    {
        Selection.Select(LookOf(i_entity).Get<SimLinkage_GOC>());
        Host.WaitFrames();
    }

    /// <summary>What the builder's world does in a frame: it finishes the builds that are due, and the rules then finish their jobs.</summary>
    public void Tick()
    {
        Array.ForEach(World.FindEntitiesWithComponent<BuildComponent_SEC>(), build => build.Tick());
        Persistence.ProcessDefensiveUpgrades();
        Host.WaitFrames(2);
    }

    /// <summary>What the scene's call to show every upgrade marker tells each object, once the markers have loaded.</summary>
    public void ShowUpgradeMarkers()
    {
        foreach (var effects in Scenes.FindAll<BuilderVFX>())
        {
            effects.DisplayUpgradableVFX();
        }

        Host.WaitFrames(3);
    }

    /// <summary>Turns the camera on the object from above and in front, as the player would bring it into view.</summary>
    public void LookAt(SimEntity i_entity)
    {
        var target = LookOf(i_entity).Transform.Position;
        Camera.Transform.Position = target + new Vector3(0, 30, -30);
        Camera.Transform.LookAt(target);
        Host.WaitFrames();
    }

    /// <summary>The widgets of that template that float over the object, or over a spot of its model.</summary>
    public IEnumerable<SceneObject> WidgetsOver(SimEntity i_entity, string i_template) => Floaty.Layer!.Children
        .Select(child => child.SceneObject)
        .Where(widget => widget.Name.StartsWith(i_template, StringComparison.Ordinal)
            && widget.Get<UIFollowTarget>()?.target?.GetInParents<SimLinkage_GOC>()?.entity == i_entity);
}
