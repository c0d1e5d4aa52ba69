using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>
/// Where a pin's menu opens: on a side of the pin and clear of it, inside the room that the screen leaves, and over as few of the other
/// pins as that allows. Rectangles are in screen units, y up.
/// </summary>
public static class MenuPlacement
{
    /// <summary>Between the pin and the menu's edge; the pointer bridges it.</summary>
    public const float Gap = 8;

    /// <summary>How near the pointer may come to a corner of the menu, which is rounded.</summary>
    public const float PointerReach = 24;

    public enum Side
    {
        Right,
        Left,
        Above,
        Below,
    }

    /// <summary>Beside the pin, then beside it reaching down or up, then over or under it: the first that is clear wins.</summary>
    private static readonly ImmutableArray<(Side Side, int Slide)> s_spots =
    [
        (Side.Right, 0), (Side.Left, 0), (Side.Right, -1), (Side.Right, 1), (Side.Left, -1), (Side.Left, 1),
        (Side.Above, 0), (Side.Below, 0), (Side.Above, -1), (Side.Above, 1), (Side.Below, -1), (Side.Below, 1),
    ];

    /// <param name="Slide">Along the side: 0 centred on the pin, -1 reaching down or left from it, 1 up or right.</param>
    /// <param name="Menu">The menu's rectangle.</param>
    public readonly record struct Spot(Side Side, int Slide, Rect Menu);

    /// <param name="i_pin">All of the pin that must stay in sight.</param>
    /// <param name="i_aim">Where the pointer points: the pin's head.</param>
    /// <param name="i_menu">The menu's size.</param>
    /// <param name="i_others">What the other pins show: heads and names.</param>
    /// <param name="i_room">The part of the screen that the menu may take.</param>
    /// <param name="i_current">Where the menu is now. It stays while it is clear, so that it does not hop as the view glides.</param>
    public static Spot Choose(Rect i_pin, Vector2 i_aim, Vector2 i_menu, IReadOnlyCollection<Rect> i_others, Rect i_room, Spot? i_current)
    {
        if (i_current is { } current && Place(current.Side, current.Slide) is var kept && IsClear(kept))
        {
            return kept;
        }

        return s_spots.Select(spot => Place(spot.Side, spot.Slide))
            .OrderBy(spot => Outside(spot.Menu))
            .ThenBy(spot => i_others.Count(spot.Menu.Overlaps))
            .First();

        bool IsClear(Spot spot) => Outside(spot.Menu) == 0 && !i_others.Any(spot.Menu.Overlaps);

        // How far it reaches past the room's edges, all together.
        float Outside(Rect menu) => Math.Max(0, i_room.X - menu.X) + Math.Max(0, menu.Max.X - i_room.Max.X)
            + Math.Max(0, i_room.Y - menu.Y) + Math.Max(0, menu.Max.Y - i_room.Max.Y);

        Spot Place(Side side, int slide)
        {
            var corner = side switch
            {
                Side.Right => new Vector2(i_pin.Max.X + Gap, Along(i_aim.Y, i_menu.Y, i_room.Y, i_room.Max.Y, slide)),
                Side.Left => new Vector2(i_pin.X - Gap - i_menu.X, Along(i_aim.Y, i_menu.Y, i_room.Y, i_room.Max.Y, slide)),
                Side.Above => new Vector2(Along(i_aim.X, i_menu.X, i_room.X, i_room.Max.X, slide), i_pin.Max.Y + Gap),
                _ => new Vector2(Along(i_aim.X, i_menu.X, i_room.X, i_room.Max.X, slide), i_pin.Y - Gap - i_menu.Y),
            };
            return new Spot(side, slide, new Rect(corner.X, corner.Y, i_menu.X, i_menu.Y));
        }
    }

    /// <summary>
    /// The menu's start along its side: centred on the aim or reaching away from it, then moved into the room as far as the pointer,
    /// which stays on the aim, lets it.
    /// </summary>
    private static float Along(float i_aim, float i_length, float i_roomStart, float i_roomEnd, int i_slide)
    {
        var (lowest, highest) = (i_aim + PointerReach - i_length, i_aim - PointerReach);
        var start = i_slide switch
        {
            < 0 => lowest,
            > 0 => highest,
            _ => i_aim - (i_length / 2),
        };
        var inRoom = Math.Clamp(start, i_roomStart, Math.Max(i_roomStart, i_roomEnd - i_length));
        return lowest > highest ? start : Math.Clamp(inRoom, lowest, highest);
    }
}
