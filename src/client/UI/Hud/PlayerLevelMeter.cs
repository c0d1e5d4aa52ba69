/*
 * Reads LevelProgress.Current at start and on each profile update, so that the number and the bar
 * come from the same reading; at the last level Share is 1 and the bar is full.
 */
namespace Halvoran.Client;

/// <summary>The player's level and experience bar on the heads-up display.</summary>
public sealed class PlayerLevelMeter : Component
{
    [Authored] private Label m_level = null!;
    [Authored] private ProgressBar m_bar = null!;

    protected override void OnStart()
    {
        Refresh();
        SceneTransitionManager.Session?.AddSceneProfileUpdatedHandler(Refresh);
    }

    protected override void OnDestroy() => SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(Refresh);

    private void Refresh()
    {
        var progress = LevelProgress.Current;
        (m_level.Text, m_bar.Value) = (UIUtils.Digits(progress.Level), progress.Share);
    }
}
