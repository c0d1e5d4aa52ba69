namespace Halvoran.Client;

/// <summary>
/// Keeps a widget over an object of the world, or at the screen's edge in its direction. It hides by switching its children.
/// </summary>
public class UIFollowTarget : Component
{
    private bool? mIsVisible;
    private Bounds uiBounds;
    private Vector2 panelHalfSize;

    /// <summary>Told whether the element is now visible.</summary>
    public Action<bool>? onChange { get; set; }

    [Authored] public Transform? target { get; set; }

    [Authored] public Camera? gameCamera { get; set; }

    [Authored] public Camera? uiCamera { get; set; }

    [Authored] public bool disableIfInvisible { get; set; } = true;

    [Authored] public bool disableIfVisible { get; set; }

    [Authored] public bool clampToScreen { get; set; }

    /// <summary>Turns a clamped element's top toward its target.</summary>
    [Authored] public bool rotate { get; set; }

    /// <summary>Added to the size of the box that clamping keeps on screen.</summary>
    [Authored] public Vector3 expandBounds { get; set; }

    /// <summary>Destroys an element that starts without a target, which would otherwise wait to be enabled with one.</summary>
    [Authored] public bool m_destroyWithTarget { get; set; }

    public void SetVisible(bool val)
    {
        mIsVisible = val;
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.Active = val;
        }
    }

    /// <summary>Called at the end of each frame's step.</summary>
    protected virtual void OnUpdate(bool isVisible)
    {
    }

    protected override void OnStart()
    {
        if (!target.IsAlive())
        {
            Enabled = false;
            if (m_destroyWithTarget)
            {
                SceneObject.Destroy();
            }

            return;
        }

        Attach(target);
        Follow();
    }

    // Late, so that the element does not trail a frame behind the camera.
    protected override void OnLateUpdate() => Follow();

    private void Attach(Transform i_target)
    {
        gameCamera ??= Camera.ForLayer(i_target.SceneObject.Layer);
        uiCamera ??= Camera.ForLayer(SceneObject.Layer);
        SetVisible(false);
        if (Transform.Parent is null && Scenes.FindWithTag("FloatyVitalsAnchor") is { } anchor)
        {
            Transform.SetParent(anchor.Transform, keepWorldPlacement: false);
            Transform.LocalScale = Vector3.One;
        }

        if (Transform.Parent?.Get<Panel>() is { } panel)
        {
            panelHalfSize = panel.View.Size / 2;
            Transform.LocalPosition = -panel.View.Size.WithZ();
        }
    }

    private void Follow()
    {
        if (!target.IsAlive())
        {
            SetVisible(false);
            return;
        }

        // An element that was given its target only after its start has found no cameras yet.
        if (gameCamera is null)
        {
            Attach(target);
        }

        if (!uiCamera.IsAlive() || !gameCamera.IsAlive())
        {
            SceneObject.Destroy();
        }
        else if (Transform.Parent is { } parent)
        {
            var point = gameCamera.WorldToViewport(target.Position);
            var isVisible = (point.Z > 0 || gameCamera.Orthographic) && ShouldShowAt(point);
            UpdateVisibility(isVisible);
            if (isVisible)
            {
                MoveTo(parent.InverseTransformPoint(uiCamera.ViewportToWorld(point)).XY());
            }

            OnUpdate(isVisible);
        }
        else
        {
            EngineLog.Info($"FloatyVitals panel for object {SceneObject} was not found");
            SetVisible(false);
            Enabled = false;
        }
    }

    private bool ShouldShowAt(Vector3 i_viewportPoint) =>
        i_viewportPoint is { X: > 0 and < 1, Y: > 0 and < 1 } ? !disableIfVisible : clampToScreen || !disableIfInvisible;

    private void UpdateVisibility(bool i_isVisible)
    {
        if (mIsVisible != i_isVisible)
        {
            SetVisible(i_isVisible);
            uiBounds = UIUtils.ComputeBounds(Transform).Expand(expandBounds);
            onChange?.Invoke(i_isVisible);
        }
    }

    private void MoveTo(Vector2 i_point)
    {
        var place = new Vector2(MathF.Floor(i_point.X), MathF.Floor(i_point.Y));
        if (clampToScreen)
        {
            place = Vector2.Min(Vector2.Max(place, -panelHalfSize - uiBounds.Min.XY()), panelHalfSize - uiBounds.Max.XY());
        }

        Transform.LocalPosition = place.WithZ();
        if (rotate)
        {
            var toTarget = i_point - place;
            Transform.Rotation = Rotations.Euler(0, 0, -MathF.Atan2(toTarget.X, toTarget.Y) * Maths.RadiansToDegrees);
        }
    }
}
