/*
 * Draws a rope from a figure's start target up to a fixed point and takes it away after use. While
 * clipped, the lower end follows the target as it moves. Repel_VFX starts a delay that only sets a
 * flag; OnUpdate then does the pulling and, when its timer runs out, the removal.
 */
namespace Halvoran.Client;

/// <summary>The rope of a figure who comes down from above. Once unclipped it is pulled up and removed.</summary>
public sealed class BlackOpsRepel : Component
{
    private const float c_ropeLength = 200;
    private const float c_pullSpeed = 50;

    [Authored] private SceneObject? startTarget = null;
    [Authored] private SceneObject rope = null!;
    [Authored] private float TimerFloatVar = 0;

    private LineRenderer lineRenderer = null!;
    private bool unClip;
    /// <summary>
    /// Seconds of pulling once unclipped. At 50 units a second the lower end rises about 250, more
    /// than the rope's initial 200.
    /// </summary>
    private float timer = 5;

    public void Repel_VFX() => StartRoutine(TriggerRappelVFX());

    protected override void OnCreate()
    {
        lineRenderer = rope.Get<LineRenderer>() ?? throw new InvalidOperationException("line Renderer not found");
        var foot = startTarget?.Transform.Position ?? throw new InvalidOperationException("No start target Designated");
        // Point 0 is the lower end, which OnUpdate moves; point 1 stays where it is set here.
        lineRenderer.Points = [foot, foot + (Vector3.UnitY * c_ropeLength)];
    }

    protected override void OnUpdate()
    {
        if (!startTarget.IsAlive())
        {
            return;
        }

        if (!unClip)
        {
            lineRenderer.Points[0] = startTarget.Transform.Position;
        }
        else if ((timer -= GameTime.Delta) > 0)
        {
            lineRenderer.Points[0].Y += c_pullSpeed * GameTime.Delta;
        }
        else
        {
            // The rope is an object of its own, so it is destroyed separately from this component.
            rope.Destroy();
            Destroy();
        }
    }

    private IEnumerator TriggerRappelVFX()
    {
        yield return Wait.Seconds(TimerFloatVar);
        unClip = true;
    }
}
