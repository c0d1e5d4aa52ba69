namespace Halvoran.Client;

/// <summary>Scales a collect button with the zoom, and draws nearer ones over those further off.</summary>
public sealed class CollectionLabelZoomScaler : ZoomScaledWidget
{
    private const int kNearestDepth = 5000;

    [Authored] public float MinimumScale { get; set; } = 0.25f;

    [Authored] public float MaximumScale { get; set; } = 1;

    protected override float ScaleAt(float i_zoomLevel) => Maths.Lerp(MaximumScale, MinimumScale, (i_zoomLevel + 1) * 0.5f);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Get<UIFollowTarget>() is { target: { } target, gameCamera: { } camera } && target.IsAlive())
        {
            // Depth sorts among siblings, and what is below a widget goes with it.
            GetInChildren<Widget>()?.Depth = kNearestDepth - (int)Vector3.DistanceSquared(target.Position, camera.Transform.Position);
        }
    }
}
