namespace Halvoran.Client;

/// <summary>
/// Asks a question with two answers. A second question replaces the first, whose callbacks are then never called. The back key cancels
/// a question whose cancel button backs out; one whose buttons name two answers must be answered. Enter takes the highlighted answer:
/// the one that the scene highlights, or cancel for a question whose confirmation loses something.
/// </summary>
public sealed class GenericConfirmationPanel : MessagePanel<GenericConfirmationPanel>
{
    [Authored] private Button m_confirmButton = null!;
    [Authored] private Button m_cancelButton = null!;

    private Key? m_backKey;
    private Look m_highlighted;
    private Look m_plain;
    private bool m_cancelsByDefault;

    public void Show(string text, string title, Action confirmCallback, Action? cancelCallback = null) =>
        Ask(text, title, confirmCallback, cancelCallback, i_cancelBacksOut: true, i_confirmLoses: false);

    /// <summary>Also gives the buttons other text keys, which stay for later questions.</summary>
    public void Show(
        string text, string title, string confirmText, string cancelText, Action confirmCallback, Action? cancelCallback = null)
    {
        var (confirmLabel, cancelLabel) = (LabelOf(m_confirmButton), LabelOf(m_cancelButton));
        (confirmLabel.Key, cancelLabel.Key) = (confirmText, cancelText);
        Ask(text, title, confirmCallback, cancelCallback, i_cancelBacksOut: false, i_confirmLoses: false);
    }

    public void ShowStringKey(string stringKey, string titleStringKey, Action confirmCallback, Action? cancelCallback = null) =>
        Show(Localization.Get(stringKey), UIUtils.Title(titleStringKey), confirmCallback, cancelCallback);

    /// <summary>Asks before something that cannot be taken back, such as quitting or leaving: Enter keeps things as they are.</summary>
    public void AskBeforeLosing(string i_text, string i_title, Action i_confirmed, Action? i_cancelled = null) =>
        Ask(i_text, i_title, i_confirmed, i_cancelled, i_cancelBacksOut: true, i_confirmLoses: true);

    protected override void OnCreate()
    {
        m_backKey = m_cancelButton.Shortcut;
        m_cancelsByDefault = m_cancelButton.IsDefault;
        (m_highlighted, m_plain) = m_cancelsByDefault
            ? (Look.Of(m_cancelButton), Look.Of(m_confirmButton))
            : (Look.Of(m_confirmButton), Look.Of(m_cancelButton));
        base.OnCreate();
    }

    private void Ask(string i_text, string i_title, Action i_confirm, Action? i_cancel, bool i_cancelBacksOut, bool i_confirmLoses)
    {
        Open(i_text, i_title);
        Answer(m_confirmButton, i_confirm);
        Answer(m_cancelButton, i_cancel);
        m_cancelButton.Shortcut = i_cancelBacksOut ? m_backKey : null;
        var cancels = m_cancelsByDefault || i_confirmLoses;
        Highlight(cancels ? m_cancelButton : m_confirmButton, cancels ? m_confirmButton : m_cancelButton);
    }

    private void Highlight(Button i_default, Button i_other)
    {
        (i_default.IsDefault, i_other.IsDefault) = (true, false);
        m_highlighted.Dress(i_default);
        m_plain.Dress(i_other);
    }

    private static LocalizedLabel LabelOf(Button i_button) =>
        i_button.GetInChildren<LocalizedLabel>(includeInactive: true)
        ?? throw new InvalidOperationException($"Child text objects not found on: {nameof(GenericConfirmationPanel)}");

    /// <summary>The colours of a button's face and of its words.</summary>
    private readonly record struct Look(Color Face, Color Ink)
    {
        public static Look Of(Button i_button) => new(i_button.NormalColor, InkOf(i_button).Color);

        public void Dress(Button i_button)
        {
            i_button.NormalColor = Face;
            InkOf(i_button).Color = Ink;
        }

        private static Label InkOf(Button i_button) => i_button.GetInChildren<Label>(includeInactive: true)!;
    }
}
