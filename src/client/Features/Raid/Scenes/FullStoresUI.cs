namespace Halvoran.Client;

/// <summary>
/// Says, on the results of a raid, that its takings left the stores full and what of them did not fit, and, of a raid on a rival,
/// that he lost less than they came to. The purse holds what it kept only once the raid is validated, so the line shows then.
/// </summary>
public sealed class FullStoresUI : Component
{
    [Authored] private Label m_line = null!;

    protected override void OnStart()
    {
        m_line.SceneObject.Active = false;
        GameSceneManager.Current?.OnValidated += Show;
    }

    protected override void OnDestroy()
    {
        GameSceneManager.Current?.OnValidated -= Show;
        base.OnDestroy();
    }

    private void Show()
    {
        if (GameSceneManager.Current?.ResultsListenerComponent is not { } results)
        {
            return;
        }

        var (cash, respect) = (results.GetCashEarned(), results.GetRespectEarned());
        var pay = SceneTransitionManager.Instance.CurrentScoutingData is { DefenderInfo.IsPVE: false } ? RaidPay.ForRaider(cash, respect) : null;
        var told = string.Join(' ', new[] { FullStores.LeftBehind(cash, respect), pay }.OfType<string>());
        if (told.Length > 0)
        {
            m_line.Text = told;
            m_line.SceneObject.Active = true;
        }
    }
}
