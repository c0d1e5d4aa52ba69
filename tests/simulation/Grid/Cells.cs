using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>Short ways to name cells and to ask for paths between them.</summary>
public static class Cells
{
    public static string Text(IEnumerable<Vector2Int>? cells) =>
        string.Join(' ', (cells ?? []).Select(cell => FormattableString.Invariant($"{cell.x},{cell.y}")));

    /// <summary>A request for the exact goal, from the centre of the start cell.</summary>
    public static SearchParameters Request(Vector2Int start, Vector2Int goal, NodeTester? tester = null) =>
        new(GridUtils.ConvertCellToHighResInCenter(start), goal, tester ?? new SimGrid.PathingNodeTester(), 0);
}
