namespace Halvoran.Client;

public sealed partial class MobileCameraController
{
    // The bounds confine the locus, not the point in view, so the gutters depend on the camera's heading and tilt.
    [Authored] private Vector3 kMinGutter = new(-30, 0, 50);
    [Authored] private Vector3 kMaxGutter = new(50, 0, -30);
    [Authored] private float boundsTaperAngleDegrees = 78.6f;
    [Authored] private CameraBounds? m_manualBounds;

    private Bounds m_bottomBounds;
    private Bounds m_topBounds;

    private float MaxHeight => PositionAt(1).Y;

    public void RecalculateBounds()
    {
        m_bottomBounds = m_manualBounds.OrNull()?.WorldBounds ?? SimSceneManager.Instance?.GetViewableBounds() ?? default;
        m_topBounds = CalculateTopBoundsFromTaperAngle(m_bottomBounds, boundsTaperAngleDegrees, MaxHeight);
    }

    /// <summary>The higher the camera, the more it sees and the less it may stray.</summary>
    private static Bounds CalculateTopBoundsFromTaperAngle(Bounds i_bottom, float i_degrees, float i_height)
    {
        var bottomDiagonal = i_bottom.Size.XZ().Length();
        var diagonal = bottomDiagonal - (2 * i_height / MathF.Tan(i_degrees * Maths.DegreesToRadians));
        var size = diagonal <= 0 || bottomDiagonal == 0 ? Vector3.One : i_bottom.Size with { Y = 0 } * (diagonal / bottomDiagonal);
        return new Bounds(i_bottom.Center with { Y = i_height }, size);
    }

    /// <summary>Limits that cross pin the value to one of them.</summary>
    private static float Confine(float i_value, float i_min, float i_max) => i_value < i_min ? i_min : Math.Min(i_value, i_max);

    private void TranslateCamera(Vector3 i_translation)
    {
        var locus = m_positionBeforeZoom + i_translation with { Y = 0 };
        var size = Maths.Lerp(m_bottomBounds.Size, m_topBounds.Size, Transform.Position.Y / MaxHeight);
        if (size != Vector3.Zero)
        {
            var box = m_bottomBounds with { Size = size };
            var (min, max) = (box.Min + kMinGutter, box.Max - kMaxGutter);
            (locus.X, locus.Z) = (Confine(locus.X, min.X, max.X), Confine(locus.Z, min.Z, max.Z));
        }

        m_positionBeforeZoom = locus;
    }
}
