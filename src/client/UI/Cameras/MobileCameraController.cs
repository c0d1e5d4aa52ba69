/*
 * Sets the camera up, runs its frame and takes it down. OnStart places the locus and then lets a
 * remembered view replace it. OnUpdate waits for the curtain, follows any target, and then either
 * pans or, while input is ignored, keeps an item on screen. UpdateZoomLocus comes after following
 * and panning because it places the camera from the locus, and ReadFinger comes last because Pan
 * measures from the finger position of the frame before.
 */
namespace Halvoran.Client;

/// <summary>
/// The camera of the hideout, the map and the raids. It looks down at a fixed tilt from a locus, which dragging moves over the ground,
/// and zooms by sliding along its own axis.
/// </summary>
public sealed partial class MobileCameraController : CameraController
{
    private const float SecondsStillAfterCurtain = 1;

    [Authored] private Vector3 m_startingFocusPoint;
    [Authored] private float kDefaultDistance = 140;

    /// <summary>Where the camera would stand at zoom level 0.</summary>
    private Vector3 m_positionBeforeZoom;

    private Camera m_camera = null!;

    public static MobileCameraController? Instance => SingletonSlot<MobileCameraController>.Instance;

    public Plane m_groundPlane => Planes.Ground;

    public void SetStartingFocusPoint(Vector3 targetPoint) => m_startingFocusPoint = targetPoint;

    public Vector3 ProjectScreenToWorldPoint(Vector2 screenPoint)
    {
        var ray = m_camera.ScreenToRay(screenPoint);
        ray.Hits(m_groundPlane, out var distance);
        return ray.At(distance);
    }

    public Vector2 ProjectWorldToScreenPoint(Vector3 worldPoint) => m_camera.WorldToScreen(worldPoint).XY();

    public void Shake() => Transform.Parent?.Get<Animator>()?.SetTrigger("CameraShake");

    protected override void OnCreate()
    {
        SingletonSlot<MobileCameraController>.Claim(this);
        m_camera = Require<Camera>();
    }

    protected override void OnStart()
    {
        m_manualBounds ??= CameraBounds.Instance;
        var distance = Maths.Clamp(kDefaultDistance, kMinDistance, kMaxDistance);
        // Both start equal because PositionAt gives the locus itself at zoom level 0.
        Transform.Position = m_positionBeforeZoom = m_startingFocusPoint - (Transform.Forward * distance);
        RecalculateBounds();
        SimSceneManager.Instance?.RegisterOnEnvironmentLoaded(RecalculateBounds);
        if (GameSettings.Exists && GameSettings.Instance() is { } settings)
        {
            settings.AddSwitchGameModeHandler(OnGameModeChanged);
            // Comes after the default placement so that a remembered view wins, and records the
            // mode under which SaveView will later file this one.
            RestoreView(settings.GameMode);
        }

        ReadFinger();
    }

    protected override void OnUpdate()
    {
        if (CurtainManager.Instance is not { DroppedCurtain: true } curtain)
        {
            return;
        }

        var deltaTime = GameTime.UnscaledDelta;
        UpdateFollow();
        // Bounds that are both default hold no area to pan over, so they are recalculated each
        // frame, without panning, until they do.
        if (IgnoreInput || (m_bottomBounds == default && m_topBounds == default))
        {
            RecalculateBounds();
            UpdateZoomLocus(deltaTime);
            // An item that was set explicitly goes before the object being moved in the builder.
            KeepOnScreen(ItemToKeepOnScreen.OrNull() ?? FindMovedObject());
        }
        else
        {
            Pan(deltaTime, i_isSettling: GameTime.Now - curtain.CurtainDropTime <= SecondsStillAfterCurtain);
            UpdateZoomLocus(deltaTime);
            timeSincePinch += deltaTime;
        }

        ReadFinger();
    }

    /// <summary>
    /// Drops the glide and reads the finger anew, so that a pointer that moved in the meantime does
    /// not make the view jump.
    /// </summary>
    protected override void OnFocusChanged(bool focused) => CancelDrag();

    protected override void OnPauseChanged(bool paused) => CancelDrag();

    protected override void OnDestroy()
    {
        SingletonSlot<MobileCameraController>.Release(this);
        // The remembered views last no longer than the run, so nothing is saved on quitting.
        if (App.IsQuitting)
        {
            return;
        }

        SaveView();
        SimSceneManager.Instance?.UnregisterOnEnvironmentLoaded(RecalculateBounds);
        if (GameSettings.Exists)
        {
            GameSettings.Instance()?.RemoveSwitchGameModeHandler(OnGameModeChanged);
        }
    }

    private static SceneObject? FindMovedObject() =>
        BuilderController.Instance is { IsMoveOperationInProgress: true }
            ? SimEntitySelectionController.Instance?.CurrentSelection?.SceneObject
            : null;
}
