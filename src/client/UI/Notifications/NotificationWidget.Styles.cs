/*
 * Holds what tips, objective messages and device messages need beyond a plain label. The widget's
 * Show calls BeginTip, OpenBox or BeginDeviceMessage first and then normally Display, which sets
 * the text. While a dialog line is open, BeginTip only stores the times and sets m_tipDelayed;
 * Display then keeps the label hidden until StartDelayedTip is called. Two routines run beside the
 * text: one decides when a tip takes clicks, the other closes the objective box.
 */
namespace Halvoran.Client;

public sealed partial class NotificationWidget
{
    private const float TipBlocksTutorialSeconds = 7.5f;
    private const float TipUntouchableSeconds = 0.7f;
    private const float BoxStepSeconds = 0.2f;
    private const float BoxOpeningSeconds = 0.3f;
    private const float ProgressBarSteps = 20;

    private static readonly Vector3 OpenBoxScale = new(1, 0.7f, 1);

    [Authored] private HitArea? tipBoxCollider = null;
    [Authored] private SceneObject? boxFx = null;
    [Authored] private SceneObject? m_halixTechProgressBar = null;
    [Authored] private StateGraph? m_halixTechFSM = null;

    /// <summary>
    /// The game time at which the current tip came into view, from which s_tipActive counts. A
    /// delayed tip gets it only when it is shown at last.
    /// </summary>
    private float m_tipTutorialBlockTime;
    private bool m_tipDelayed;
    private float m_delayedTipShowtime = DefaultShowTime;
    private float m_delayedTipFadeOutTime = DefaultFadeOutTime;
    private float objTimer;

    /// <summary>Whether a tip is fresh enough to hold the tutorial back.</summary>
    public static bool s_tipActive =>
        TipInstance is { m_textLabel: { Text.Length: > 2, Alpha: > 0 } } tip
        && tip.m_tipTutorialBlockTime + TipBlocksTutorialSeconds > GameTime.Now;

    /// <summary>Shows the tip, if any, that arrived while a dialog line was open.</summary>
    public void StartDelayedTip()
    {
        // Display has already put the text into the label, so only the times had to be kept.
        if (m_tipDelayed)
        {
            StartTipTimer();
            ShowThenFade(m_delayedTipShowtime, m_delayedTipFadeOutTime);
            m_tipDelayed = false;
        }
    }

    public void ClearOpenTip()
    {
        HideLabel();
        if (tipBoxCollider is { Enabled: true })
        {
            // Left running, the routine could switch the area on again after its tip is gone.
            StopRoutines(nameof(BoxColliderTimer));
            tipBoxCollider.Enabled = false;
        }
    }

    public void HideBox()
    {
        if (boxFx is not null)
        {
            // A tween still under way would widen the box again after its width is set to 0. The
            // next opening grows from that width.
            boxFx.Get<ScaleTween>()?.DestroyNow();
            boxFx.Transform.LocalScale = OpenBoxScale with { X = 0 };
            boxFx.Active = false;
        }
    }

    /// <summary>Fills the bar under a device message, between two shares of the level's experience.</summary>
    public void HalixTechProgressBar(float start, float goal, int originalLevel, bool levelUp)
    {
        if (m_halixTechFSM is null || m_halixTechProgressBar is null)
        {
            return;
        }

        var variables = m_halixTechFSM.Variables;
        variables.Set("Level", originalLevel);
        variables.Set("FillCurrent", start);
        variables.Set("FillGoalValue", goal);
        // The bar's way is split into 20 equal steps: from 0.2 to 0.7, each adds 0.025.
        variables.Set("FillIncrement", (goal - start) / ProgressBarSteps);
        variables.Set("LevelUp", levelUp);
        m_halixTechProgressBar.Active = true;
        m_halixTechFSM.Send("Go");
    }

    private void BeginTip(float showTime, float fadeOutTime)
    {
        // Set anew for each tip, and before Display runs, which reads it to choose between hiding
        // and showing.
        m_tipDelayed = DialogSystem.Instance is { DialogsActive: true };
        if (m_tipDelayed)
        {
            (m_delayedTipShowtime, m_delayedTipFadeOutTime) = (showTime, fadeOutTime);
        }
        else
        {
            StartTipTimer();
        }
    }

    private void StartTipTimer()
    {
        m_tipTutorialBlockTime = GameTime.Now;
        if (tipBoxCollider is not null)
        {
            // Restarted, so that the routine of an earlier tip cannot switch the area off under
            // this one.
            RestartRoutine(BoxColliderTimer(tipBoxCollider));
        }
    }

    /// <summary>Keeps the click that caused a tip from dismissing it too, and a tip that has faded from catching clicks.</summary>
    private IEnumerator BoxColliderTimer(HitArea area)
    {
        area.Enabled = false;
        yield return Wait.Seconds(TipUntouchableSeconds);
        area.Enabled = true;
        yield return Wait.While(() => m_textLabel.Alpha > 0);
        area.Enabled = false;
    }

    private void OpenBox(float seconds)
    {
        objTimer = seconds;
        if (boxFx is not null)
        {
            boxFx.Active = true;
            ScaleTween.Begin(boxFx, BoxOpeningSeconds, OpenBoxScale);
            StartRoutine(CloseBoxInTime());
        }
    }

    private IEnumerator CloseBoxInTime()
    {
        // The time is counted down in steps, and a rest of one step or less is not waited for.
        // With 4.5 seconds, 22 steps leave 0.1, so the box closes after about 4.4.
        while (objTimer > BoxStepSeconds)
        {
            yield return Wait.Seconds(BoxStepSeconds);
            objTimer -= BoxStepSeconds;
        }

        HideBox();
        objTimer = 0;
    }

    private void BeginDeviceMessage()
    {
        // Each device message starts without the bar, so HalixTechProgressBar has to be called
        // after the message is shown, not before.
        m_halixTechProgressBar?.Active = false;
        Get<ScaleTween>()?.Restart();
    }
}
