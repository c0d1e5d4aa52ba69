/*
 * Sets up the store's panel in OnCreate: the diamonds tab is on, the icon manager starts loading,
 * and outside builder mode the lockboxes tab and its pages are hidden. ShowLockboxes opens the
 * panel and switches the tab in the callback, when the panel is there.
 */
namespace Halvoran.Client;

/// <summary>The store's panel, with a tab for diamonds and, in the hideout, one for lockboxes.</summary>
public sealed class StoreUI : Component
{
    public const string AssetID = "MTXPanel";

    [Authored] private Toggle m_diamondsTab = null!;
    [Authored] private Toggle m_lockboxesTab = null!;
    [Authored] private SceneObject m_fullScreenCover = null!;

    private MtxIconManager m_mtxIconManager = null!;

    public MtxIconManager MtxIconManager => m_mtxIconManager;

    public static void ShowLockboxes() =>
        UISceneAssetManager.Instance?.ShowAsset(AssetID, (_, store) => store.Require<StoreUI>().SwitchToLockboxTab());

    public void SwitchToLockboxTab()
    {
        // A hidden tab is not switched to, so the diamonds stay on show.
        if (m_lockboxesTab.SceneObject.Active)
        {
            (m_lockboxesTab.IsOn, m_diamondsTab.IsOn) = (true, false);
        }
    }

    protected override void OnCreate()
    {
        (m_diamondsTab.IsOn, m_lockboxesTab.IsOn) = (true, false);
        m_fullScreenCover.Active = IsotopeChamberUI.Exists;
        m_mtxIconManager = new MtxIconManager(SceneObject);
        m_mtxIconManager.LoadData();
        // Without any game settings the lockboxes tab is left as it is.
        if (GameSettings.Exists && !GameSettings.IsMode(eGameMode.GameModeBuilder))
        {
            m_lockboxesTab.Shows.ForEach(page => page.Active = false);
            m_lockboxesTab.SceneObject.Active = false;
        }
    }
}
