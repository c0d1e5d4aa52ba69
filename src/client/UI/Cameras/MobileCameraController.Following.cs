/*
 * Keeps the camera's locus on a target, at once or after a tween. SetFollowTarget picks the state,
 * the tween's callback moves m_currentFollowTargetPosition while the state is
 * TransitioningToFollowTarget, and UpdateFollow turns that point into m_positionBeforeZoom. The
 * camera is only placed from that locus when UpdateZoomLocus runs, so UpdateFollow has to come
 * first. KeepOnScreen works apart from this and shifts the view by a share of an item's offset
 * from the border.
 */
namespace Halvoran.Client;

public sealed partial class MobileCameraController
{
    /// <summary>
    /// A share of the screen on each side: with 0.15, a width of 1000 pixels keeps items between
    /// 150 and 850.
    /// </summary>
    [Authored] private Vector2 kScreenBorder = new(0.15f);
    [Authored] private float kBorderFollowSpeed = 0.3f;

    private Transform? m_followTarget;
    private Vector3 m_currentFollowTargetPosition;

    public enum eCameraPositionState
    {
        Freeform,
        TransitioningToFollowTarget,
        FollowingTarget,
    }

    public eCameraPositionState CameraPositionState { get; private set; }

    /// <summary>What the camera is on its way to, until it arrives there and follows it.</summary>
    public Transform? GlidingTo => CameraPositionState == eCameraPositionState.TransitioningToFollowTarget ? m_followTarget : null;

    /// <summary>While input is ignored, the view shifts to keep this away from the screen's edges.</summary>
    public SceneObject? ItemToKeepOnScreen { get; set; }

    /// <summary>Follows until the player drags. Without a target the camera stays where it is.</summary>
    public void SetFollowTarget(SceneObject? target, float timeToArrive, string? easeType)
    {
        m_followTarget = target.OrNull()?.Transform;
        if (m_followTarget is null)
        {
            CameraPositionState = eCameraPositionState.Freeform;
        }
        else if (timeToArrive > 0)
        {
            CameraPositionState = eCameraPositionState.TransitioningToFollowTarget;

            // From the locus rather than the camera, or a zoomed view would jump as the move begins.
            var from = m_currentFollowTargetPosition = m_positionBeforeZoom + (Transform.Forward * kFollowDistanceMid);
            Tween.Value(this, from, m_followTarget.Position, timeToArrive, UpdateCameraPositionFromTween, Easing.Named(easeType))
                .Replacing(nameof(SetFollowTarget))
                .Then(CameraPositionTweenCompleted);
        }
        else
        {
            CameraPositionState = eCameraPositionState.FollowingTarget;
        }
    }

    public void SetFollowTargetImmediate(SceneObject? target)
    {
        SetFollowTarget(target, 0, null);
        // The time of 0 has selected FollowingTarget, so this moves the locus straight to the
        // target; the zoom step of 0 seconds then places the camera there without waiting for the
        // next update.
        UpdateFollow();
        UpdateZoomLocus(0);
    }

    private void UpdateCameraPositionFromTween(Vector3 i_point)
    {
        // A drag or a cleared target sets Freeform while the tween may still be running; this
        // check keeps its late values out.
        if (CameraPositionState == eCameraPositionState.TransitioningToFollowTarget)
        {
            m_currentFollowTargetPosition = i_point;
        }
    }

    private void CameraPositionTweenCompleted()
    {
        if (CameraPositionState == eCameraPositionState.TransitioningToFollowTarget)
        {
            CameraPositionState = eCameraPositionState.FollowingTarget;
        }
    }

    private void UpdateFollow()
    {
        if (!m_followTarget.IsAlive())
        {
            return;
        }

        if (CameraPositionState != eCameraPositionState.TransitioningToFollowTarget)
        {
            m_currentFollowTargetPosition = m_followTarget.Position;
        }

        // kFollowDistanceMid is the distance at zoom level 0, and zooming slides along the same
        // axis, so the target stays in the middle at every level.
        m_positionBeforeZoom = m_currentFollowTargetPosition - (Transform.Forward * kFollowDistanceMid);
    }

    private void KeepOnScreen(SceneObject? i_item)
    {
        if (i_item?.Transform.Position is { } position)
        {
            var border = Screen.Size * kScreenBorder;
            var nearestInside = Vector2.Clamp(ProjectWorldToScreenPoint(position), border, Screen.Size - border);
            TranslateCamera((position - ProjectScreenToWorldPoint(nearestInside)) * kBorderFollowSpeed);
        }
    }
}
