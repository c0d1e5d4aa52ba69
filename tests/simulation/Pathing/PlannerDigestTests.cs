using System.Security.Cryptography;
using System.Text;
using Simulation;
using static System.FormattableString;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// The planner's answers on many generated searches, digested: whether each found a path, the path, its cost and the cells that the search
/// closed. The digests were taken from the planner as it stood when it was first made faster, so any later change of its answers shows.
/// </summary>
public class PlannerDigestTests
{
    private const int Size = 160;
    private const int QueriesPerMap = 80;

    [Theory]
    [InlineData(GridMapKind.NarrowMaze, "5368831CA9D582D9")]
    [InlineData(GridMapKind.WideMaze, "D0A7A162327066FB")]
    [InlineData(GridMapKind.Rooms, "CD7C0B29411E75BD")]
    [InlineData(GridMapKind.Sparse, "7B01401E2CF13953")]
    [InlineData(GridMapKind.Dense, "4AF3BB382644CACC")]
    [InlineData(GridMapKind.Costly, "0A84BFA3D1A77712")]
    public void A_generated_map_gives_the_answers_that_it_always_gave(GridMapKind kind, string digest)
    {
        var map = GridMap.Generate(kind, Size, seed: 7 + (int)kind);
        var grid = map.World.SimGrid;
        var answers = new StringBuilder();
        var queries = map.Queries(QueriesPerMap, seed: 11, maxDistance: 60);
        foreach (var ((start, goal, offset), index) in queries.Select((query, index) => (query, index)))
        {
            var request = Request(grid, start, goal, offset, index);
            Describe(answers, grid, request, grid.PathPlanner.FindPath(request));
        }

        Assert.Equal(digest, Digest(answers));
    }

    [Fact]
    public void Rooms_doors_and_windows_give_the_answers_that_they_always_gave()
    {
        using var world = Hideout.World();
        var grid = world.SimGrid;
        var random = new Random(5);
        var answers = new StringBuilder();
        for (var index = 0; index < 120; index++)
        {
            var (start, goal) = (Cell(), Cell());
            var request = Request(grid, start, goal, new(64 - (index % 3), 64), index);
            request.SearchInStartRoomOnly = index % 5 == 0;
            request.PathThroughWindows = index % 3 == 1;
            var found = index % 2 == 0 ? grid.PathPlanner.FindPath(request) : grid.PathPlanner.FindPathRooms(request);
            Describe(answers, grid, request, found);
        }

        Assert.Equal("015D9EB4A09BB687", Digest(answers));

        Vector2Int Cell() => new(random.Next(-5, 25), random.Next(-5, 25));
    }

    // Nine halls side by side give every walk between them many doorways to leave by, near and far; a few puddles and a safe make
    // the ways across some halls dearer. The digest was taken when the walker's legs to every doorway of its hall were planned at once.
    [Fact]
    public void Walks_through_a_block_of_equal_halls_give_the_answers_that_they_always_gave()
    {
        var halls = from y in new[] { 6, 13, 20 }
                    from x in new[] { 3, 10, 17 }
                    select Invariant($"""<Entity def="Hall" transform="{x} {y} 0 1"/>""");
        using var world = Hideout.Data().World($"""
            <LevelDefinition bounds="-5 -5 32 32">
              {string.Concat(halls)}
              <Entity def="Puddle" transform="9 12 0 1"/>
              <Entity def="Puddle" transform="16 19 0 1"/>
              <Entity def="Safe" transform="4 21 0 1"/>
            </LevelDefinition>
            """);
        var grid = world.SimGrid;
        var random = new Random(3);
        var answers = new StringBuilder();
        for (var index = 0; index < 200; index++)
        {
            var (start, goal) = (Cell(), Cell());
            var request = new SearchParameters(GridUtils.ConvertCellToHighResInCenter(start) + new Vector2Int(index % 5 * 9, 0), goal,
                new SimGrid.PathingNodeTester { SimGridRef = grid }, index % 3)
            {
                PathThroughWindows = index % 4 == 1,
                TreatBreakableAsImpossible = index % 6 == 2,
            };
            var found = grid.PathPlanner.FindPathRooms(request);
            answers.Append(Invariant($"{found} {request.PathCost} [{Cells.Text(request.Path)}]\n"));
        }

        Assert.Equal("0C35666C1C9ACACC", Digest(answers));

        Vector2Int Cell() => new(random.Next(-3, 25), random.Next(-3, 25));
    }

    // Turns through the testers and flags, so that every rule of the search has its say somewhere.
    private static SearchParameters Request(SimGrid grid, Vector2Int start, Vector2Int goal, Vector2Int offset, int index)
    {
        NodeTester tester = index % 4 == 1
            ? new SimGrid.FindNearestNodeTester { SimGridRef = grid, RangeSqr = 9 + (index % 7 * 10), PreferClose = index % 8 != 5 }
            : new SimGrid.PathingNodeTester { SimGridRef = grid };
        var request = new SearchParameters(GridUtils.ConvertCellToHighRes(start) + offset, goal, tester, index % 3)
        {
            TreatBreakableAsImpossible = index % 4 == 2,
            CalculatePath = index % 11 != 10,
            PathCost = -7,
        };
        request.MaxIterations = index % 6 == 3 ? 40 + index : request.MaxIterations;
        return request;
    }

    private static void Describe(StringBuilder answers, SimGrid grid, SearchParameters request, bool found)
    {
        var closed = grid.PathPlanner.ClosedNodes.OrderBy(node => node.Index)
            .Select(node => Invariant($"{node.Index}:{node.CurrentCostToGoal}:{node.EstimatedTotalCost}"));
        answers.Append(Invariant($"{found} {request.PathCost} [{Cells.Text(request.Path)}] {string.Join(',', closed)}\n"));
    }

    private static string Digest(StringBuilder answers) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(answers.ToString())))[..16];
}
