namespace Simulation;

/// <summary>One of the eight steps to a neighbouring cell, on a grid of a given width.</summary>
internal readonly struct DirInfo(int i_dx, int i_dy, int i_gridWidth)
{
    public readonly int dx = i_dx;
    public readonly int dy = i_dy;

    /// <summary>What the step adds to the cell index.</summary>
    public readonly int dindex = i_dx + (i_gridWidth * i_dy);

    public readonly int cost = i_dx != 0 && i_dy != 0 ? Constants.c_nCellHighResDiagonal : Constants.c_nCellHighResAdjacent;

    /// <summary>Where the step leaves its cell, in high-resolution units from the cell's low corner.</summary>
    public readonly Vector2Int transitionLoc = new Vector2Int(i_dx + 1, i_dy + 1) * Constants.c_nCellHighResHalf;

    public bool IsDiagonal => cost == Constants.c_nCellHighResDiagonal;

    /// <summary>In the order in which neighbours are visited, which decides between equally good paths.</summary>
    public static DirInfo[] All(int i_gridWidth) =>
    [
        new(-1, 0, i_gridWidth), new(0, -1, i_gridWidth), new(1, 0, i_gridWidth), new(0, 1, i_gridWidth),
        new(-1, -1, i_gridWidth), new(1, -1, i_gridWidth), new(1, 1, i_gridWidth), new(-1, 1, i_gridWidth),
    ];
}
