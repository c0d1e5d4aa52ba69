/*
 * Shows one help text at a time through a chain of timed calls: UpdateText queues Fade, and Fade
 * queues ClearText. Each of these steps first cancels the calls still pending, so a new text is
 * not faded or cleared by the chain of the one before it.
 */
namespace Halvoran.Client;

/// <summary>A strip of help text that fades in, stays for a moment and fades out.</summary>
public sealed class HelpInfoPanelManager : Component
{
    private const float FadeInSeconds = 0.5f;
    private const float ShowSeconds = 4;
    private const float FadeOutSeconds = 1;

    [Authored] private Label m_helpText = null!;

    private string m_delayedText = "";

    private TweenFade m_tweenfader => GetOrAdd<TweenFade>();

    public void UpdateText(string text)
    {
        CancelCalls();
        m_tweenfader.AttachFadeIn(FadeInSeconds);
        m_helpText.Text = text;
        m_helpText.SceneObject.Active = true;
        // The wait starts together with the fade-in, so a text has 3.5 seconds at full strength
        // and is cleared 5 seconds after it appeared.
        CallLater(ShowSeconds, Fade);
    }

    public void DelayedText(string text, float delay)
    {
        m_delayedText = text;
        CallLater(delay, UpdateDelayedText);
    }

    public void Fade()
    {
        CancelCalls();
        // ClearText switches the label off once the fade has run.
        m_tweenfader.AttachFadeout(FadeOutSeconds, deactivate: false);
        CallLater(FadeOutSeconds, ClearText);
    }

    public void ClearText()
    {
        CancelCalls();
        m_helpText.Text = "";
        m_helpText.SceneObject.Active = false;
    }

    private void UpdateDelayedText() => UpdateText(m_delayedText);
}
