/*
 * Copies the position, width and length into the given CameraBounds and then has the current
 * camera, if there is one, recalculate its bounds, in that order so that the new values are in
 * place first.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Moves and sizes the area that the camera can pan over.</summary>
public sealed class SetCameraBounds : GraphAction
{
    public Var<Vector3> Position = new();
    public Var<int> Width = new();
    public Var<int> Length = new();
    public CameraBounds? CameraBounds;

    protected override void OnEnter()
    {
        if (!CameraBounds.IsAlive())
        {
            EngineLog.Error("Error: no camera bounds object specified to set up.", Owner);
            return;
        }

        (CameraBounds.Transform.Position, CameraBounds.Width, CameraBounds.Length) = (Position.Value, Width.Value, Length.Value);
        MobileCameraController.Instance?.RecalculateBounds();
        Finish();
    }
}
