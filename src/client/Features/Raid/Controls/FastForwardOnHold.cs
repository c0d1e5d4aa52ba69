/*
 * Ramps the replay's speed up while the button is down and back to 1 on release. OnPress leads to
 * FastForward or NormalSpeed, which other code can also call directly.
 */
namespace Halvoran.Client;

/// <summary>Speeds a replay up for as long as its button is held.</summary>
public sealed class FastForwardOnHold : Component
{
    [Authored] private float m_maxFastForward = 3;
    [Authored] private float m_rampUpTime = 3;
    /// <summary>
    /// With these defaults the speed takes 3 to build up but only 0.25 to fall back.
    /// </summary>
    [Authored] private float m_rampDownTime = 0.25f;
    [Authored] private FastForwardTween[] m_ringTweens = [];

    public void FastForward()
    {
        TimeDilationController.StartTimeDilation(m_maxFastForward, m_rampUpTime);
        // Each press starts the rings over, fade and scale together; a release leaves them
        // running.
        foreach (var ring in m_ringTweens)
        {
            ring.m_ringAlpha.Restart();
            ring.m_ringScale.Restart();
        }
    }

    public void NormalSpeed() => TimeDilationController.StartTimeDilation(1, m_rampDownTime);

    private void OnPress(bool pressed)
    {
        if (pressed)
        {
            FastForward();
        }
        else
        {
            NormalSpeed();
        }
    }

    public sealed class FastForwardTween
    {
        [Authored] public ScaleTween m_ringScale { get; private set; } = null!;

        [Authored] public AlphaTween m_ringAlpha { get; private set; } = null!;
    }
}
