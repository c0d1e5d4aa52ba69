/*
 * Picks the context menu that fits the builder's selection. Selection changes, ended moves other
 * than rotations, finished or cancelled upgrades and the developer toggle all lead to
 * ShowContextMenu, which hides the three menus before it shows one. Watch ties the chooser to the
 * build component of the selected entity, so that the menu changes when an upgrade ends. What
 * OnStart subscribes to, OnDestroy lets go again.
 */
namespace Halvoran.Client;

/// <summary>Sees to it that at most one of the three context menus shows, and that it is the one for the selection's state.</summary>
public sealed class ContextMenuChooser : SelectionListener
{
    private BuilderContextMenu? m_builderContextMenu;
    /// <summary>
    /// The component whose two upgrade events are subscribed to. Change it through Watch, or the
    /// old subscriptions can no longer be taken off.
    /// </summary>
    private BuildComponent_SEC? m_watchedBuild;

    public static ContextMenuChooser? Instance => SingletonSlot<ContextMenuChooser>.Instance;

    public static bool IsUpgradeInProgress(SceneObject? i_object) => BuildOf(i_object)?.IsUpgradeInProgress() == true;

    public static SimEntity? GetFirstUnconfirmedEntity() =>
        BuilderSceneManager.Current is null ? null : BuilderSceneManager.FindUnconfirmedEntities().FirstOrDefault()?.entity;

    public void ShowContextMenu()
    {
        // Hiding comes first, so that a missing target leaves no menu open and a new menu never
        // joins an old one.
        HideAll();

        // What waits to be confirmed keeps its menu, whatever is selected.
        if ((GetFirstUnconfirmedEntity().GetSceneObject() ?? m_selectionController?.CurrentSelection?.SceneObject) is not { } target)
        {
            return;
        }

        if (BuildOf(target)?.IsUnconfirmed() == true)
        {
            PlacementConfirmationMenu.Instance?.SetVisible(true, target.Transform);
        }
        else if (IsUpgradeInProgress(target))
        {
            MidBuildContextMenu.Instance?.SetVisible(true, target.Transform);
        }
        else
        {
            m_builderContextMenu?.SetVisible(true, target.Transform);
        }
    }

    public void HideAll()
    {
        m_builderContextMenu?.SetVisible(false, null);
        MidBuildContextMenu.Instance?.SetVisible(false, null);
        PlacementConfirmationMenu.Instance?.SetVisible(false, null);
    }

    protected override void OnCreate() => SingletonSlot<ContextMenuChooser>.Claim(this);

    protected override void OnStart()
    {
        // The base call fills m_selectionController, which ShowContextMenu and OnEntityRemoval
        // read, so it comes before the subscriptions.
        base.OnStart();
        BuilderController.Instance?.OnEntityRemoval += OnEntityRemoval;
        m_builderContextMenu = Scenes.Find("DornesBuilderContextMenu")?.GetInChildren<BuilderContextMenu>(true);
        HideAll();
        DevToggleUI.Instance?.OnDevModeChanged += ShowContextMenu;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SingletonSlot<ContextMenuChooser>.Release(this);
        // Without this the build component would go on calling a destroyed chooser.
        Watch(null);
        BuilderController.Instance?.OnEntityRemoval -= OnEntityRemoval;
        DevToggleUI.Instance?.OnDevModeChanged -= ShowContextMenu;
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection)
    {
        Watch(BuildOf(newSelection));
        ShowContextMenu();
    }

    protected override void OnMoveStarted(SceneObject target) => HideAll();

    protected override void OnMoveComplete(SceneObject target, bool success, bool isRotation)
    {
        if (!isRotation)
        {
            ShowContextMenu();
        }
    }

    protected override void OnMoveIncomplete(SceneObject target) => ShowContextMenu();

    private static BuildComponent_SEC? BuildOf(SceneObject? i_object) =>
        BuilderEntities.EntityOf(i_object)?.GetComponent<BuildComponent_SEC>();

    private void Watch(BuildComponent_SEC? i_build)
    {
        // The old handlers go before the new ones come, so that watching the same component twice
        // still gives one call for each event.
        m_watchedBuild?.OnUpgradeComplete -= OnUpgradeComplete;
        m_watchedBuild?.OnUpgradeCanceled -= OnUpgradeComplete;
        m_watchedBuild = i_build;
        m_watchedBuild?.OnUpgradeComplete += OnUpgradeComplete;
        m_watchedBuild?.OnUpgradeCanceled += OnUpgradeComplete;
    }

    private void OnEntityRemoval(SimEntity i_entity)
    {
        if (m_selectionController?.SelectedEntity == i_entity)
        {
            HideAll();
        }
    }

    /// <summary>
    /// Serves cancelled upgrades too: either way the menu is chosen afresh from the state that the
    /// build is then in.
    /// </summary>
    private void OnUpgradeComplete(SimEntity i_entity)
    {
        ShowContextMenu();
        PopulateBuildMenus.Instance?.UpdateMenus();
    }
}
