namespace Halvoran.Client;

/// <summary>Asks a question with two answers. A second question replaces the first, whose callbacks are then never called.</summary>
public sealed class GenericConfirmationPanel : MessagePanel<GenericConfirmationPanel>
{
    [Authored] private Button m_confirmButton = null!;
    [Authored] private Button m_cancelButton = null!;

    public void Show(string text, string title, Action confirmCallback, Action? cancelCallback = null)
    {
        Open(text, title);
        Answer(m_confirmButton, confirmCallback);
        Answer(m_cancelButton, cancelCallback);
    }

    /// <summary>Also gives the buttons other text keys, which stay for later questions.</summary>
    public void Show(
        string text, string title, string confirmText, string cancelText, Action confirmCallback, Action? cancelCallback = null)
    {
        var (confirmLabel, cancelLabel) = (LabelOf(m_confirmButton), LabelOf(m_cancelButton));
        (confirmLabel.Key, cancelLabel.Key) = (confirmText, cancelText);
        Show(text, title, confirmCallback, cancelCallback);
    }

    public void ShowStringKey(string stringKey, string titleStringKey, Action confirmCallback, Action? cancelCallback = null) =>
        Show(Localization.Get(stringKey), UIUtils.Title(titleStringKey), confirmCallback, cancelCallback);

    private static LocalizedLabel LabelOf(Button i_button) =>
        i_button.GetInChildren<LocalizedLabel>(includeInactive: true)
        ?? throw new InvalidOperationException($"Child text objects not found on: {nameof(GenericConfirmationPanel)}");
}
