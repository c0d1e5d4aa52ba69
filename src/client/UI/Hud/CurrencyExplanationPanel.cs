namespace Halvoran.Client;

/// <summary>Explains a currency: how much can be stored, how much waits to be collected and how fast it comes in.</summary>
public sealed class CurrencyExplanationPanel : Component
{
    [Authored] private CurrencyType m_currencyType = CurrencyType.eCTCash;

    /// <summary>Marks a panel about something else, which only wants to be closed together with these.</summary>
    [Authored] private bool otherExplanationPanel = false;

    private Label? m_label;

    public void UpdateLabelText()
    {
        if (otherExplanationPanel || SceneTransitionManager.Session is not { } session)
        {
            return;
        }

        var key = m_currencyType switch
        {
            CurrencyType.eCTCash => "CASH_PANEL_EXPLANATION",
            CurrencyType.eCTRespect => "RESPECT_PANEL_EXPLANATION",
            CurrencyType.eCTDiamonds => "DIAMOND_PANEL_EXPLANATION",
            _ => throw new InvalidOperationException($"Invalid currency type: {m_currencyType}"),
        };

        var harvestable = CurrencyGenerator.GetHarvestableTotal(m_currencyType);
        m_label?.Text = Localization.Format(key, session.GetCapacity(m_currencyType), harvestable, session.GetGeneration(m_currencyType));
    }

    protected override void OnCreate()
    {
        if (!otherExplanationPanel)
        {
            m_label = Child("Label").Require<Label>();
            PointerListener.Of(Child("SceneBlocker")).Press += OnSceneBlockerPressed;
            SceneObject.Active = false;
        }
    }

    // While it is open the back key closes it, as a press beside it does, rather than reaching the screen behind.
    protected override void OnEnable()
    {
        UpdateLabelText();
        SceneTransitionManager.Session?.AddSceneProfileUpdatedHandler(UpdateLabelText);
        OnBackButtonPressed.Subscribe(OnBack);
    }

    protected override void OnDisable()
    {
        SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(UpdateLabelText);
        OnBackButtonPressed.UnSubscribe(OnBack);
    }

    private void OnBack(SceneObject? i_sender) => SceneObject.Active = false;

    private Transform Child(string i_name) =>
        Transform.FindDeep(i_name) ?? throw new InvalidOperationException($"\"{SceneObject.Path}\" has no {i_name}.");

    private void OnSceneBlockerPressed(SceneObject blocker, bool isPressed) => SceneObject.Active &= !isPressed;
}
