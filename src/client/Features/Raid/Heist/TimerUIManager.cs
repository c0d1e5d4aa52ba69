namespace Halvoran.Client;

/// <summary>A heist's clock. A click on it adds a minute, and a right click takes one away.</summary>
public sealed class TimerUIManager : Component
{
    private const int c_minute = 60;

    [Authored] private Label m_timeLabel = null!;

    private bool m_isGameOver;

    public void UpdateTime(float timeRemaining) =>
        m_timeLabel.Text = Ticks.Clock((long)timeRemaining % (c_minute * c_minute) * Ticks.PerSecond);

    public void TimesUp()
    {
        // The clock reads 0:00 already when the time runs out.
        UpdateTime(0);
        m_isGameOver = true;
    }

    public void Win() => m_isGameOver = true;

    public void OnClick()
    {
        var isRightClick = WidgetInput.Button == PointerButtons.Secondary;
        if (!m_isGameOver)
        {
            MissionState.Tagged?.AddTime(isRightClick ? -c_minute : c_minute);
        }
        else if (!isRightClick)
        {
            MissionState.Tagged?.BailOut();
        }
    }
}
