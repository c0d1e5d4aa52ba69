namespace Halvoran.Client;

/// <summary>
/// Keeps the name of a pin of the map off the other pins: under its pin where that is clear, else above it, else beside it, on the
/// right and then on the left. Pins stand at fixed points of the city, some of them close, and the camera's zoom changes how close
/// they look, so the side is chosen again in every frame. The spot under another pin counts as that pin's, so that a name moved
/// aside is never read as the name of the pin above it. Where no side is clear the name stays under its pin, drawn over what stands
/// there.
/// </summary>
public sealed class PinName : Component
{
    // The room between a name and its pin.
    private const float c_gap = 2;

    // How far the badges at a pin's top corners reach beyond its outline.
    private static readonly Edges s_badgeReach = new(12, 4, 10, 0);

    private static LaunchState s_launch = new();

    static PinName() => GameEngine.Ended += () => s_launch = new();

    private readonly Vector2[] m_sides = new Vector2[4];
    private Button? m_pin;

    private WidgetBox m_box => Require<WidgetBox>();

    protected override void OnEnable()
    {
        m_pin = GetInParents<Button>();
        s_launch.Shown.Add(this);
    }

    protected override void OnDisable() => s_launch.Shown.Remove(this);

    protected override void OnLateUpdate()
    {
        var scale = Transform.Parent?.LocalToScreen().M11 ?? 0;
        if (m_pin is null || scale <= 0)
        {
            return;
        }

        var under = Rect.FromCenter(m_box.Rect.Center, Require<Label>().Layout.Size).Transformed(Transform.LocalToScreen())
            .Moved(-m_box.Shift * scale);
        var pin = Outline(m_pin, scale);
        m_sides[1] = new Vector2(0, pin.Max.Y + (c_gap * scale) - under.Min.Y);
        m_sides[2] = new Vector2(pin.Max.X + (c_gap * scale) - under.Min.X, pin.Center.Y - under.Center.Y);
        m_sides[3] = new Vector2(pin.Min.X - (c_gap * scale) - under.Max.X, pin.Center.Y - under.Center.Y);
        var clear = Array.FindIndex(m_sides, shift => IsClear(under.Moved(shift), scale));
        m_box.Shift = m_sides[Math.Max(0, clear)] / scale;
    }

    private static Rect Outline(Button i_pin, float i_scale) => i_pin.Require<WidgetBox>().ScreenRect.Inset(s_badgeReach * -i_scale);

    private bool IsClear(Rect i_name, float i_scale) => !s_launch.Shown.Exists(other =>
        other.m_pin is { } pin && pin != m_pin && pin.SceneObject.ActiveInScene && other.Ground(i_scale).Overlaps(i_name));

    /// <summary>The pin with the spot under it where its name stands.</summary>
    private Rect Ground(float i_scale)
    {
        var outline = Outline(m_pin!, i_scale);
        return outline.Enclose(outline with { Y = outline.Y - ((m_box.Rect.Height + c_gap) * i_scale) });
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly List<PinName> Shown = [];
    }
}
