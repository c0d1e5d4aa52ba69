/*
 * TryPlace gathers the poses that an item could take in one room, scores them and books the best.
 * The constructor sorts the cells once: free ones to stand on, lanes before the doorways, and the
 * doorway cells themselves. Only the free and taken cells change afterwards, so the order of calls
 * matters: earlier items have the wider choice, and one instance has to serve a room for as long
 * as it is being filled.
 */
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Content.GameData.Places;

/// <summary>Finds places for the things in one room: spread out, each at its kind of spot, and with the doorways left free.</summary>
internal sealed class RoomFurnisher
{
    private const int LaneDepth = 2;
    private const int ElbowRoom = 6;
    private const int GuardingDistance = 9;
    private const int MeetingDistance = 5;

    private readonly PlanRoom room;
    private readonly Opening wayIn;
    private readonly Random dice;

    // How many cells of distance the dice can outweigh.
    private readonly int whim;
    private readonly HashSet<Vector2Int> free;
    private readonly HashSet<Vector2Int> lanes;
    private readonly HashSet<Vector2Int> doorways;
    private readonly List<Vector2Int> taken = [];

    public RoomFurnisher(PlanRoom room, FloorPlan plan, Random dice, int whim = 1)
    {
        (this.room, wayIn, this.dice, this.whim) = (room, plan.WayInto(room), dice, whim);
        // Apart from the subroom flag, a cell has to be pathable and nothing else; any further
        // flag rules it out.
        free = [.. room.Cells.Where(cell => (room.StatusAt(cell) & ~GridCellSubroom) == GridCellTerrainPathable)];
        lanes = [.. plan.DoorwaysOf(room).SelectMany(doorway => CellsBefore(doorway, LaneDepth))];
        doorways = [.. plan.DoorwaysOf(room).SelectMany(doorway => CellsBefore(doorway, 0))];
    }

    /// <summary>Null when the room has no space left for it.</summary>
    public Placement? TryPlace(Item item, Footprint shape, Spot spot)
    {
        var candidates = spot == Spot.Pile ? FreePiles() : Candidates(shape, spot);
        // The anonymous type is a class, so MaxBy returns null when there are no candidates. With
        // the bare Pose struct it would throw. Nothing is booked in that case.
        if (candidates.Select(pose => new { Pose = pose, Score = Score(pose, spot) }).MaxBy(rated => rated.Score) is not { Pose: var best })
        {
            return null;
        }

        taken.Add(best.Cell);
        free.ExceptWith(Outline(shape, best.Facing).Select(part => best.Cell + part.Offset));
        return new Placement(item, best.Cell, best.Facing);
    }

    /// <summary>
    /// Swapping x and y of Outwards gives the direction along the wall. An opening at (0, 4) that
    /// leads left yields, for depth 2, the nine cells with x from 0 to 2 and y from 3 to 5.
    /// </summary>
    private static IEnumerable<Vector2Int> CellsBefore(Opening opening, int depth) =>
        from inwards in Enumerable.Range(0, depth + 1)
        from sideways in Enumerable.Range(-1, 3)
        select opening.Cell - (opening.Outwards * inwards) + (new Vector2Int(opening.Outwards.y, opening.Outwards.x) * sideways);

    /// <summary>
    /// Offsets count from the turned shape's focus point, so a pose's cell is where that point
    /// lands. Unset cells are left out and stay free for other things.
    /// </summary>
    private static List<Part> Outline(Footprint shape, Vector2Int facing)
    {
        var turned = shape.GetOriented(facing);
        return
        [
            .. from x in Enumerable.Range(0, turned.Width)
               from y in Enumerable.Range(0, turned.Length)
               let status = turned.GetFootprintStatus(x, y)
               where status != GridCellUnset
               select new Part(new Vector2Int(x, y) - turned.FocusPoint, status.HasAny(GridCellBreakable)),
        ];
    }

    /// <summary>
    /// Pile cells are not tested with Fits; only an earlier item on the same cell rules one out.
    /// </summary>
    private IEnumerable<Pose> FreePiles() =>
        room.Cells.Where(cell => room.StatusAt(cell).HasAny(GridCellInteractive)).Except(taken).Select(cell => new Pose(cell, room.Facing));

    private IEnumerable<Pose> Candidates(Footprint shape, Spot spot) =>
        from facing in spot == Spot.Wall ? PlanRoom.Directions : [wayIn.Outwards]
        let outline = Outline(shape, facing)
        from cell in room.Cells
        where Fits(outline, cell) && (spot != Spot.Wall || HasItsBackToAWall(outline, cell, facing))
        select new Pose(cell, facing);

    private bool Fits(List<Part> outline, Vector2Int cell)
    {
        foreach (var (offset, isSolid) in outline)
        {
            // Every part needs a free cell, but only solid parts are kept out of the lanes.
            if (!free.Contains(cell + offset) || (isSolid && lanes.Contains(cell + offset)))
            {
                return false;
            }
        }

        return true;
    }

    // An opening that is no doorway gets walled up, unless it may become a window.
    private bool HasItsBackToAWall(List<Part> outline, Vector2Int cell, Vector2Int facing) => outline
        .Select(part => part.Offset - facing)
        .Except(outline.Select(part => part.Offset))
        .Select(offset => cell + offset)
        .All(behind => room.StatusAt(behind) is var status
            && status.HasAny(GridCellTerrainObstruction | GridCellPortal)
            && !doorways.Contains(behind)
            && !(status.HasAny(GridCellWindow) && !IsTowardsCamera(facing)));

    /// <summary>
    /// True for left and down, whose sums are -1; right and up give 1.
    /// </summary>
    private static bool IsTowardsCamera(Vector2Int facing) => facing.x + facing.y < 0;

    private double Score(Pose pose, Spot spot)
    {
        var fromWayIn = Distance(pose.Cell, wayIn.Cell);
        // The appended ElbowRoom caps the distance, so being more than 6 cells from the nearest
        // thing earns nothing extra. It also gives Min a value while nothing has been placed.
        var spacing = taken.Select(other => Distance(pose.Cell, other)).Append(ElbowRoom).Min() + (whim * dice.NextDouble());
        // In an empty room, before the dice, a Front pose 5 cells from the way in scores 6, and
        // one 8 cells away 3. A Wall pose towards the camera and 12 cells away scores 6 + 2 + 9 /
        // 4 = 10.25. Threshold ignores spacing; Rear and Pile share the last case.
        return spot switch
        {
            Spot.Threshold => -Distance(pose.Cell, wayIn.Cell - (wayIn.Outwards * LaneDepth)),
            Spot.Wall => spacing + (IsTowardsCamera(pose.Facing) ? 2 : 0) + (Math.Min(fromWayIn, GuardingDistance) / 4),
            Spot.Front => spacing - Math.Abs(fromWayIn - MeetingDistance),
            _ => spacing - (Math.Abs(fromWayIn - GuardingDistance) / 2) - (Distance(pose.Cell, room.Focus) / 3),
        };

        static double Distance(Vector2Int a, Vector2Int b) => Math.Sqrt(Vector2Int.DistanceSquared(a, b));
    }

    private readonly record struct Pose(Vector2Int Cell, Vector2Int Facing);

    private readonly record struct Part(Vector2Int Offset, bool IsSolid);
}
