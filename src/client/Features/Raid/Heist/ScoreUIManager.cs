/*
 * Shows two sums, each of which can jump to a value or count towards it. SetScore jumps;
 * UpdateScore starts a count for a sum whose goal has changed. The goals hold where a count is
 * heading and the display properties what the label shows, so a new goal in mid-count goes on from
 * the number on screen.
 */
namespace Halvoran.Client;

/// <summary>Two labels that count towards a heist's cash and respect.</summary>
public sealed class ScoreUIManager : Component
{
    private const float c_step = 0.125f;

    [Authored] private Label m_cashLabel = null!;
    [Authored] private Label m_respectLabel = null!;

    private long m_cashGoal;
    private long m_respectGoal;

    public long CashDisplay { get; set => m_cashLabel.Text = UIUtils.Digits(field = value); }

    public long RespectDisplay { get; set => m_respectLabel.Text = UIUtils.Digits(field = value); }

    public void SetScore(long cash, long respect)
    {
        // Comes first, or a count still running would write over the new values.
        StopAllRoutines();
        CashDisplay = m_cashGoal = cash;
        RespectDisplay = m_respectGoal = respect;
    }

    public void UpdateScore(long cash, long respect)
    {
        // Compared with the goal, not with the number shown, so that the same sum sent again
        // doesn't restart a count under way.
        if (cash != m_cashGoal)
        {
            m_cashGoal = cash;
            RestartRoutine(UpdateCash());
        }

        if (respect != m_respectGoal)
        {
            m_respectGoal = respect;
            RestartRoutine(UpdateRespect());
        }
    }

    private static IEnumerator Count(long i_shown, long i_goal, Action<long> i_show)
    {
        // An eighth of the distance, rounded up and fixed for the whole count: from 42 to 142 it
        // is 13, which takes seven full steps and a last one of 9. A fall of less than 8 rounds to
        // 0, and the loop then goes straight to the goal.
        var step = Math.Abs((long)MathF.Ceiling((i_goal - i_shown) * c_step));
        while (i_shown != i_goal)
        {
            i_show(i_shown = step == 0 ? i_goal : i_shown + Math.Clamp(i_goal - i_shown, -step, step));
            yield return Wait.Seconds(c_step);
        }
    }

    private IEnumerator UpdateCash()
    {
        yield return Count(CashDisplay, m_cashGoal, value => CashDisplay = value);
    }

    private IEnumerator UpdateRespect()
    {
        yield return Count(RespectDisplay, m_respectGoal, value => RespectDisplay = value);
    }
}
