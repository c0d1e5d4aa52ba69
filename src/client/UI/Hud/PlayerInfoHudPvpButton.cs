/*
 * Sets the badge once at start and switches the parent object on or off by ShouldShow. Pressing
 * hides the badge, and clicking opens the panel, which is built from its template when first
 * needed.
 */
namespace Halvoran.Client;

/// <summary>Opens the record of fights with other players, once there has been one, and counts the new defence reports.</summary>
public sealed class PlayerInfoHudPvpButton : Component
{
    [Authored] private SceneObject? NotificationIndicator = null;
    [Authored] private Label? NotificationLabel = null;
    [Authored] private SceneObject? InfoPanelTemplate = null;

    private SceneObject? m_infoPanel;

    public static bool ShouldShow =>
        !GameSettings.IsMode(eGameMode.GameModeBuilder)
        && SceneTransitionManager.Session is { IsLoggedIn: true } session
        && (session.NumLifetimePvpOffenseMatches > 0 || session.NumLifetimePvpDefenseMatches > 0);

    protected override void OnStart()
    {
        var reports = SceneTransitionManager.Session?.NumNewDefenseHistories ?? 0;
        NotificationIndicator?.Active = reports > 0;
        NotificationLabel?.Text = UIUtils.Digits(reports);
        // A button that starts hidden listens for updates, so that the first recorded match can
        // reveal it. The handler is removed only on destruction, and so outlasts the hiding.
        if (!ShouldShow)
        {
            SceneTransitionManager.Session?.AddSceneProfileUpdatedHandler(OnProfileUpdated);
        }

        OnProfileUpdated();
    }

    protected override void OnDestroy() => SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(OnProfileUpdated);

    private void OnProfileUpdated() => Transform.Parent?.SceneObject.Active = ShouldShow;

    private void OnPress() => NotificationIndicator?.Active = false;

    private void OnClick()
    {
        // A panel that is still alive is reused and merely switched on again; one that has been
        // destroyed is built anew.
        if (!m_infoPanel.IsAlive() && InfoPanelTemplate is not null)
        {
            m_infoPanel = Transform.Parent?.Parent?.Parent?.AddChild(InfoPanelTemplate);
            m_infoPanel?.Name = "PvpInfoPanel";
        }

        m_infoPanel?.Active = true;
    }
}
