using System.Globalization;
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>The kinds of generated map on which searches are measured and pinned.</summary>
public enum GridMapKind
{
    /// <summary>A maze of one-cell corridors.</summary>
    NarrowMaze,

    /// <summary>A maze of corridors 32 cells wide.</summary>
    WideMaze,

    /// <summary>Square rooms with a doorway or two in each wall.</summary>
    Rooms,

    /// <summary>One cell in ten blocked at random.</summary>
    Sparse,

    /// <summary>Three cells in ten blocked at random.</summary>
    Dense,

    /// <summary><see cref="Sparse"/> with puddles and breakable cells among the free ones.</summary>
    Costly,
}

/// <summary>A square map of generated obstacles, laid on a world's grid as one footprint, with queries between its free cells.</summary>
public sealed class GridMap
{
    private const string Wall = "4";
    private const string Free = "0";
    private const string Puddle = "8192";
    private const string Breakable = "65664";

    private readonly string[,] m_cells;

    private GridMap(GridMapKind kind, int size, int seed)
    {
        Kind = kind;
        Size = size;
        var random = new Random(seed);
        m_cells = new string[size, size];
        Fill(Free);
        switch (kind)
        {
            case GridMapKind.NarrowMaze:
                CarveMaze(random, 1);
                break;
            case GridMapKind.WideMaze:
                CarveMaze(random, 32);
                break;
            case GridMapKind.Rooms:
                BuildRooms(random, 32);
                break;
            case GridMapKind.Sparse:
                Scatter(random, 0.1);
                break;
            case GridMapKind.Dense:
                Scatter(random, 0.3);
                break;
            case GridMapKind.Costly:
                Scatter(random, 0.1, (0.06, Puddle), (0.03, Breakable));
                break;
        }
    }

    public GridMapKind Kind { get; }

    public int Size { get; }

    /// <summary>A world whose grid holds the map, its low corner at (0, 0).</summary>
    public TestWorld World { get; private set; } = null!;

    public static GridMap Generate(GridMapKind kind, int size, int seed = 1)
    {
        var map = new GridMap(kind, size, seed);
        var rows = Enumerable.Range(0, size).Select(y => string.Join(' ', Enumerable.Range(0, size).Select(x => map.m_cells[x, y])));
        var data = SimData.Standard().Footprint("map", 0, 0, [.. rows]).Entity("Map", "map");
        map.World = data.World(string.Create(CultureInfo.InvariantCulture, $"""<LevelDefinition bounds="0 0 {size} {size}"/>"""));
        map.World.Spawn("Map");
        return map;
    }

    public bool IsBlocked(int x, int y) => World.SimGrid.CellHasAny(new(x, y), eGridCellStatus.GridCellObstructed);

    /// <summary>Pairs of free cells, each with an offset of the start within its cell (the centre for most).</summary>
    public List<(Vector2Int Start, Vector2Int Goal, Vector2Int Offset)> Queries(int count, int seed, int maxDistance = int.MaxValue)
    {
        var random = new Random(seed);
        var queries = new List<(Vector2Int, Vector2Int, Vector2Int)>(count);
        while (queries.Count < count)
        {
            var start = FreeCell(random);
            var goal = FreeCell(random);
            if (Vector2Int.BoxDistance(start, goal) > maxDistance)
            {
                continue;
            }

            var offset = random.Next(4) == 0 ? new Vector2Int(random.Next(128), random.Next(128)) : new Vector2Int(64, 64);
            queries.Add((start, goal, offset));
        }

        return queries;
    }

    private Vector2Int FreeCell(Random random)
    {
        while (true)
        {
            var cell = new Vector2Int(random.Next(Size), random.Next(Size));
            if (!IsBlocked(cell.x, cell.y))
            {
                return cell;
            }
        }
    }

    private void Fill(string status)
    {
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
            {
                m_cells[x, y] = status;
            }
        }
    }

    private void Box(int x0, int y0, int width, int length, string status)
    {
        for (var x = Math.Max(0, x0); x < Math.Min(Size, x0 + width); x++)
        {
            for (var y = Math.Max(0, y0); y < Math.Min(Size, y0 + length); y++)
            {
                m_cells[x, y] = status;
            }
        }
    }

    // A depth-first maze on a lattice of corridor squares with walls one cell thick between them.
    private void CarveMaze(Random random, int corridor)
    {
        Fill(Wall);
        var pitch = corridor + 1;
        var count = (Size - 1) / pitch;
        var visited = new bool[count, count];
        var stack = new Stack<(int X, int Y)>([(0, 0)]);
        visited[0, 0] = true;
        Box(1, 1, corridor, corridor, Free);
        (int X, int Y)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        while (stack.TryPeek(out var here))
        {
            var open = steps.Select(step => (X: here.X + step.X, Y: here.Y + step.Y))
                .Where(next => next.X >= 0 && next.Y >= 0 && next.X < count && next.Y < count && !visited[next.X, next.Y])
                .ToList();
            if (open.Count == 0)
            {
                stack.Pop();
                continue;
            }

            var next = open[random.Next(open.Count)];
            visited[next.X, next.Y] = true;
            var (x, y) = (Math.Min(here.X, next.X), Math.Min(here.Y, next.Y));
            var (across, along) = (Math.Abs(here.X - next.X), Math.Abs(here.Y - next.Y));
            Box(1 + (x * pitch), 1 + (y * pitch), (across * pitch) + corridor, (along * pitch) + corridor, Free);
            stack.Push(next);
        }
    }

    // Walls every pitch cells, each wall between two rooms broken by one or two doorways of random width.
    private void BuildRooms(Random random, int pitch)
    {
        for (var line = 0; line < Size; line += pitch)
        {
            Box(line, 0, 1, Size, Wall);
            Box(0, line, Size, 1, Wall);
        }

        for (var across = 0; across < Size; across += pitch)
        {
            for (var line = pitch; line < Size; line += pitch)
            {
                for (var door = 0; door < 1 + random.Next(2); door++)
                {
                    var (at, width) = (across + 1 + random.Next(pitch - 8), 1 + random.Next(6));
                    Box(line, at, 1, width, Free);
                    (at, width) = (across + 1 + random.Next(pitch - 8), 1 + random.Next(6));
                    Box(at, line, width, 1, Free);
                }
            }
        }
    }

    private void Scatter(Random random, double blocked, params (double Share, string Status)[] others)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (draw, bound) = (random.NextDouble(), blocked);
                m_cells[x, y] = draw < bound ? Wall : Free;
                foreach (var (share, status) in others)
                {
                    m_cells[x, y] = draw >= bound && draw < bound + share ? status : m_cells[x, y];
                    bound += share;
                }
            }
        }
    }
}
