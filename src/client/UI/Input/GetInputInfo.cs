/*
 * Copies the dispatcher's record of the latest gesture into the graph's variables. The dispatcher
 * makes that record before it tells any listener, so a graph that reacts to a gesture event reads
 * that same gesture.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Tells about the latest gesture.</summary>
public sealed class GetInputInfo : InstantAction
{
    public Out<SceneObject?> CurrentHit = new();
    public Out<SceneObject?> StartHit = new();
    public Out<Vector3> WorldPosition = new();
    public Out<Vector3> ProjectedWorldPosition = new();
    public Out<Vector3> Position = new();
    public Out<Vector3> StartPosition = new();
    public Out<float> DeltaMove = new();
    public Out<float> ElapsedTime = new();
    public Out<int> NumFingers = new();

    protected override void Run()
    {
        // Before the first gesture the outputs keep their values. Events over a widget, other than
        // a finger lifting, leave no record.
        if (InputDispatcher.Instance?.LastGestureInfo is not { } gesture)
        {
            return;
        }

        (CurrentHit.Value, StartHit.Value) = (gesture.currentHit, gesture.startHit);
        (WorldPosition.Value, ProjectedWorldPosition.Value) = (gesture.worldPosition, gesture.projectedWorldPosition);
        (Position.Value, StartPosition.Value) = (gesture.position.WithZ(), gesture.startPosition.WithZ());
        (DeltaMove.Value, ElapsedTime.Value, NumFingers.Value) = (gesture.deltaMove, gesture.elapsedTime, gesture.numFingers);
    }
}
