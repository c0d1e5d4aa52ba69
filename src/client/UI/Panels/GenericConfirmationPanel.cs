namespace Halvoran.Client;

/// <summary>
/// Asks a question with two answers. A second question replaces the first, whose callbacks are then never called. The back key cancels
/// a question whose cancel button backs out; one whose buttons name two answers must be answered.
/// </summary>
public sealed class GenericConfirmationPanel : MessagePanel<GenericConfirmationPanel>
{
    [Authored] private Button m_confirmButton = null!;
    [Authored] private Button m_cancelButton = null!;

    private Key? m_backKey;

    public void Show(string text, string title, Action confirmCallback, Action? cancelCallback = null) =>
        Ask(text, title, confirmCallback, cancelCallback, i_cancelBacksOut: true);

    /// <summary>Also gives the buttons other text keys, which stay for later questions.</summary>
    public void Show(
        string text, string title, string confirmText, string cancelText, Action confirmCallback, Action? cancelCallback = null)
    {
        var (confirmLabel, cancelLabel) = (LabelOf(m_confirmButton), LabelOf(m_cancelButton));
        (confirmLabel.Key, cancelLabel.Key) = (confirmText, cancelText);
        Ask(text, title, confirmCallback, cancelCallback, i_cancelBacksOut: false);
    }

    public void ShowStringKey(string stringKey, string titleStringKey, Action confirmCallback, Action? cancelCallback = null) =>
        Show(Localization.Get(stringKey), UIUtils.Title(titleStringKey), confirmCallback, cancelCallback);

    protected override void OnCreate()
    {
        m_backKey = m_cancelButton.Shortcut;
        base.OnCreate();
    }

    private void Ask(string i_text, string i_title, Action i_confirm, Action? i_cancel, bool i_cancelBacksOut)
    {
        Open(i_text, i_title);
        Answer(m_confirmButton, i_confirm);
        Answer(m_cancelButton, i_cancel);
        m_cancelButton.Shortcut = i_cancelBacksOut ? m_backKey : null;
    }

    private static LocalizedLabel LabelOf(Button i_button) =>
        i_button.GetInChildren<LocalizedLabel>(includeInactive: true)
        ?? throw new InvalidOperationException($"Child text objects not found on: {nameof(GenericConfirmationPanel)}");
}
