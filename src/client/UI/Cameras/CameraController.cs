/*
 * Turns pinches into a zoom level and eases the field of view of a group of cameras towards the
 * value that the level stands for. OnPinch passes the delta to OnPinchDelta, which sets the level
 * and the desired field of view, and OnUpdate closes the gap frame by frame. OnStart must have run
 * first, since it records the starting field of view that zooming is measured from.
 */
namespace Halvoran.Client;

/// <summary>A camera with a zoom level, which by default a pinch turns into a change of its field of view.</summary>
public class CameraController : Component
{
    private const float FieldOfViewEasing = 0.1f;

    [Authored] private float maxFOVChange = 30;

    private float startingFOV;
    private float desiredFOV;
    private Camera[] m_childCameras = [];

    /// <summary>Bars, icons and labels in the world scale themselves by it.</summary>
    public event Action<float>? OnZoomChanged;

    public bool IgnoreInput { get; set; }

    public bool inPinchGesture { get; private set; }

    /// <summary>
    /// The starting value reads as a pinch long ago, and adding frame times to it does not change
    /// it.
    /// </summary>
    public float timeSincePinch { get; protected set; } = float.MaxValue;

    /// <summary>From -1, close, to 1, far.</summary>
    public float ZoomLevel
    {
        get => m_zoomLevel;
        set
        {
            m_zoomLevel = value;
            OnZoomChanged?.Invoke(value);
        }
    }

    [Authored] protected float zoomSpeed { get; set; } = 1.5f;

    /// <summary>The zoom level, without the event.</summary>
    protected float m_zoomLevel { get; set; }

    public virtual void StopCamera()
    {
    }

    public virtual void UpdateCameraHeight()
    {
    }

    public void OnPinchDelta(float delta)
    {
        // Each delta replaces the level instead of adding to it. With the default speed, 200 on a
        // screen 1000 wide gives 0.3, so a starting field of 60 aims for 69.
        ZoomLevel = Maths.Clamp(zoomSpeed * delta / Screen.Width, -1, 1);
        UpdateZoom();
    }

    public void UpdateZoom() => desiredFOV = startingFOV + (ZoomLevel * maxFOVChange);

    protected override void OnStart()
    {
        startingFOV = desiredFOV = Require<Camera>().FieldOfView;
        m_childCameras = GetAllInChildren<Camera>();
    }

    protected override void OnUpdate()
    {
        // Covers a tenth of the gap per frame, whatever the frame's length: from 60 towards 69
        // gives 60.9.
        var fieldOfView = Maths.Lerp(Require<Camera>().FieldOfView, desiredFOV, FieldOfViewEasing);
        foreach (var camera in m_childCameras)
        {
            camera.FieldOfView = fieldOfView;
        }

        timeSincePinch += GameTime.Delta;
    }

    protected virtual void OnPinch(PinchGesture gesture)
    {
        OnPinchDelta(gesture.Delta);
        TrackPinch(gesture.Phase);
    }

    protected void TrackPinch(GesturePhase phase)
    {
        // Ending a pinch leaves the time alone, so it counts from the last update.
        if (phase == GesturePhase.Updated)
        {
            (timeSincePinch, inPinchGesture) = (0, true);
        }
        else if (phase == GesturePhase.Ended)
        {
            inPinchGesture = false;
        }
    }
}
