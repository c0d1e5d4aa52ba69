namespace Simulation;

/// <summary>What stands on a cell of the grid or of a footprint. Footprint files store these numbers.</summary>
[Flags]
public enum eGridCellStatus
{
    GridCellUnset = 0,
    GridCellTerrainPathable = 0x1,
    GridCellTerrainObstruction = 0x4,
    GridCellPlacedObstruction = 0x8,

    /// <summary>Reported for every position off the grid.</summary>
    GridCellInvalid = 0x10,
    GridCellBreakable = 0x80,
    GridCellPortal = 0x100,
    GridCellIncreasedCost = 0x2000,

    /// <summary>Blocks placement, but not walking or sight.</summary>
    GridCellPlacedEthereal = 0x4000,
    GridCellTerrainCourtyard = 0x8000,
    GridCellAttackable = 0x10000,
    GridCellInteractive = 0x20000,
    GridCellCover = 0x40000,
    GridCellSubroom = 0x80000,

    /// <summary>A portal cell that may become a window.</summary>
    GridCellWindow = 0x100000,

    GridCellTerrain = GridCellTerrainPathable | GridCellTerrainObstruction | GridCellTerrainCourtyard,
    GridCellUnplaceable = GridCellObstructed | GridCellBreakable | GridCellPlacedEthereal,
    GridCellObstructed = GridCellTerrainObstruction | GridCellPlacedObstruction,
    GridCellAny = int.MaxValue,
}

/// <summary>Bit tests on a cell status.</summary>
public static class GridCellStatusExtensions
{
    public static bool HasAny(this eGridCellStatus i_status, eGridCellStatus i_bits) => (i_status & i_bits) != 0;

    public static bool HasAll(this eGridCellStatus i_status, eGridCellStatus i_bits) => (i_status & i_bits) == i_bits;
}
