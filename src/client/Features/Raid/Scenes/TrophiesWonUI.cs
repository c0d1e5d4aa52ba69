namespace Halvoran.Client;

/// <summary>
/// Shows, on the results of a raid on a rival, the trophies that it won or cost. Only the server's verdict moves the rating, so the
/// figure is shown once that has come.
/// </summary>
public sealed class TrophiesWonUI : Component
{
    [Authored] private Label m_trophies = null!;

    private int m_ratingBefore;

    protected override void OnStart()
    {
        m_trophies.Transform.Parent!.SceneObject.Active = false;
        m_ratingBefore = PersistenceModel.Required.PlayerProfile.DominanceScore;
        GameSceneManager.Current?.OnValidated += Show;
    }

    protected override void OnDestroy()
    {
        GameSceneManager.Current?.OnValidated -= Show;
        base.OnDestroy();
    }

    private void Show()
    {
        if (SceneTransitionManager.Instance.CurrentScoutingData is not { DefenderInfo.IsPVE: false })
        {
            return;
        }

        var change = PersistenceModel.Required.PlayerProfile.DominanceScore - m_ratingBefore;
        m_trophies.Text = (change > 0 ? "+" : "") + UIUtils.Digits(change);
        m_trophies.Color = change > 0 ? SharedUI.kColorELOGood : SharedUI.kColorELOBad;
        m_trophies.Transform.Parent!.SceneObject.Active = true;
    }
}
