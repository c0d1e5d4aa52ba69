/*
 * Writes the title, the text and the bar from a single LevelProgress reading, when it is enabled
 * and on each profile update while it stays so.
 */
namespace Halvoran.Client;

/// <summary>Says how far the player is through the present level. In developer mode a click on it asks for high levels.</summary>
public sealed class PlayerXPPanel : Component
{
    public const string kTitleText = "XP_PANEL_TITLE";
    public const string kStatsText = "XP_PANEL_STATS";
    public const string kExplanationText = "XP_PANEL_EXPLANATION";

    private const int CheatPlayerLevel = 50;
    private const int CheatHideoutLevel = 20;

    [Authored] private Label m_titleText = null!;
    [Authored] private Label m_mainText = null!;
    [Authored] private ProgressBar m_progressBar = null!;

    public void UpdateContents()
    {
        var progress = LevelProgress.Current;
        m_titleText.Text = Localization.Format(kTitleText, progress.Level);
        // Both texts take the same two figures. The second is dropped at the last level, where no
        // next threshold exists and Span is 0.
        m_mainText.Text = Localization.Format(kExplanationText, progress.Earned, progress.Span)
            + (progress.IsLast ? "" : Localization.Format(kStatsText, progress.Earned, progress.Span));
        m_progressBar.Value = progress.Share;
    }

    protected override void OnEnable()
    {
        // Updates are not heard while the panel is disabled, so it catches up here before it
        // listens again.
        UpdateContents();
        SceneTransitionManager.Session?.AddSceneProfileUpdatedHandler(UpdateContents);
    }

    protected override void OnDisable() => SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(UpdateContents);

    private void OnClick()
    {
        if (DevToggleUI.Instance is { IsDevMode: true } && SceneTransitionManager.Session is { } session)
        {
            // Both requests are only queued on the session here; the panel is not redrawn by this
            // method but by a later profile update.
            session.EnqueueBaseModeOperation(
                new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.SetPlayerLevel, CheatPlayerLevel));
            session.EnqueueBaseModeOperation(
                new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, CheatHideoutLevel));
        }
    }
}
