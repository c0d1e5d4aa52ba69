namespace Halvoran.Client.Fsm;

/// <summary>Stretches a line between two objects. It finishes as soon as one of the three is gone.</summary>
public sealed class ConfigureLineRenderer : RepeatableAction
{
    public Var<SceneObject?> m_lineRenderer = new();
    public Var<SceneObject?> m_lineStartPoint = new();
    public Var<SceneObject?> m_lineEndPoint = new();

    protected override void Run()
    {
        if (m_lineRenderer.Value?.Get<LineRenderer>() is { } line && m_lineStartPoint.Value is { } start && m_lineEndPoint.Value is { } end)
        {
            (line.Points[0], line.Points[1]) = (start.Transform.Position, end.Transform.Position);
        }
        else
        {
            Finish();
        }
    }
}
