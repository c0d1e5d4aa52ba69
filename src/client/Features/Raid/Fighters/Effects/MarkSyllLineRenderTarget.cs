/*
 * Draws a two-point line: OnStart fixes the far end, and OnUpdate moves the near end with the
 * target and sets the width from the camera's zoom.
 */
namespace Halvoran.Client;

/// <summary>A marksman's aiming line, from a fixed point far off to a target that may move. It stays visible at every zoom.</summary>
public sealed class MarkSyllLineRenderTarget : Component
{
    [Authored] private SceneObject target = null!;
    [Authored] private Vector3 endPos = new(200, 100, 45);

    private MobileCameraController? mobileCameraController;
    private LineRenderer lineRenderer = null!;

    protected override void OnStart()
    {
        lineRenderer = Get<LineRenderer>() ?? throw new InvalidOperationException("line Renderer not found");
        // endPos is an offset from where the target stands at the start, and this end does not
        // move when the target does.
        lineRenderer.Points[1] = endPos + target.Transform.Position;
        var camera = Camera.Main ?? throw new InvalidOperationException("No main camera in the scene!");
        mobileCameraController = camera.GetInChildren<MobileCameraController>()
            ?? throw new InvalidOperationException($"Unable to {nameof(MobileCameraController)}");
    }

    protected override void OnUpdate()
    {
        if (mobileCameraController.IsAlive() && target.IsAlive())
        {
            lineRenderer.Points[0] = target.Transform.Position;
            // A zoom level of 0.5 gives a width of 0.6.
            lineRenderer.StartWidth = lineRenderer.EndWidth = Maths.Lerp(0.3f, 0.9f, mobileCameraController.ZoomLevel);
        }
    }
}
