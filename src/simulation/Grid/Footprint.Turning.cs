namespace Simulation;

// Footprints are authored facing North.
public sealed partial class Footprint
{
    private const int c_orientationCount = 5;

    private Footprint?[]? m_orientedCopies;

    /// <summary>
    /// This footprint turned to an orientation, made once and then shared, so that an entity turns without allocating.
    /// Use <see cref="CreateByOrientation"/> for a copy that may be changed.
    /// </summary>
    public Footprint GetOriented(Vector2Int i_orientation)
    {
        // Worlds on several threads may race here; they only make equal copies.
        var copies = m_orientedCopies ??= new Footprint?[c_orientationCount];
        return copies[OrientationIndex(i_orientation)] ??= CreateByOrientation(i_orientation);
    }

    public Footprint CreateByOrientation(Vector2Int i_orientation) => OrientationIndex(i_orientation) switch
    {
        0 => CreateRotationBy0(),
        1 => CreateRotationBy90(),
        2 => CreateRotationBy180(),
        3 => CreateRotationBy270(),
        _ => CreateMirroringByNESW().CreateRotationBy90(),
    };

    public Footprint CreateRotationBy0() => CreateTurned(Size, FocusPoint, GetFootprintStatus);

    public Footprint CreateRotationBy90() => CreateTurned(
        new Vector2Int(m_length, m_width),
        new Vector2Int(m_FocusPointY, m_width - 1 - m_FocusPointX),
        (x, y) => GetFootprintStatus(m_width - 1 - y, x));

    public Footprint CreateRotationBy180() => CreateTurned(
        Size,
        Size - Vector2Int.one - FocusPoint,
        (x, y) => GetFootprintStatus(m_width - 1 - x, m_length - 1 - y));

    public Footprint CreateRotationBy270() => CreateTurned(
        new Vector2Int(m_length, m_width),
        new Vector2Int(m_length - 1 - m_FocusPointY, m_FocusPointX),
        (x, y) => GetFootprintStatus(y, m_length - 1 - x));

    public Footprint CreateMirroringByNESW() => CreateTurned(
        new Vector2Int(m_length, m_width),
        new Vector2Int(m_FocusPointY, m_FocusPointX),
        (x, y) => GetFootprintStatus(y, x));

    // Quarter turns clockwise from North, then the mirrored orientation.
    private static int OrientationIndex(Vector2Int i_orientation) => i_orientation switch
    {
        { x: -1, y: 1 } => 4,
        { x: 0, y: 1 or -1 } or { x: 1 or -1, y: 0 } => i_orientation.ToDegrees() / 90,
        _ => throw new ArgumentException($"Invalid vector passed for rotation: orientation{{{i_orientation}}}"),
    };

    private Footprint CreateTurned(Vector2Int i_size, Vector2Int i_focus, Func<int, int, eGridCellStatus> i_statusAt)
    {
        var turned = new Footprint
        {
            m_width = i_size.x,
            m_length = i_size.y,
            m_FootprintStatus = BuildCells(i_size, i_statusAt),
            FocusPoint = i_focus,
            FootprintType = FootprintType,
        };
        CalculateAttackableBounds(turned);
        return turned;
    }

    private void ForgetOrientedCopies() => m_orientedCopies = null;
}
