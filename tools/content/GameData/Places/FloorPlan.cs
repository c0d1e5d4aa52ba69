using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>The rooms of a level, and how one gets from the street to each.</summary>
public sealed class FloorPlan
{
    private readonly Dictionary<PlanRoom, (int Depth, Opening WayIn)> reached = [];

    public FloorPlan(IReadOnlyList<PlanRoom> rooms)
    {
        Rooms = rooms;
        var queue = new Queue<PlanRoom>(rooms.Where(room => room.IsEntrance));
        foreach (var entrance in queue)
        {
            reached[entrance] = (0, StreetSideOf(entrance));
        }

        while (queue.TryDequeue(out var room))
        {
            foreach (var next in NeighboursOf(room).Where(next => !reached.ContainsKey(next)))
            {
                reached[next] = (DepthOf(room) + 1, next.OpeningsTo(room).First());
                queue.Enqueue(next);
            }
        }
    }

    public IReadOnlyList<PlanRoom> Rooms { get; }

    public bool Reaches(PlanRoom room) => reached.ContainsKey(room);

    /// <summary>How many doorways lie between the room and the nearest entrance.</summary>
    public int DepthOf(PlanRoom room) => reached[room].Depth;

    /// <summary>The opening through which raiders will most likely come.</summary>
    public Opening WayInto(PlanRoom room) => reached[room].WayIn;

    public IEnumerable<PlanRoom> NeighboursOf(PlanRoom room) => Rooms.Where(other => room.OpeningsTo(other).Any());

    public IEnumerable<Opening> DoorwaysOf(PlanRoom room) => Rooms.SelectMany(room.OpeningsTo);

    private static Opening StreetSideOf(PlanRoom entrance) => entrance.Facing == SimEntity.s_West
        ? new Opening(new Vector2Int(0, entrance.Focus.y), Vector2Int.left)
        : new Opening(new Vector2Int(entrance.Focus.x, 0), Vector2Int.down);
}
