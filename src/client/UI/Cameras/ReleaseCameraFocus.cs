/*
 * Clears the camera's IgnoreInput, so that its update goes back to Pan instead of KeepOnScreen,
 * and then finishes.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Hands panning back to the player.</summary>
public sealed class ReleaseCameraFocus : GraphAction
{
    protected override void OnEnter()
    {
        if (MobileCameraController.Instance is not { } camera)
        {
            EngineLog.Error("MobileCameraController not found.", Owner);
            return;
        }

        camera.IgnoreInput = false;
        Finish();
    }
}
