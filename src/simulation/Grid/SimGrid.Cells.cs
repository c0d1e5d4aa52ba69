namespace Simulation;

// A world is made for every fight that is played or settled, and its grid's cells are two small lists each, some ten thousand of
// them, that live as long as the fight: the garbage collector would copy them all at least once. So a grid that goes (its level is
// destroyed, or its world disposed) hands its cells back, emptied, and the next grid of the same size, on any thread, takes them.
public sealed partial class SimGrid
{
    // Enough for the worlds that a server settles side by side; a cell costs about 170 bytes.
    private const int c_mostKeptGrids = 8;
    private const int c_mostKeptCells = 250_000;

    private static readonly List<Cells> s_keptCells = [];

    // Everything that the grid keeps cell by cell, so that it goes and comes back as one.
    private sealed record Cells(
        GridCellContents[] Contents, eGridCellStatus[] Status, bool[] Locked, ePassage[] Passage, bool[] Windows, RoomEntity_SEC?[] Rooms)
    {
        public static readonly Cells None = new([], [], [], [], [], []);

        public int Count => Contents.Length;

        /// <summary>Empty cells, as a new grid's are: no entity, status, lock, window or room.</summary>
        public static Cells Take(int i_count)
        {
            lock (s_keptCells)
            {
                for (var index = s_keptCells.Count - 1; index >= 0; index--)
                {
                    if (s_keptCells[index] is { Count: var count } kept && count == i_count)
                    {
                        s_keptCells.RemoveAt(index);
                        return kept;
                    }
                }
            }

            var contents = new GridCellContents[i_count];
            for (var i = 0; i < contents.Length; i++)
            {
                contents[i] = new GridCellContents();
            }

            return new Cells(
                contents, new eGridCellStatus[i_count], new bool[i_count], new ePassage[i_count], new bool[i_count], new RoomEntity_SEC?[i_count]);
        }

        /// <summary>
        /// Empties the cells, so that they keep no world alive, and keeps them, making room by letting the longest kept go: the grids
        /// of the latest fights are the likeliest to be asked for again.
        /// </summary>
        public void HandBack()
        {
            if (Count == 0)
            {
                return;
            }

            foreach (ref var cell in Contents.AsSpan())
            {
                cell.Clear();
            }

            Array.Clear(Status);
            Array.Clear(Locked);
            Array.Clear(Passage);
            Array.Clear(Windows);
            Array.Clear(Rooms);
            lock (s_keptCells)
            {
                if (Count > c_mostKeptCells)
                {
                    return;
                }

                var keptCount = Count;
                foreach (var kept in s_keptCells)
                {
                    keptCount += kept.Count;
                }

                while (s_keptCells.Count >= c_mostKeptGrids || keptCount > c_mostKeptCells)
                {
                    keptCount -= s_keptCells[0].Count;
                    s_keptCells.RemoveAt(0);
                }

                s_keptCells.Add(this);
            }
        }
    }
}
