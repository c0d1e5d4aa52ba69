/*
 * Zooms by sliding the camera along its forward axis from the locus, m_positionBeforeZoom, with
 * levels -1 and 1 at the ordinary nearest and farthest distances. A pinch sets ZoomLevel directly,
 * while SetZoomTarget and TweenZoom change it over time, and UpdateDistanceZoom turns the level
 * into a position. A pinch also adds to m_worldLocusDelta how far the ground slid under the
 * fingers, and UpdateZoomLocus works that off over the following frames.
 */
namespace Halvoran.Client;

public sealed partial class MobileCameraController
{
    private const float SpringBackSeconds = 0.1f;
    private const float ZoomStepSeconds = 0.03f;
    private const float LocusCatchUpRate = 10;

    [Authored] private float kMinDistance = 50;
    [Authored] private float kMaxDistance = 250;
    [Authored] private float kMinDistanceStretch = 30;
    [Authored] private float kMaxDistanceStretch = 350;
    [Authored] private float kZoomInSoftClampFriction = 15;
    [Authored] private float kZoomOutSoftClampFriction = 5;

    /// <summary>What the locus still has to travel to bring the point that was pinched back under the pointer.</summary>
    private Vector3 m_worldLocusDelta;

    public enum eCameraZoomState
    {
        Freeform,
        TransitioningToTargetZoom,
    }

    public eCameraZoomState CameraZoomState { get; private set; }

    private float kFollowDistanceMid => (kMinDistance + kMaxDistance) / 2;

    private float kMaxDistChange => (kMaxDistance - kMinDistance) / 2;

    private float kZoomHardClampMin => ZoomLevelFromDistance(kMinDistanceStretch);

    private float kZoomHardClampMax => ZoomLevelFromDistance(kMaxDistanceStretch);

    public float DistanceFromZoomLevel(float zoomLevel) => kFollowDistanceMid + (kMaxDistChange * zoomLevel);

    /// <summary>
    /// With distances of 50 and 250 the middle is 150 and the half range 100, so the stretch limits
    /// of 30 and 350 become levels -1.2 and 2.
    /// </summary>
    public float ZoomLevelFromDistance(float distance) => (distance - kFollowDistanceMid) / kMaxDistChange;

    public void SetZoomTarget(float zoomLevel, float timeToArrive, string? easeType)
    {
        if (timeToArrive > 0)
        {
            CameraZoomState = eCameraZoomState.TransitioningToTargetZoom;
            Tween.Value(this, ZoomLevel, zoomLevel, timeToArrive, UpdateZoomLevelFromTween, Easing.Named(easeType))
                .Replacing(nameof(SetZoomTarget))
                .Then(CameraZoomTweenCompleted);
        }
        else
        {
            (CameraZoomState, ZoomLevel) = (eCameraZoomState.Freeform, zoomLevel);
        }
    }

    public IEnumerator TweenZoom(float toZoomLevel, float duration)
    {
        var start = ZoomLevel;
        // Runs until a step's share reaches or passes 1: 0.1 seconds takes four steps, at 0.3,
        // 0.6, 0.9 and 1.2. A duration of 0 takes none and leaves the level alone.
        for (var step = 1; (step - 1) * ZoomStepSeconds < duration; step++)
        {
            ZoomLevel = Maths.Lerp(start, toZoomLevel, step * ZoomStepSeconds / duration);
            yield return Wait.Seconds(ZoomStepSeconds);
        }
    }

    protected override void OnPinch(PinchGesture gesture)
    {
        if (!Enabled || WidgetInput.IsOverWidget(gesture.StartPosition))
        {
            return;
        }

        // Makes UpdateZoomLevelFromTween ignore a tween that is still running, so it cannot fight
        // the fingers.
        CameraZoomState = eCameraZoomState.Freeform;
        ZoomLevel = Maths.Clamp(ZoomLevel - ZoomChange(gesture.Delta), kZoomHardClampMin, kZoomHardClampMax);
        // Has to be read before UpdateDistanceZoom moves the camera; the same pixel read
        // afterwards shows how far the ground slid.
        var pinched = ProjectScreenToWorldPoint(gesture.Position);
        UpdateDistanceZoom();
        m_worldLocusDelta += pinched - ProjectScreenToWorldPoint(gesture.Position);

        TrackPinch(gesture.Phase);
        if (gesture.Phase == GesturePhase.Ended && Math.Abs(ZoomLevel) > 1)
        {
            RestartRoutine(TweenZoom(Math.Sign(ZoomLevel), SpringBackSeconds));
        }

        StopCamera();
    }

    /// <summary>Faster from afar, and against resistance beyond the ordinary range.</summary>
    private float ZoomChange(float i_pinchDelta)
    {
        // The factor grows from 1 at level -1 to 2 at level 1, and dividing by the width makes it
        // depend on the share of the screen pinched.
        var change = (((ZoomLevel + 1) / 2) + 1) * zoomSpeed * i_pinchDelta / Screen.Width;
        // Tests the level that the full change would give. From level 1, a change of -0.5 would
        // reach 1.5, so it shrinks to atan(-0.1), about -0.1.
        return (ZoomLevel - change) switch
        {
            > 1 => MathF.Atan(change / kZoomOutSoftClampFriction),
            < -1 => MathF.Atan(change / kZoomInSoftClampFriction),
            _ => change,
        };
    }

    private void UpdateZoomLevelFromTween(float i_zoomLevel)
    {
        if (CameraZoomState == eCameraZoomState.TransitioningToTargetZoom)
        {
            ZoomLevel = i_zoomLevel;
        }
    }

    private void CameraZoomTweenCompleted() => CameraZoomState = eCameraZoomState.Freeform;

    private void UpdateZoomLocus(float i_deltaTime)
    {
        // The cap at 1 keeps a frame longer than 0.1 seconds from overshooting the remaining
        // distance.
        var step = m_worldLocusDelta * Math.Min(i_deltaTime * LocusCatchUpRate, 1);
        TranslateCamera(step);
        m_worldLocusDelta -= step;
        UpdateDistanceZoom();
    }

    private void UpdateDistanceZoom() => Transform.Position = PositionAt(ZoomLevel);

    private Vector3 PositionAt(float i_zoomLevel) => m_positionBeforeZoom - (Transform.Forward * kMaxDistChange * i_zoomLevel);
}
