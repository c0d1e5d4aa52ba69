/*
 * Runs the diamond counter as a few cooperating routines. ShowUp raises the goal in diamondSpin,
 * slides the panel in, schedules the particles and, unless a count is already pending or running,
 * starts UpdateSpinner. That waits, lets Count step the shown amount up to the goal, lingers and
 * slides the panel out. Setup in OnStart must come before any of this, as it creates diamondSpin
 * and finds the panel.
 */
namespace Halvoran.Client;

/// <summary>A diamond counter that slides into view when the player finds some, counts them, and leaves again.</summary>
public sealed class DiamondLooterUI : SubscribingBehavior
{
    private const float kSlideSeconds = 0.9f;
    private const float kFadeStep = 0.03f;
    private const float kCountStepSeconds = 0.03f;
    private const float kLingerSeconds = 1;

    [Authored] private Label m_diamondsLabel = null!;
    [Authored] private ProgressBar? m_diamondSlider = null;
    [Authored] private SceneObject? m_diamondDestination = null;
    [Authored] private SceneObject? m_gemFlash = null;
    [Authored] private SceneObject? m_rays = null;

    /// <summary>From where the panel waits to where it shows.</summary>
    [Authored] private Vector2 m_slide = new(0, -234);

    private PlayerInfoUI.CurrencySpinInfo diamondSpin = null!;
    private Panel m_myPanel = null!;
    private bool m_autoHide;

    public static DiamondLooterUI? Instance => SingletonSlot<DiamondLooterUI>.Instance;

    /// <param name="delay1">Seconds until the count begins.</param>
    /// <param name="delay2">Seconds until the diamonds fly from the origin.</param>
    public void ShowUp(int diamonds, float delay1, float delay2, Vector3 origin)
    {
        // Must precede UpdateSpinner, which reads the delay as it starts. A delay of 0 or less
        // leaves the stored one alone.
        if (delay1 > 0)
        {
            DelayCurrencyScroll(CurrencyType.eCTDiamonds, delay1);
        }

        StartRoutine(DelayedReaction(origin, delay2, diamonds));
        m_autoHide = true;
        diamondSpin.capacity += diamonds;
        diamondSpin.goalAmt += diamonds;
        diamondSpin.Show();
        SlidePanel(m_slide, 1);
        // A count in progress compares with the goal on each step, so it takes in a further win by
        // itself: if 40 was heading for 45, another 5 simply moves the goal to 50.
        if (!diamondSpin.active)
        {
            RestartRoutine(UpdateSpinner());
        }
    }

    public void DelayCurrencyScroll(CurrencyType i_currency, float i_seconds)
    {
        // Turns away only cash and respect; any other currency sets the diamond delay.
        if (i_currency is not (CurrencyType.eCTCash or CurrencyType.eCTRespect))
        {
            diamondSpin.delay = i_seconds;
        }
    }

    public void SetInitialScoreBoardValues()
    {
        // Making the goal equal to the shown amount leaves nothing to count, so the balance
        // appears at once.
        diamondSpin.capacity = diamondSpin.goalAmt = diamondSpin.oldAmt = SceneTransitionManager.Session?.Gems ?? 0;
        diamondSpin.Show();
    }

    public void HideEventually() => SlidePanel(Vector2.Zero, 0);

    protected override void OnStart()
    {
        SingletonSlot<DiamondLooterUI>.Claim(this);
        m_myPanel = Require<Panel>();
        m_myPanel.Alpha = 0;
        diamondSpin = new PlayerInfoUI.CurrencySpinInfo(CurrencyType.eCTDiamonds, m_diamondsLabel, m_diamondSlider);
        SetInitialScoreBoardValues();
        WhenLayoutSaved(SetInitialScoreBoardValues);
    }

    protected override void OnDestroy()
    {
        // Count stops the ticking sound only at its end, which a count cut short does not reach.
        // The pattern also covers a panel destroyed before OnStart set diamondSpin.
        if (!App.IsQuitting && diamondSpin is { active: true })
        {
            SoundEngine.Post(diamondSpin.Ticker.Stop, SceneObject);
        }

        SingletonSlot<DiamondLooterUI>.Release(this);
        base.OnDestroy();
    }

    private IEnumerator DelayedReaction(Vector3 i_origin, float i_delay, int i_diamonds)
    {
        yield return Wait.Seconds(i_delay);
        if (m_diamondDestination is not null)
        {
            ParticleModifier.Instance?.PlayParticle(RewardFlight.kDiamondEffect, i_diamonds, i_origin, m_diamondDestination);
        }
    }

    private void SlidePanel(Vector2 i_shift, float i_alpha)
    {
        var box = Require<WidgetBox>();
        // Starting from the present shift lets a slide that interrupts another continue without a
        // jump.
        var from = box.Shift;
        Tween.StopAll(this);
        Tween.Value(this, 0, 1, kSlideSeconds, share => box.Shift = Vector2.Lerp(from, i_shift, share), Ease.EaseInOutSine);
        RestartRoutine(FadeHack(i_alpha));
    }

    private IEnumerator FadeHack(float i_newAlpha)
    {
        // The tolerance equals the step, so the alpha cannot swing back and forth around its goal;
        // the line after the loop sets the exact value. Going from 0 to 1 takes 33 steps, one a
        // frame.
        while (Math.Abs(i_newAlpha - m_myPanel.Alpha) > kFadeStep)
        {
            m_myPanel.Alpha += MathF.CopySign(kFadeStep, i_newAlpha - m_myPanel.Alpha);
            yield return null;
        }

        m_myPanel.Alpha = i_newAlpha;
    }

    private IEnumerator UpdateSpinner()
    {
        // Set before the delay, so that a win during the wait only raises the goal and starts no
        // second spinner.
        diamondSpin.active = true;
        yield return Wait.Seconds(diamondSpin.delay);
        if (diamondSpin.goalAmt != diamondSpin.oldAmt)
        {
            yield return Count();
        }

        // Cleared before the linger, so a win that arrives while the panel lingers starts a new
        // count.
        diamondSpin.active = false;
        yield return Wait.Seconds(kLingerSeconds);
        // Keeps this delay from carrying over to a later win that asks for none.
        diamondSpin.delay = 0;
        if (m_autoHide)
        {
            m_autoHide = false;
            HideEventually();
        }
    }

    private IEnumerator Count()
    {
        SoundEngine.Post(diamondSpin.Ticker.Start, SceneObject);
        m_gemFlash?.Active = true;
        m_rays?.Active = true;
        // Ends only on equality, so Step has to land exactly on the goal.
        while (diamondSpin.goalAmt != diamondSpin.oldAmt)
        {
            diamondSpin.Step();
            yield return Wait.Seconds(kCountStepSeconds);
        }

        SoundEngine.Post(diamondSpin.Ticker.Stop, SceneObject);
    }
}
