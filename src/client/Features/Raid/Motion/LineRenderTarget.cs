namespace Halvoran.Client;

/// <summary>Keeps a beam or a rope stretched between two objects. An end without an object stays with this one.</summary>
public sealed class LineRenderTarget : Component
{
    private LineRenderer lineRenderer = null!;

    [Authored] public SceneObject? startTarget { get; set; }

    [Authored] public SceneObject? endTarget { get; set; }

    [Authored] public Vector3 startPosOffset { get; set; }

    [Authored] public Vector3 endPosOffset { get; set; }

    protected override void OnCreate()
    {
        lineRenderer = Get<LineRenderer>() ?? throw new InvalidOperationException("line Renderer not found");
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        lineRenderer.Points[0] = PlaceOf(startTarget) + startPosOffset;
        lineRenderer.Points[1] = PlaceOf(endTarget) + endPosOffset;
    }

    private Vector3 PlaceOf(SceneObject? i_end) => (i_end.OrNull() ?? SceneObject).Transform.Position;
}
