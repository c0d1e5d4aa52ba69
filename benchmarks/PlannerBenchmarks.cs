using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Benchmarks;

/// <summary>The grid planner against a textbook A* on the same searches over generated 512 by 512 maps.</summary>
public static class PlannerBenchmarks
{
    private const int Size = 512;
    private const int QueriesPerMap = 60;

    private static readonly GridMapKind[] Kinds =
        [GridMapKind.NarrowMaze, GridMapKind.WideMaze, GridMapKind.Rooms, GridMapKind.Sparse, GridMapKind.Dense];

    /// <summary>The planner's time over the textbook's, on the searches that both finish.</summary>
    [Benchmark("planner.vs_textbook_astar")]
    public static double VersusTextbookAStar()
    {
        var maps = Kinds.Select(kind => Searches(GridMap.Generate(kind, Size, seed: 3 + (int)kind))).ToList();
        return Measure.Ratio(() => maps.ForEach(map => map.RunPlanner()), () => maps.ForEach(map => map.RunTextbook()));
    }

    private static MapSearches Searches(GridMap map)
    {
        var blocked = new bool[Size * Size];
        for (var index = 0; index < blocked.Length; index++)
        {
            blocked[index] = map.IsBlocked(index % Size, index / Size);
        }

        var textbook = new TextbookAStar(Size, Size, blocked);
        var planner = map.World.SimGrid.PathPlanner;
        var both = map.Queries(QueriesPerMap * 4, seed: 5, maxDistance: 120)
            .Select(query => (query.Start, query.Goal))
            .Where(query => BothFinish(planner, textbook, query.Start, query.Goal))
            .Take(QueriesPerMap)
            .ToArray();
        return new MapSearches(planner, textbook, both);
    }

    // The textbook's paths are the shortest, so the planner's, less the diagonal step that it charges for its start, are no shorter.
    private static bool BothFinish(SimGrid.GridPathPlanner planner, TextbookAStar textbook, Vector2Int start, Vector2Int goal)
    {
        var request = Request(start, goal);
        var (isFound, shortest) = (planner.FindPath(request), textbook.Search(start, goal));
        if (isFound && shortest >= 0 && request.PathCost - Constants.c_nCellHighResDiagonal < shortest)
        {
            throw new InvalidOperationException($"The textbook search finds a dearer path than the planner from {start} to {goal}.");
        }

        return isFound && shortest >= 0;
    }

    private static SearchParameters Request(Vector2Int start, Vector2Int goal) =>
        new(GridUtils.ConvertCellToHighResInCenter(start), goal, new SimGrid.PathingNodeTester(), 0);

    private sealed record MapSearches(
        SimGrid.GridPathPlanner Planner, TextbookAStar Textbook, (Vector2Int Start, Vector2Int Goal)[] Queries)
    {
        public void RunPlanner()
        {
            foreach (var (start, goal) in Queries)
            {
                if (!Planner.FindPath(Request(start, goal)))
                {
                    throw new InvalidOperationException("A search that finished once does not finish again.");
                }
            }
        }

        public void RunTextbook()
        {
            foreach (var (start, goal) in Queries)
            {
                if (Textbook.Search(start, goal) < 0)
                {
                    throw new InvalidOperationException("A search that finished once does not finish again.");
                }
            }
        }
    }

    /// <summary>
    /// A* as the textbooks give it: a binary heap of open cells keyed by g + h with decrease-key, octile steps of 128 and 182 and the
    /// octile estimate, no cutting of a blocked corner, and the path traced back through the parents.
    /// </summary>
    private sealed class TextbookAStar(int width, int length, bool[] blocked)
    {
        private const int Straight = 128;
        private const int Diagonal = 182;
        private const int Closed = -1;

        private static readonly (int Dx, int Dy, int Cost)[] Steps =
        [
            (-1, 0, Straight), (0, -1, Straight), (1, 0, Straight), (0, 1, Straight),
            (-1, -1, Diagonal), (1, -1, Diagonal), (1, 1, Diagonal), (-1, 1, Diagonal),
        ];

        private readonly int[] costs = new int[width * length];
        private readonly int[] totals = new int[width * length];
        private readonly int[] parents = new int[width * length];
        private readonly int[] heapSlots = new int[width * length];
        private readonly int[] visits = new int[width * length];
        private readonly int[] heap = new int[(width * length) + 1];
        private int count;
        private int visit;

        /// <summary>The cost of the shortest path, or −1 when there is none; the path itself is traced too, as a caller would.</summary>
        public int Search(Vector2Int start, Vector2Int goal)
        {
            visit++;
            count = 0;
            var (from, to) = (Index(start.x, start.y), Index(goal.x, goal.y));
            Open(from, -1, 0, Estimate(start.x, start.y, goal));
            while (count > 0)
            {
                var cell = Pop();
                if (cell == to)
                {
                    Trace(cell);
                    return costs[cell];
                }

                heapSlots[cell] = Closed;
                var (x, y) = (cell % width, cell / width);
                foreach (var (dx, dy, cost) in Steps)
                {
                    var (nx, ny) = (x + dx, y + dy);
                    if (!IsFree(nx, ny) || (dx != 0 && dy != 0 && (!IsFree(nx, y) || !IsFree(x, ny))))
                    {
                        continue;
                    }

                    var next = Index(nx, ny);
                    var g = costs[cell] + cost;
                    if (visits[next] != visit)
                    {
                        Open(next, cell, g, Estimate(nx, ny, goal));
                    }
                    else if (heapSlots[next] != Closed && g < costs[next])
                    {
                        totals[next] -= costs[next] - g;
                        (costs[next], parents[next]) = (g, cell);
                        Up(heapSlots[next]);
                    }
                }
            }

            return -1;
        }

        private static int Estimate(int x, int y, Vector2Int goal)
        {
            var (ax, ay) = (Math.Abs(x - goal.x), Math.Abs(y - goal.y));
            return (Diagonal * Math.Min(ax, ay)) + (Straight * Math.Abs(ax - ay));
        }

        private int Index(int x, int y) => x + (width * y);

        private bool IsFree(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)length && !blocked[Index(x, y)];

        private void Trace(int cell)
        {
            var steps = 0;
            for (var at = cell; at >= 0; at = parents[at])
            {
                steps++;
            }

            var path = new Vector2Int[steps];
            for (var at = cell; at >= 0; at = parents[at])
            {
                path[--steps] = new Vector2Int(at % width, at / width);
            }
        }

        private void Open(int cell, int parent, int g, int h)
        {
            visits[cell] = visit;
            (costs[cell], totals[cell], parents[cell]) = (g, g + h, parent);
            heap[++count] = cell;
            heapSlots[cell] = count;
            Up(count);
        }

        private int Pop()
        {
            var top = heap[1];
            heap[1] = heap[count--];
            heapSlots[heap[1]] = 1;
            Down(1);
            return top;
        }

        private void Up(int slot)
        {
            var cell = heap[slot];
            for (; slot > 1 && totals[heap[slot / 2]] > totals[cell]; slot /= 2)
            {
                heap[slot] = heap[slot / 2];
                heapSlots[heap[slot]] = slot;
            }

            heap[slot] = cell;
            heapSlots[cell] = slot;
        }

        private void Down(int slot)
        {
            var cell = heap[slot];
            for (var child = 2 * slot; child <= count; child = 2 * slot)
            {
                if (child < count && totals[heap[child + 1]] < totals[heap[child]])
                {
                    child++;
                }

                if (totals[heap[child]] >= totals[cell])
                {
                    break;
                }

                heap[slot] = heap[child];
                heapSlots[heap[slot]] = slot;
                slot = child;
            }

            heap[slot] = cell;
            heapSlots[cell] = slot;
        }
    }
}
