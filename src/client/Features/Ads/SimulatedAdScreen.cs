namespace Halvoran.Client;

/// <summary>The placeholder that plays where an advertisement would.</summary>
public sealed class SimulatedAdScreen : Component
{
    private const float c_lengthSec = 5;

    [Authored] private ProgressBar m_progress = null!;

    private Action<bool>? m_onClosed;
    private float m_elapsedSec;

    /// <param name="i_onClosed">Hears whether it was watched to its end.</param>
    public static SimulatedAdScreen? Open(Action<bool> i_onClosed)
    {
        var screen = Resources.Load<SceneObject>(nameof(SimulatedAdScreen))?.Clone().GetInChildren<SimulatedAdScreen>();
        screen?.m_onClosed = i_onClosed;
        return screen;
    }

    public void OnSkip() => Close(i_watched: false);

    protected override void OnUpdate()
    {
        m_elapsedSec += GameTime.UnscaledDelta;
        m_progress.Value = m_elapsedSec / c_lengthSec;
        if (m_elapsedSec >= c_lengthSec)
        {
            Close(i_watched: true);
        }
    }

    // A change of scene ends the advertisement too, or its caller would wait for ever.
    protected override void OnDestroy()
    {
        if (!App.IsQuitting)
        {
            Report(i_watched: false);
        }
    }

    private void Close(bool i_watched)
    {
        SceneObject.Destroy();
        Report(i_watched);
    }

    private void Report(bool i_watched) => Interlocked.Exchange(ref m_onClosed, null)?.Invoke(i_watched);
}
