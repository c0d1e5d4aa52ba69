/*
 * Shows a text on the notification widget when its state is entered and finishes at once. On exit,
 * unless clearOnExit is off, it shows the same text for zero seconds, which leaves only the fade
 * time.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Shows a notification, and by default fades it when the state is left.</summary>
public sealed class DMText : GraphAction
{
    public Var<string> m_text = "";
    public bool m_isStringKey;
    public Var<Color> m_color = NotificationWidget.kNormalColor;
    public Var<float> m_showTime = NotificationWidget.DefaultShowTime;
    public Var<float> m_fadeTime = NotificationWidget.DefaultFadeOutTime;
    public Var<bool> clearOnExit = true;
    public bool useCombatStyle;
    public bool useTipStyle;

    /// <summary>
    /// Kept from the entry, so that the exit repeats the same text even if m_text has changed
    /// since.
    /// </summary>
    private string m_str = "";

    protected override void OnEnter()
    {
        m_str = m_isStringKey ? Localization.Get(m_text.Value) : m_text.Value;
        StateGraph.SendTo(NotificationWidget.Instance, "Tilt");
        Show(m_showTime.Value);
        Finish();
    }

    protected override void OnExit()
    {
        if (clearOnExit.Value && NotificationWidget.Instance is not null)
        {
            Show(i_seconds: 0);
        }
    }

    private void Show(float i_seconds)
    {
        // White replaces the normal color only without a style; a tip in that color keeps it.
        var isPlain = !useCombatStyle && !useTipStyle && m_color.Value.IsNear(NotificationWidget.kNormalColor);
        NotificationWidget.Show(m_str, isPlain ? Color.White : m_color.Value, useCombatStyle, useTipStyle, i_seconds, m_fadeTime.Value);
    }
}
