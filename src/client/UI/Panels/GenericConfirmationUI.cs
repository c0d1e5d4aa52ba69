namespace Halvoran.Client;

/// <summary>A message with two buttons, for a screen that shows and hides the prompt itself.</summary>
public sealed class GenericConfirmationUI : Component
{
    [Authored] private Label? m_text = null;

    public event Action? Confirm;

    public event Action? Cancel;

    public void SetMessage(string i_message) => m_text?.Text = i_message;

    public void RemoveHandlers() => Confirm = Cancel = null;

    public void OnConfirmClicked() => Confirm?.Invoke();

    public void OnCancelClicked() => Cancel?.Invoke();
}
