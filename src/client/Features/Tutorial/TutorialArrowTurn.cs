namespace Halvoran.Client.Fsm;

/// <summary>
/// Keeps the tutorial's arrow, hung over a widget, clear of what lies over the view's bars: where the tutorial's prompt or a notice's
/// plate would cover it, it points at the widget from below instead, as the bar that it points at steps down from under them.
/// </summary>
public sealed class TutorialArrowTurn : Component
{
    /// <summary>The arrow as drawn, which bobs along its length.</summary>
    [Authored] private WidgetBox m_flat = null!;

    private (Vector3 Position, Vector3 Angles) m_hung;

    protected override void OnEnable() => m_hung = (Transform.LocalPosition, Transform.LocalEulerAngles);

    // Hidden with what it is hung on, or to be hung anew, it goes back as it was hung.
    protected override void OnDisable() => (Transform.LocalPosition, Transform.LocalEulerAngles) = m_hung;

    protected override void OnLateUpdate()
    {
        (Transform.LocalPosition, Transform.LocalEulerAngles) = m_hung;
        if (Transform.Parent?.Get<WidgetBox>() is null || !m_flat.ActiveAndEnabled)
        {
            return;
        }

        var covers = PlacementConfirmationMenu.Covers.ToList();
        if (!covers.Any(Reach().Overlaps))
        {
            return;
        }

        // Turned about the widget's middle; where that is covered too, it stays as it was hung.
        (Transform.LocalPosition, Transform.LocalEulerAngles) = (m_hung.Position with { Y = -m_hung.Position.Y }, m_hung.Angles + new Vector3(0, 0, 180));
        if (covers.Any(Reach().Overlaps))
        {
            (Transform.LocalPosition, Transform.LocalEulerAngles) = m_hung;
        }
    }

    /// <summary>Where the arrow lies on the screen at either end of its bob.</summary>
    private Rect Reach()
    {
        var shape = m_flat.Rect;
        var at = m_flat.Transform.LocalPosition.XY();
        var (from, to) = m_flat.Get<PositionTween>() is { } bob ? (bob.From.XY(), bob.To.XY()) : (at, at);
        return shape.Moved(from).Enclose(shape.Moved(to)).Transformed(Transform.LocalToScreen());
    }
}
