/*
 * Turns offsets between cells into bearings and tests them against a cone of view.
 * GetRelativeBearing looks the angle up in a table for one quadrant, after RotateAroundOrigin has
 * turned the offset into it. The wedge tests compare that bearing with the centre of the cone, and
 * IsCellDetectedInWedge adds distance limits and line of sight. The same rotation modes serve to
 * turn points around a pivot and to describe the step between two orientations.
 */
namespace Simulation;

/// <summary>Bearings in whole degrees clockwise from North, cones of view, and quarter turns.</summary>
public static partial class AngleUtils
{
    private const int c_maxOffset = kAngleTableWidth - 1;

    public enum eRotationMode
    {
        None = 0,
        Mirror_NESW = 1,
        Rotate90 = 2,
        Rotate270 = 3,
        Rotate180 = 4,
    }

    /// <summary>The bearing in -179..180. Fails for a target more than 30 cells away on either axis.</summary>
    public static int GetRelativeBearing(Vector2Int i_perceiverPos, Vector2Int i_targetPos, out bool o_success)
    {
        var offset = i_targetPos - i_perceiverPos;
        o_success = offset is { x: >= -c_maxOffset and <= c_maxOffset, y: >= -c_maxOffset and <= c_maxOffset };
        if (!o_success)
        {
            return 0;
        }

        // Each turn is clockwise, makes both coordinates non-negative and adds foldAngle to the
        // bearing, which is subtracted again below. The offset (-1, 0) becomes (0, 1), and its
        // bearing 0 minus 90 gives -90, west.
        var (fold, foldAngle) = offset switch
        {
            { x: >= 0, y: >= 0 } => (eRotationMode.None, 0),
            { x: >= 0 } => (eRotationMode.Rotate270, 270),
            { y: < 0 } => (eRotationMode.Rotate180, 180),
            _ => (eRotationMode.Rotate90, 90),
        };
        var folded = RotateAroundOrigin(offset, fold);
        // The rows of the table run from the largest y down to 0 and the columns from x = 0
        // upwards, so (0, 0) is the first entry of the last row.
        return GetNormalizedAngle(kQuadrant1Angles[((c_maxOffset - folded.y) * kAngleTableWidth) + folded.x] - foldAngle);
    }

    /// <summary>The same direction in -179..180.</summary>
    public static int GetNormalizedAngle(int i_angle) => (i_angle % 360) switch
    {
        < -179 and var angle => angle + 360,
        > 180 and var angle => angle - 360,
        var angle => angle,
    };

    public static bool IsTargetInWedge(Vector2Int i_perceiverPos, int i_wedgeCenterAngle, int i_wedgeHalfWidthAngle, Vector2Int i_targetPos)
    {
        var bearing = GetRelativeBearing(i_perceiverPos, i_targetPos, out var success);
        // The difference is normalized so that a wedge can straddle south: bearing -175 and centre
        // 170 differ by -345, which becomes 15. Both edges belong to the wedge, and a target
        // without a bearing is outside.
        return success && Math.Abs(GetNormalizedAngle(bearing - i_wedgeCenterAngle)) <= i_wedgeHalfWidthAngle;
    }

    /// <summary>Whether the wedge holds a cell of the target's footprint whose grid status is acceptable.</summary>
    public static bool IsTargetInWedge(
        SimGrid i_grid,
        Vector2Int i_perceiverPos,
        int i_wedgeCenterAngle,
        int i_wedgeHalfWidthAngle,
        SimEntity i_target,
        eGridCellStatus i_acceptableStatuses)
    {
        var footprint = i_target.Footprint;
        for (var y = 0; y < footprint.Length; y++)
        {
            for (var x = 0; x < footprint.Width; x++)
            {
                // One and the same cell has to pass both tests; an acceptable cell outside the
                // wedge does not make up for an unacceptable one inside it.
                var cell = i_target.FootprintToWorldCoords(new Vector2Int(x, y));
                if (i_grid.GetCellStatus(cell).HasAny(i_acceptableStatuses)
                    && IsTargetInWedge(i_perceiverPos, i_wedgeCenterAngle, i_wedgeHalfWidthAngle, cell))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The candidates whose own cell passes <see cref="IsCellDetectedInWedge"/>, in their order.</summary>
    public static List<SimEntity> DetectEntitiesInWedge(
        SimGrid i_grid,
        Vector2Int i_perceiverPos,
        IEnumerable<SimEntity> i_candidates,
        int i_wedgeCenterAngle,
        int i_wedgeHalfWidthAngle,
        bool i_hitObstructions,
        int i_minDistance,
        int i_maxDistance) =>
    [
        .. i_candidates.Where(candidate => IsCellDetectedInWedge(
            i_grid,
            i_perceiverPos,
            candidate.PostTransform.position,
            i_wedgeCenterAngle,
            i_wedgeHalfWidthAngle,
            i_hitObstructions,
            i_minDistance,
            i_maxDistance)),
    ];

    /// <summary>Whether a cell is within range, inside the wedge and, when obstructions count, in plain sight.</summary>
    public static bool IsCellDetectedInWedge(
        SimGrid i_grid,
        Vector2Int i_perceiverPos,
        Vector2Int i_cell,
        int i_wedgeCenterAngle,
        int i_wedgeHalfWidthAngle,
        bool i_hitObstructions,
        int i_minDistance,
        int i_maxDistance)
    {
        var distanceSquared = Vector2Int.DistanceSquared(i_perceiverPos, i_cell);
        // int.MaxValue means no limit and is caught before the multiplication, because its square
        // does not fit an int.
        var isTooFar = i_maxDistance != int.MaxValue && distanceSquared > i_maxDistance * i_maxDistance;
        // Without the test for a positive minimum, squaring would turn a negative one into a real
        // limit.
        var isTooNear = i_minDistance > 0 && distanceSquared < i_minDistance * i_minDistance;
        // Even with no maximum distance, a cell beyond the reach of the bearing table fails the
        // wedge test. The line of sight comes last, so the grid is walked only for cells that
        // passed the rest.
        return !isTooFar
            && !isTooNear
            && IsTargetInWedge(i_perceiverPos, i_wedgeCenterAngle, i_wedgeHalfWidthAngle, i_cell)
            && (!i_hitObstructions
                || GridUtils.HasLineOfSight(i_grid, i_perceiverPos, i_cell, i_seeThroughWindows: false, i_seeThroughDoors: false));
    }

    /// <summary>
    /// Turns are clockwise with y pointing north. Rotate90 and Rotate270 undo each other, while the
    /// mirroring and Rotate180 undo themselves.
    /// </summary>
    public static Vector2Int RotateAroundOrigin(Vector2Int i_point, eRotationMode i_mode) => i_mode switch
    {
        eRotationMode.None => i_point,
        eRotationMode.Mirror_NESW => new Vector2Int(i_point.y, i_point.x),
        eRotationMode.Rotate90 => new Vector2Int(i_point.y, -i_point.x),
        eRotationMode.Rotate270 => new Vector2Int(-i_point.y, i_point.x),
        eRotationMode.Rotate180 => new Vector2Int(-i_point.x, -i_point.y),
        _ => throw new ArgumentException("Invalid rotation mode."),
    };

    /// <summary>
    /// Moves the pivot to the origin and back: (3, 1) around (1, 1) by Rotate90 has the offset (2,
    /// 0), which becomes (0, -2) and gives (1, -1).
    /// </summary>
    public static Vector2Int RotateAroundPivot(Vector2Int i_point, Vector2Int i_pivot, eRotationMode i_mode) =>
        RotateAroundOrigin(i_point - i_pivot, i_mode) + i_pivot;

    /// <summary>The turn or mirroring that leads from one orientation to another, if there is one.</summary>
    public static eRotationMode GetRotationMode(Vector2Int i_oldOrientation, Vector2Int i_newOrientation)
    {
        if ((i_oldOrientation.IsMirrored() && i_newOrientation == Vector2Int.left)
            || (i_newOrientation.IsMirrored() && i_oldOrientation == Vector2Int.left))
        {
            return eRotationMode.Mirror_NESW;
        }

        var dot = Vector2Int.DotProduct(i_oldOrientation, i_newOrientation);
        var perp = Vector2Int.PerpDotProduct(i_oldOrientation, i_newOrientation);
        // Expects unit vectors along the axes. The dot product is -1 for opposite directions and 0
        // for a quarter turn, whose sense the other product gives: right to up is (0, 1), thus
        // Rotate270. Equal orientations fall to None.
        return (dot, perp) switch
        {
            (-1, _) => eRotationMode.Rotate180,
            (0, 1) => eRotationMode.Rotate270,
            (0, -1) => eRotationMode.Rotate90,
            _ => eRotationMode.None,
        };
    }
}
