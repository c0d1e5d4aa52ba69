namespace Halvoran.Client;

public sealed partial class MissionContextMenu
{
    /// <summary>How far its pointer stands out from the menu's edge.</summary>
    private const float c_pointerOut = 20;

    /// <summary>The edges of the screen that the bars over the map take, and the menu leaves free.</summary>
    [Authored] private Edges m_keepClear;

    /// <summary>Interface assets that may open over the map, which the menu leaves in sight as it does the other pins.</summary>
    [Authored] private string[] m_keepInSight = [];

    private MenuPlacement.Spot? m_spot;

    /// <summary>What of another pin must stay in sight: its head and what it writes.</summary>
    private static IEnumerable<Rect> SightOf(Transform i_pin) => i_pin.GetAllInChildren<WidgetBox>()
        .Select(box => box.Get<Label>() is { } label ? TextOf(label) : box.Get<Button>() is not null ? box.ScreenRect : default)
        .Where(rect => !rect.IsEmpty);

    /// <summary>A centred label as far as its text goes.</summary>
    private static Rect TextOf(Label i_label)
    {
        var box = i_label.Box.ScreenRect;
        var width = Math.Min(box.Width, i_label.Layout.Size.X * (box.Width / Math.Max(i_label.Box.Rect.Width, 1)));
        return i_label.PlainText.Length == 0 ? default : Rect.FromCenter(box.Center, box.Size with { X = width });
    }

    // Late, after the pins have followed the camera for this frame.
    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (Host is not { } host || host.Transform.Parent is not { } layer || Transform.Parent is not { } slot)
        {
            return;
        }

        // Its own pin is kept clear as far as its name could reach, so that the menu keeps its distance whatever the name.
        var own = host.Transform.GetAllInChildren<WidgetBox>().Where(box => !box.Transform.IsWithin(Transform)).ToList();
        var whole = own.Where(box => box.Get<Label>() is not null || box.Get<Button>() is not null).Select(box => box.ScreenRect).Union();
        var head = own.Select(box => box.Get<Button>()?.Target).FirstOrDefault(target => target is not null)?.Box.ScreenRect.Center;
        if (whole is not { } pin || head is not { } aim)
        {
            return;
        }

        var others = layer.Children.Where(other => other != host.Transform && other.SceneObject.Active).SelectMany(SightOf).ToList();
        foreach (var asset in m_keepInSight)
        {
            if (UISceneAssetManager.Instance?.TryGetInstantiatedAsset(asset, out var panel) == true && panel.ActiveInScene)
            {
                others.Add(panel.Require<WidgetBox>().ScreenRect);
            }
        }

        // While the camera glides to the pin, the menu opens where the pin is going: the middle of the screen.
        var tip = Rect.FromCenter(default, default).Transformed(slot.LocalToScreen()).Center;
        var glide = MobileCameraController.Instance?.GlidingTo is { } goal && goal == CityMap.FollowerOf(host).target
            ? Screen.Center - tip
            : Vector2.Zero;
        var box = Require<WidgetBox>();
        var menu = box.ScreenRect;
        var room = new Rect(0, 0, Screen.Width, Screen.Height).Inset(m_keepClear);
        var spot = MenuPlacement.Choose(pin.Moved(glide), aim + glide, menu.Size, [.. others.Select(other => other.Moved(glide))], room, m_spot);
        m_spot = spot;
        box.Pivot = Anchor.Center;
        Transform.LocalPosition = slot.ScreenToLocal(spot.Menu.Center - glide).WithZ();
        PointAt((aim + glide - spot.Menu.Center) / (menu.Size / Vector2.Max(box.Rect.Size, Vector2.One)), spot.Side);
    }

    /// <summary>Stands the pointer on the menu's edge that faces the pin, across from its head.</summary>
    private void PointAt(Vector2 i_fromCentre, MenuPlacement.Side i_side)
    {
        var (anchor, offset, turn) = i_side switch
        {
            MenuPlacement.Side.Right => (Anchor.Left, new Vector2(-c_pointerOut, i_fromCentre.Y), -90),
            MenuPlacement.Side.Left => (Anchor.Right, new Vector2(c_pointerOut, i_fromCentre.Y), 90),
            MenuPlacement.Side.Above => (Anchor.Bottom, new Vector2(i_fromCentre.X, -c_pointerOut), 0),
            _ => (Anchor.Top, new Vector2(i_fromCentre.X, c_pointerOut), 180),
        };
        var pointer = m_gridPointer.Box;
        (pointer.Anchor, pointer.Offset) = (anchor, offset);
        pointer.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
    }
}
