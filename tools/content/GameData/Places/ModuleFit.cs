using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>
/// Whether a room's footprint fits the hideouts that are laid out module by module: it is whole modules of nine cells, as many as its
/// <c>across</c> and <c>deep</c> say, and each opening in its outer walls is the middle three cells of a module's side, where a
/// neighbour's opening meets it and a door fits.
/// </summary>
internal static class ModuleFit
{
    private const int Module = PlanRoom.Module;
    private const int OpeningFrom = 3;
    private const int OpeningTo = 5;

    /// <summary>What keeps the room from fitting; null when nothing does.</summary>
    public static string? FindFault(DataMap room, string[] rows, Func<char, int> status)
    {
        var (width, length) = (rows[0].Length, rows.Length);
        foreach (var (key, cells) in new[] { ("across", width), ("deep", length) })
        {
            if (room[key]?.AsInt() is { } modules && modules * Module != cells)
            {
                return $"the footprint is {width} by {length} cells, but '{key}: {modules}' makes it {modules * Module} {(key == "across" ? "wide" : "deep")}";
            }
        }

        var walls = new (string Name, Func<int, char> Cell, int Length)[]
        {
            ("bottom", x => rows[0][x], width),
            ("top", x => rows[^1][x], width),
            ("left", y => rows[y][0], length),
            ("right", y => rows[y][^1], length),
        };
        foreach (var (name, cell, cells) in walls)
        {
            for (var at = 0; at < cells; at++)
            {
                var inMiddle = at % Module is >= OpeningFrom and <= OpeningTo;
                var middle = Enumerable.Range(at - (at % Module) + OpeningFrom, OpeningTo - OpeningFrom + 1);
                if (IsOpening(cell(at)) && (!inMiddle || !middle.All(other => IsOpening(cell(other)))))
                {
                    return $"the opening at cell {at + 1} of the {name} wall is not the middle three cells of a module of nine, " +
                        "where a neighbour's opening meets it";
                }
            }
        }

        return null;

        bool IsOpening(char cell) => (status(cell) & (int)eGridCellStatus.GridCellPortal) != 0;
    }
}
