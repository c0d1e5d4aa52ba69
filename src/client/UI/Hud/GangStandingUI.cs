/*
 * Fills the three labels from the session at start and again on each profile update, until the
 * component is destroyed; without a session they stay as they are.
 */
namespace Halvoran.Client;

/// <summary>The free builders, the gang's rating and the lair's level on the heads-up display.</summary>
public sealed class GangStandingUI : Component
{
    [Authored] private Label m_builders = null!;
    [Authored] private Label m_rating = null!;
    [Authored] private Label m_lair = null!;

    protected override void OnStart()
    {
        Refresh();
        SceneTransitionManager.Session?.AddSceneProfileUpdatedHandler(Refresh);
    }

    protected override void OnDestroy() => SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(Refresh);

    private void Refresh()
    {
        if (SceneTransitionManager.Session is { } session)
        {
            // Clamped because more upgrades may run than there are places: 2 places and 3 upgrades
            // show 0 / 2, not -1 / 2.
            var free = Math.Max(session.DefensiveQueueCount - session.GetDefensiveUpgradesInProgress().Count(), 0);
            m_builders.Text = $"{free} / {session.DefensiveQueueCount}";
            m_rating.Text = UIUtils.Digits(session.CurrentEloRating);
            m_lair.Text = Localization.Format("HUD_LAIR_LEVEL", session.HideoutLevel);
        }
    }
}
