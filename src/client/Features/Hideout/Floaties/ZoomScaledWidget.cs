/*
 * Scales a widget with the camera's zoom. OnEnable subscribes to the main camera's controller and
 * OnDisable unsubscribes; subclasses change the curve by overriding ScaleAt.
 */
namespace Halvoran.Client;

/// <summary>A widget over the world that shrinks as the camera draws back.</summary>
public abstract class ZoomScaledWidget : Component
{
    /// <summary>
    /// Zoom -1 gives a scale of 1.5, 0 gives 1 and 1 gives 0.5.
    /// </summary>
    private const float kZoomScaleFactor = 0.5f;

    [Authored] private bool m_resizeOnZoom = true;

    private MobileCameraController? m_camera;

    public void OnCameraZoomChanged(float i_zoomLevel)
    {
        // While game time stands still the scale is left alone.
        if (GameTime.Scale > 0)
        {
            Transform.LocalScale = new Vector3(ScaleAt(i_zoomLevel));
        }
    }

    /// <param name="i_zoomLevel">From -1, nearest, to 1.</param>
    protected virtual float ScaleAt(float i_zoomLevel) => 1 - (kZoomScaleFactor * i_zoomLevel);

    protected override void OnEnable()
    {
        m_camera = m_resizeOnZoom ? Camera.Main?.Get<MobileCameraController>() : null;
        if (m_camera is not null)
        {
            m_camera.OnZoomChanged += OnCameraZoomChanged;
            // Applies the present zoom at once, as the event may not come until the zoom next
            // changes.
            OnCameraZoomChanged(m_camera.ZoomLevel);
        }
    }

    protected override void OnDisable() => m_camera?.OnZoomChanged -= OnCameraZoomChanged;
}
