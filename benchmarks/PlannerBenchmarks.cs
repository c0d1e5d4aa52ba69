using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Benchmarks;

/// <summary>
/// The grid planner against a textbook A* on the same searches over generated 512 by 512 maps: the planner's time per search over
/// the textbook's, one figure for each kind of map.
/// </summary>
public static class PlannerBenchmarks
{
    private const int Size = 512;
    private const int QueriesPerMap = 60;

    [Benchmark("planner.vs_textbook_astar.narrow_maze")]
    public static double NarrowMaze() => VersusTextbookAStar(GridMapKind.NarrowMaze);

    [Benchmark("planner.vs_textbook_astar.wide_maze")]
    public static double WideMaze() => VersusTextbookAStar(GridMapKind.WideMaze);

    [Benchmark("planner.vs_textbook_astar.rooms")]
    public static double Rooms() => VersusTextbookAStar(GridMapKind.Rooms);

    [Benchmark("planner.vs_textbook_astar.sparse")]
    public static double Sparse() => VersusTextbookAStar(GridMapKind.Sparse);

    [Benchmark("planner.vs_textbook_astar.dense")]
    public static double Dense() => VersusTextbookAStar(GridMapKind.Dense);

    private static double VersusTextbookAStar(GridMapKind kind)
    {
        var searches = Searches(GridMap.Generate(kind, Size, seed: 3 + (int)kind));
        return Measure.Ratio(searches.RunPlanner, searches.RunTextbook);
    }

    // Every search runs to its end, however long, and both searches must agree on every one of them.
    private static MapSearches Searches(GridMap map)
    {
        var blocked = new bool[Size * Size];
        for (var index = 0; index < blocked.Length; index++)
        {
            blocked[index] = map.IsBlocked(index % Size, index / Size);
        }

        var textbook = new TextbookAStar(Size, Size, blocked);
        var planner = map.World.SimGrid.PathPlanner;
        var reachable = new List<(Vector2Int Start, Vector2Int Goal)>();
        foreach (var (start, goal, _) in map.Queries(QueriesPerMap * 2, seed: 5, maxDistance: 120))
        {
            var (plannerCost, textbookCost) = (PlannerCost(planner, start, goal), textbook.Search(start, goal));
            if (plannerCost != textbookCost)
            {
                throw new InvalidOperationException(
                    $"From {start} to {goal} the planner's path costs {plannerCost} and the textbook's {textbookCost}.");
            }

            if (textbookCost >= 0 && reachable.Count < QueriesPerMap)
            {
                reachable.Add((start, goal));
            }
        }

        return new MapSearches(planner, textbook, [.. reachable]);
    }

    // The planner charges its start as a diagonal step, which the textbook does not.
    private static int PlannerCost(SimGrid.GridPathPlanner planner, Vector2Int start, Vector2Int goal)
    {
        var request = Request(start, goal);
        return planner.FindPath(request) ? request.PathCost - Constants.c_nCellHighResDiagonal : -1;
    }

    private static SearchParameters Request(Vector2Int start, Vector2Int goal) =>
        new(GridUtils.ConvertCellToHighResInCenter(start), goal, new SimGrid.PathingNodeTester(), 0) { MaxIterations = int.MaxValue };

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
    /// A* as the textbooks give it, with the planner's rules: a binary heap of open cells keyed by their priority and then by the order
    /// in which they were queued, stale entries passed over when they come up; steps of 128 straight and 182 diagonal, never across a
    /// blocked corner, tried in the planner's order; the octile estimate weighted by 17/16, under which a cell reached again for less
    /// is opened again; and the path traced back through the parents.
    /// </summary>
    private sealed class TextbookAStar(int width, int length, bool[] blocked)
    {
        private const int Straight = 128;
        private const int Diagonal = 182;

        private static readonly (int Dx, int Dy, int Cost)[] Steps =
        [
            (-1, 0, Straight), (0, -1, Straight), (1, 0, Straight), (0, 1, Straight),
            (-1, -1, Diagonal), (1, -1, Diagonal), (1, 1, Diagonal), (-1, 1, Diagonal),
        ];

        private readonly PriorityQueue<int, long> open = new();
        private readonly int[] costs = new int[width * length];
        private readonly int[] priorities = new int[width * length];
        private readonly int[] parents = new int[width * length];
        private readonly int[] visits = new int[width * length];
        private long queued;
        private int visit;

        /// <summary>The cost of the path found, or −1 when there is none; the path itself is traced too, as a caller would.</summary>
        public int Search(Vector2Int start, Vector2Int goal)
        {
            visit++;
            open.Clear();
            queued = 0;
            var (from, to) = (Index(start.x, start.y), Index(goal.x, goal.y));
            Reach(from, -1, 0, goal);
            while (open.TryDequeue(out var cell, out var key))
            {
                if (key >> 32 != priorities[cell])
                {
                    continue;
                }

                if (cell == to)
                {
                    Trace(cell);
                    return costs[cell];
                }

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
                    if (visits[next] != visit || g < costs[next])
                    {
                        Reach(next, cell, g, goal);
                    }
                }
            }

            return -1;
        }

        private void Reach(int cell, int parent, int g, Vector2Int goal)
        {
            var (ax, ay) = (Math.Abs((cell % width) - goal.x), Math.Abs((cell / width) - goal.y));
            var h = (Diagonal * Math.Min(ax, ay)) + (Straight * Math.Abs(ax - ay));
            visits[cell] = visit;
            (costs[cell], parents[cell], priorities[cell]) = (g, parent, g + ((h * 17) >> 4));
            open.Enqueue(cell, ((long)priorities[cell] << 32) | queued++);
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
    }
}
