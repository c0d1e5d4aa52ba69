/*
 * Interpolates the global GameTime.Scale from its value at the start of a ramp to a target, a step
 * in each update, until the two are approximately equal. Progress is measured in unscaled time, so
 * the slowed clock cannot stretch its own ramp. A scene change begins a zero-length ramp back to
 * 1.
 */
namespace Halvoran.Client;

/// <summary>Ramps the speed of the game, in real time. Every scene begins at normal speed.</summary>
public sealed class TimeDilationController : Component
{
    private bool m_rampingTimeScale;
    private float m_timeScaleStart = 1;
    private float m_timeScaleTarget = 1;
    private float m_startTime;
    private float m_rampTime = 5;

    public static void StartTimeDilation(float i_target, float i_rampTime) =>
        SceneTransitionManager.Instance.Require<TimeDilationController>().BeginTimeDilation(i_target, i_rampTime);

    public void BeginTimeDilation(float i_target, float i_rampTime)
    {
        (m_timeScaleStart, m_timeScaleTarget) = (GameTime.Scale, i_target);
        (m_startTime, m_rampTime) = (GameTime.UnscaledNow, i_rampTime);
        m_rampingTimeScale = true;
    }

    protected override void OnStart() => Get<SceneTransitionManager>()?.AddPreSceneChangeHandler(_ => BeginTimeDilation(1, 0));

    protected override void OnUpdate()
    {
        if (!m_rampingTimeScale)
        {
            return;
        }

        // A ramp time of zero gives a share of 1 and avoids the division. From 1 to 0.2 over 5
        // seconds, the scale after 2.5 is 0.6.
        var scale = Maths.Lerp(m_timeScaleStart, m_timeScaleTarget, m_rampTime > 0 ? (GameTime.UnscaledNow - m_startTime) / m_rampTime : 1);
        m_rampingTimeScale = !Maths.Approximately(scale, m_timeScaleTarget);
        GameTime.Scale = m_rampingTimeScale ? scale : m_timeScaleTarget;
    }
}
