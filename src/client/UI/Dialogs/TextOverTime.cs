/*
 * Shows a growing prefix of a text in the label beside it. Other code calls NewTextOverTime, or
 * OnCreate schedules Autotext, which calls the same method with a localized text. The routine
 * GenerateText then advances m_textLength through m_text, two fields that NewTextOverTime sets
 * before it starts the routine.
 */
namespace Halvoran.Client;

/// <summary>Reveals its label's text letter by letter: on request, or by itself shortly after its creation.</summary>
public sealed class TextOverTime : Component
{
    [Authored] private string m_text = "";
    [Authored] private string m_Key = "UI_OBJECTIVES";
    [Authored] private float m_autotextDelay = 0;
    [Authored] private float m_autotextDuration = 0;
    [Authored] private bool m_autotextTriggered = false;

    private float m_routineDelayTime;
    private int m_textLength;

    private Label m_uiLabel => Require<Label>();

    public void NewTextOverTime(string str, float duration)
    {
        (m_text, m_textLength, m_uiLabel.Text) = (str, 0, "");
        if (str.Length > 0)
        {
            // The duration is shared evenly: 10 letters in 2 seconds wait 0.2 seconds each. The
            // length test above keeps an empty text from dividing by zero.
            m_routineDelayTime = duration / str.Length;
            StartRoutine(GenerateText());
        }
    }

    protected override void OnCreate()
    {
        // Here m_text only decides whether to start; the words shown come from m_Key.
        if (!m_autotextTriggered && m_text.Length > 0 && m_autotextDuration > 0)
        {
            m_uiLabel.Text = "";
            CallLater(m_autotextDelay, Autotext);
        }
    }

    private void Autotext() => NewTextOverTime(Localization.Get(m_Key), m_autotextDuration);

    private IEnumerator GenerateText()
    {
        while (m_textLength < m_text.Length)
        {
            m_uiLabel.Text = m_text[..++m_textLength];
            yield return Wait.Seconds(m_routineDelayTime);
        }
    }
}
