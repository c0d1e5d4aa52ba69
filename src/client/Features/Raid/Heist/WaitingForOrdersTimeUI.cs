/*
 * Offers a choice of idle times for the squads, each of which goes through SetBoredomTimer. The
 * time goes into MissionState's static launch state, the two flags into the scene's own
 * MissionState. OnStart picks AlwaysSelectable, which overwrites a time set earlier.
 */
namespace Halvoran.Client;

/// <summary>Sets how long a heist's squads idle before they wait for orders.</summary>
public sealed class WaitingForOrdersTimeUI : Component
{
    private const float c_atOnce = 0.1f;

    [Authored] private float m_time1 = c_atOnce;
    [Authored] private float m_time2 = 5;
    [Authored] private float m_time3 = 10;
    [Authored] private float m_time4 = 1000;

    private MissionState? m_missionState;

    public void AlwaysSelectable() => SetBoredomTimer(c_atOnce, i_alwaysDirectable: true, i_showsBoredom: false);

    /// <summary>
    /// By default as short as AlwaysSelectable, but it turns the always-directable flag off.
    /// </summary>
    public void SetBoredomTimer1() => SetBoredomTimer(m_time1, i_showsBoredom: false);

    public void SetBoredomTimer2() => SetBoredomTimer(m_time2);

    public void SetBoredomTimer3() => SetBoredomTimer(m_time3);

    public void SetBoredomTimer4() => SetBoredomTimer(m_time4);

    protected override void OnStart()
    {
        // Has to be found before the first choice is made, since the flags are dropped while it is
        // null.
        m_missionState = MissionState.Tagged;
        AlwaysSelectable();
    }

    private void SetBoredomTimer(float i_seconds, bool i_alwaysDirectable = false, bool i_showsBoredom = true)
    {
        MissionState.m_boredomTimer = i_seconds;
        m_missionState?.m_squadsAlwaysDirectable = i_alwaysDirectable;
        m_missionState?.m_visualizeBoredom = i_showsBoredom;
    }
}
