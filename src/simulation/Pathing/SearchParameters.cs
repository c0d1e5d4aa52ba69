namespace Simulation;

/// <summary>A request for a path, into which the planner writes its answer.</summary>
public sealed class SearchParameters(Vector2Int i_highResStart, Vector2Int i_gridCellEnd, NodeTester i_nodeTester, int i_pathingRange)
{
    public Vector2Int HighResStart { get; set; } = i_highResStart;
    public Vector2Int GridCellEnd { get; set; } = i_gridCellEnd;
    public NodeTester NodeTester { get; set; } = i_nodeTester;

    /// <summary>How many cells from the goal is near enough, for the testers that ask.</summary>
    public int PathingRange { get; set; } = i_pathingRange;

    public bool SearchInStartRoomOnly { get; set; }
    public bool CalculatePath { get; set; } = true;
    public bool CheckCellLock { get; set; } = true;
    public bool TreatBreakableAsImpossible { get; set; }
    public bool PathThroughWindows { get; set; }
    public int MaxIterations { get; set; } = 5000;

    /// <summary>The cells from the start to the cell that was found, both included.</summary>
    public Vector2Int[]? Path { get; set; }

    public int PathCost { get; set; }

    /// <summary>The index in <see cref="Path"/> of the cell that the walker heads for.</summary>
    public int PathIndexer { get; set; } = 1;

    /// <summary>Whether a path planned for one request still answers the other.</summary>
    public bool IsConsistentWithSearch(SearchParameters i_other) =>
        GridCellEnd == i_other.GridCellEnd
        && NodeTester.IsConsistentWithTester(i_other.NodeTester)
        && PathingRange == i_other.PathingRange
        && SearchInStartRoomOnly == i_other.SearchInStartRoomOnly;

    /// <summary>Makes the other request this one's equal, field by field, so that a kept copy is reused rather than made anew.</summary>
    internal SearchParameters CopyTo(SearchParameters o_copy)
    {
        o_copy.HighResStart = HighResStart;
        o_copy.GridCellEnd = GridCellEnd;
        o_copy.NodeTester = NodeTester;
        o_copy.PathingRange = PathingRange;
        o_copy.SearchInStartRoomOnly = SearchInStartRoomOnly;
        o_copy.CalculatePath = CalculatePath;
        o_copy.CheckCellLock = CheckCellLock;
        o_copy.TreatBreakableAsImpossible = TreatBreakableAsImpossible;
        o_copy.PathThroughWindows = PathThroughWindows;
        o_copy.MaxIterations = MaxIterations;
        o_copy.Path = Path;
        o_copy.PathCost = PathCost;
        o_copy.PathIndexer = PathIndexer;
        return o_copy;
    }
}
