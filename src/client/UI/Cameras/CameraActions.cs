namespace Halvoran.Client.Fsm;

/// <summary>Works on the scene's camera; in a scene without one it never finishes.</summary>
public abstract class CameraAction : GraphAction
{
    protected abstract void Run(MobileCameraController i_camera);

    protected override void OnEnter()
    {
        if (MobileCameraController.Instance is { } camera)
        {
            Run(camera);
        }
        else
        {
            EngineLog.Error("MobileCameraController not found.", Owner);
        }
    }
}

/// <summary>Takes panning away from the player.</summary>
public sealed class LockCamera : CameraAction
{
    protected override void Run(MobileCameraController i_camera)
    {
        i_camera.IgnoreInput = true;
        Finish();
    }
}

/// <summary>Hands panning back to the player.</summary>
public sealed class ReleaseCameraFocus : CameraAction
{
    protected override void Run(MobileCameraController i_camera)
    {
        i_camera.IgnoreInput = false;
        Finish();
    }
}

/// <summary>Zooms, and leaves panning as it is.</summary>
public sealed class CameraFocusTweenAction : CameraAction
{
    public Var<float> m_zoomLevel = 0.5f;
    public Var<float> m_timeToZoom = 2;
    public Ease m_zoomEaseType = Ease.EaseInBack;

    protected override void Run(MobileCameraController i_camera)
    {
        i_camera.SetZoomTarget(m_zoomLevel.Value, m_timeToZoom.Value, m_zoomEaseType.ToString());
        Finish();
    }
}

/// <summary>Never finishes.</summary>
public sealed class SetCameraStartFocus : CameraAction
{
    public Var<SceneObject?> m_focusTarget = new();

    protected override void Run(MobileCameraController i_camera)
    {
        if (m_focusTarget.Value is { } target)
        {
            i_camera.SetStartingFocusPoint(target.Transform.Position);
        }
    }
}

/// <summary>Has the camera pan whenever an object nears the screen's edge; with no object, no longer.</summary>
public sealed class KeepOnScreen : InstantAction
{
    public Var<SceneObject?> sceneObject = new();

    protected override void Run() => MobileCameraController.Instance?.ItemToKeepOnScreen = sceneObject.Value;
}
