namespace Halvoran.Client;

/// <summary>A counter that opens and closes its explanation, and closes the others.</summary>
public sealed class CurrencyButtonOnClick : Component
{
    [Authored] private CurrencyExplanationPanel explanationPanel = null!;

    private void OnClick()
    {
        foreach (var other in Scenes.FindAll<CurrencyExplanationPanel>().Except([explanationPanel]))
        {
            other.SceneObject.Active = false;
        }

        IsotopeActivityPanel.Instance?.CloseAllPanels();
        explanationPanel.SceneObject.Active = !explanationPanel.SceneObject.Active;
    }
}
