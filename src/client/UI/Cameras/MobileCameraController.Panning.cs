namespace Halvoran.Client;

public sealed partial class MobileCameraController
{
    private const float kPinchDeadTime = 0.4f;
    private const float StationaryPixels = 2;

    [Authored] private float kAcceleration = 20;
    [Authored] private float kDrag = 4;
    [Authored] private float kFingerStationaryDrag = 20;
    [Authored] private float kMaxVelocity = 120;
    [Authored] private float m_deadZone = 25;

    /// <summary>The glide, in terms of the screen's axes.</summary>
    private Vector3 m_velocity;

    private Vector2 m_panVelocity;
    private Vector2 m_lastFingerPos;
    private Vector2 m_totalDragDelta;
    private bool m_dragExceededDeadZone;
    private bool m_wasFingerDown;
    private bool m_dragStartedOverUI;

    /// <summary>The finger's last step in pixels, dying away with the glide.</summary>
    public float m_HorizontalPanVelocity => m_panVelocity.X;

    /// <inheritdoc cref="m_HorizontalPanVelocity"/>
    public float m_VerticalPanVelocity => m_panVelocity.Y;

    public override void StopCamera() => (m_velocity, m_panVelocity) = (default, default);

    public void CancelDrag()
    {
        StopCamera();
        m_totalDragDelta = default;
        m_wasFingerDown = m_dragExceededDeadZone = m_dragStartedOverUI = false;
        ReadFinger();
    }

    private void Pan(float i_deltaTime, bool i_isSettling)
    {
        var fingerDown = GameInput.TouchCount > 0 || GameInput.IsHeld();
        if (fingerDown && !m_wasFingerDown)
        {
            m_dragStartedOverUI = WidgetInput.IsOverWidget(GameInput.Pointer);
        }

        var drag = kDrag;
        if (i_isSettling || i_deltaTime <= 0 || (m_dragStartedOverUI && WidgetInput.IsOverWidget(GameInput.Pointer)))
        {
            m_totalDragDelta = default;
            StopCamera();
        }
        else if (GameInput.Touch is { } touch)
        {
            // A mouse also moves between presses; the step that led up to this one is no part of the drag.
            var step = touch.Phase == TouchPhase.Began ? default : touch.Delta;
            drag = HandleDragging(step, i_deltaTime) ? kFingerStationaryDrag : kDrag;
            m_totalDragDelta += step;
        }

        // A slow frame must stop the glide, not reverse it.
        var kept = Math.Max(1 - (drag * i_deltaTime), 0);
        m_velocity *= kept;
        m_panVelocity *= kept;
        if (fingerDown)
        {
            ApplyFingerTranslation();
        }
        else
        {
            ApplyVelocity(i_deltaTime);
        }

        m_wasFingerDown = fingerDown;
    }

    /// <summary>Builds up the glide, and says whether the finger rests.</summary>
    private bool HandleDragging(Vector2 i_step, float i_deltaTime)
    {
        if (timeSincePinch < kPinchDeadTime)
        {
            return false;
        }

        (m_followTarget, CameraPositionState) = (null, eCameraPositionState.Freeform);
        m_velocity = (m_velocity + (i_step * kAcceleration / Screen.Size / i_deltaTime).WithZ()).ClampLength(kMaxVelocity);
        return i_step.Length() < StationaryPixels;
    }

    private void ApplyFingerTranslation()
    {
        m_dragExceededDeadZone |= m_totalDragDelta.Length() > m_deadZone;
        if (timeSincePinch <= kPinchDeadTime || !m_dragExceededDeadZone || GameInput.Touch is not { Phase: not TouchPhase.Began } touch)
        {
            StopCamera();
            return;
        }

        // A drag that began on a widget, such as a map's pin, pans the view; the widget is not clicked when it is let go.
        WidgetInput.TakeOverPress();
        m_panVelocity = m_lastFingerPos - touch.Position;
        TranslateCamera(ProjectScreenToWorldPoint(m_lastFingerPos) - ProjectScreenToWorldPoint(touch.Position));
    }

    private void ApplyVelocity(float i_deltaTime)
    {
        var reach = Maths.Clamp((ZoomLevel + 1) / 2, 0.2f, 1);
        TranslateCamera(Transform.TransformVector(-m_velocity * reach * i_deltaTime));
        (m_totalDragDelta, m_dragExceededDeadZone) = (default, false);
    }

    private void ReadFinger()
    {
        if (GameInput.Touch is { } touch)
        {
            m_lastFingerPos = touch.Position;
            if (touch.Phase == TouchPhase.Began)
            {
                StopCamera();
            }
        }
    }
}
