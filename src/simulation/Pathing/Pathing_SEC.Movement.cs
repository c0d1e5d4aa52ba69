namespace Simulation;

// A walker goes from cell centre to cell centre, through the middle of the side or the corner that the two share.
public sealed partial class Pathing_SEC
{
    /// <summary>The point reached by covering <paramref name="i_speed"/> of the distance between two points.</summary>
    public static Vector2Int Lerp(Vector2Int i_from, Vector2Int i_to, int i_speed, int i_distance) =>
        i_from + ((i_to - i_from) * i_speed / i_distance);

    private void Walk(Vector2Int[] i_path)
    {
        SegmentTick = Host.SimWorldRef.TickNumber;
        StartOfSegment = Host.PostTransform.highResPosition;
        Lock(i_path[^1]);
        if (i_path.Length > 1)
        {
            HandleCrossCellProcessing(i_path, StoredRequest);
        }
        else
        {
            HandleSingleCellProcessing();
        }
    }

    private void HandleSingleCellProcessing() => State = ePathingState.PS_Success;

    private void HandleCrossCellProcessing(Vector2Int[] i_path, SearchParameters io_request)
    {
        // Slowed below zero, a walker stands still: it must not back off its path and through a wall.
        var speed = Math.Max((int)Host.GetLong(Constants.c_tokSpeed), 0);
        EndOfSegment = Advance(StartOfSegment, speed, i_path, io_request);
        SetTransform(SimEntity.Transform.CreateByHighRes(EndOfSegment, Host.PendingTransform.orient));

        if (EndOfSegment == GridUtils.ConvertCellToHighResInCenter(i_path[^1]))
        {
            ClearPath();
            State = ePathingState.PS_Success;
        }
    }

    private static Vector2Int Advance(Vector2Int i_start, int i_budget, Vector2Int[] i_path, SearchParameters io_request)
    {
        var position = i_start;
        for (; io_request.PathIndexer < i_path.Length; io_request.PathIndexer++)
        {
            var cell = GridUtils.ConvertHighResToCell(position);
            var nextCell = i_path[io_request.PathIndexer];
            var border = GridUtils.ConvertCellToHighResInCenter(cell) + ((nextCell - cell) * Constants.c_nCellHighResHalf);
            if (!TryReach(border, ref position, ref i_budget)
                || !TryReach(GridUtils.ConvertCellToHighResInCenter(nextCell), ref position, ref i_budget))
            {
                break;
            }
        }

        return position;
    }

    // Moves towards the point as far as the budget goes.
    private static bool TryReach(Vector2Int i_point, ref Vector2Int io_position, ref int io_budget)
    {
        var distance = Vector2Int.ComputeDistance(io_position, i_point);
        if (io_budget < distance)
        {
            io_position = Lerp(io_position, i_point, io_budget, distance);
            return false;
        }

        io_position = i_point;
        io_budget -= distance;
        return true;
    }
}
