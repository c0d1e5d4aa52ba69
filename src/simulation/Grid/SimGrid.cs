using System.Collections.Immutable;
using System.Runtime.InteropServices;
using static Simulation.eGridCellStatus;

namespace Simulation;

/// <summary>The world's map of cells: what stands on each, its merged status, its destination lock and its room.</summary>
public sealed partial class SimGrid : ICellStatusMap
{
    public const int c_FreeCost = 0;
    public const int c_BreakableCost = 4;
    public const int c_DoorCost = 5;
    public const int c_PortalCost = 3;
    public const int c_WindowCost = 2;
    public const int c_NotPreferredCost = 1;
    public const int c_ImpossibleCost = -1;
    public const int c_FirstDiagonal = 4;
    public const int c_NumDirections = 8;
    public const int kInvalidRoomID = -1;
    public const int CourtyardWidth = 5;

    // What makes a step onto a cell that can be entered cost more than the step, or depend on the walker.
    private const eGridCellStatus c_pricedStatus = GridCellPortal | GridCellBreakable | GridCellIncreasedCost;

    private readonly GridPathPlanner m_pather = new();
    private readonly SimWorld m_world;
    private RectInt m_bounds = new();
    private int m_boundsWidth;
    private RoomEntity_SEC?[] m_rooms = [];
    private RoomEntity_SEC? m_outsideRoom;
    private Cells m_cells = Cells.None;
    private GridCellContents[] m_gridCellEntities = [];

    // The merged status and the destination lock of every cell, apart from the rest of its contents: they are all that the path
    // planner reads. Its passage, a byte that follows the status, tells the planner at a glance whether a step onto it is free.
    private eGridCellStatus[] m_cellStatus = [];
    private bool[] m_cellLocked = [];
    private ePassage[] m_cellPassage = [];

    // The cells of usable windows, read by every search that steps through a portal and every look that windows stop.
    private bool[] m_cellWindow = [];

    /// <summary>What a step onto a cell costs at a glance: its status says the rest.</summary>
    internal enum ePassage : byte
    {
        Free,
        Priced,
        Blocked,
    }

    // Every handler of both events in the order in which they came, and those that hear of every change, in the same order.
    private CellStatusChangedHandler? m_allListeners;
    private CellStatusChangedHandler? m_everyChangeListeners;

    public SimGrid(SimWorld? i_world) => m_world = i_world ?? new SimWorld(new StaticSimData());

    public delegate void CellStatusChangedHandler(Vector2Int i_cell, eGridCellStatus i_newStatus, eGridCellStatus i_oldStatus);

    /// <summary>Raised cell by cell while a footprint is added or removed. Handlers must not add or remove footprints.</summary>
    public event CellStatusChangedHandler? OnCellStatusChanged
    {
        add
        {
            m_everyChangeListeners += value;
            m_allListeners += value;
        }

        remove
        {
            m_everyChangeListeners -= value;
            m_allListeners -= value;
        }
    }

    /// <summary>
    /// As <see cref="OnCellStatusChanged"/>, and in turn with its handlers, but only where the cell is a portal after the change and
    /// its breakable bit changed: the one change that a room's portals look for, which almost no step makes.
    /// </summary>
    public event CellStatusChangedHandler? OnPortalBreakableChanged
    {
        add => m_allListeners += value;
        remove => m_allListeners -= value;
    }

    /// <summary>West, east, south, north: the order in which the neighbours of a cell are always examined.</summary>
    internal static ImmutableArray<Vector2Int> NeighborOffsets { get; } =
        [Vector2Int.left, Vector2Int.right, Vector2Int.down, Vector2Int.up];

    public int Width => m_boundsWidth;
    public int Length => m_bounds.length;
    public RectInt WorldBounds => m_bounds;
    public SimWorld WorldRef => m_world;
    public GridPathPlanner PathPlanner => m_pather;
    public long MaxDistanceSquared => (Width * Width) + (Length * Length);

    /// <summary>The room without an entity that stands for every cell no room covers. Null while the grid has no cells.</summary>
    public RoomEntity_SEC? OutsideRoomComponent => m_outsideRoom;

    public void Init(RectInt i_bounds)
    {
        m_bounds = i_bounds;
        m_boundsWidth = i_bounds.width;
        UseCells(Cells.Take(Width * Length));
        m_outsideRoom = new RoomEntity_SEC(m_world);

        var hasCourtyard = Width > CourtyardWidth && Length > CourtyardWidth;
        for (var index = 0; index < m_gridCellEntities.Length; index++)
        {
            var isCourtyard = hasCourtyard && (index % Width < CourtyardWidth || index / Width < CourtyardWidth);
            SetCellStatus(index, isCourtyard ? GridCellTerrainCourtyard : GridCellUnset);
        }

        m_pather.Init(this);
    }

    /// <summary>Leaves the grid without cells, and hands its cells back for the next grid of the same size.</summary>
    public void DestroyGrid()
    {
        m_bounds = new RectInt();
        m_boundsWidth = 0;
        m_outsideRoom = null;
        UseCells(Cells.None);
    }

    /// <summary>Empties every cell, the courtyard included, without raising events.</summary>
    public void RemoveAllEntities()
    {
        if (m_outsideRoom is null)
        {
            return;
        }

        foreach (ref var cell in m_gridCellEntities.AsSpan())
        {
            cell.Clear();
        }

        Array.Clear(m_cellStatus);
        Array.Clear(m_cellLocked);
        Array.Clear(m_cellPassage);
        Array.Clear(m_rooms);
        m_outsideRoom = new RoomEntity_SEC(m_world);
    }

    /// <summary>Gives another grid of the same bounds a copy of these cells and their rooms; it keeps its own windows.</summary>
    public void CopyTo(ref SimGrid io_dest)
    {
        io_dest.UseCells(new Cells(
            Array.ConvertAll(m_gridCellEntities, cell => cell.Clone()),
            [.. m_cellStatus],
            [.. m_cellLocked],
            [.. m_cellPassage],
            [.. io_dest.m_cellWindow],
            [.. m_rooms]));
    }

    /// <summary>Only the index is tested, so a position past the last column lands in the next row. Recorded fights rely on it.</summary>
    public bool ArrayIndexFromWorldPosition(int i_x, int i_y, out int o_index)
    {
        o_index = ArrayIndexFromWorldPositionUnchecked(i_x, i_y);
        return (uint)o_index < (uint)m_gridCellEntities.Length;
    }

    public bool ArrayIndexFromWorldPosition(Vector2Int i_cell, out int o_index) =>
        ArrayIndexFromWorldPosition(i_cell.x, i_cell.y, out o_index);

    public int ArrayIndexFromWorldPositionUnchecked(int i_x, int i_y) => i_x - m_bounds.min.x + (m_boundsWidth * (i_y - m_bounds.min.y));

    public int ArrayIndexFromWorldPositionUnchecked(Vector2Int i_cell) => ArrayIndexFromWorldPositionUnchecked(i_cell.x, i_cell.y);

    public Vector2Int WorldPositionFromArrayIndexUnchecked(int i_index)
    {
        if (m_boundsWidth == 0)
        {
            return SimEntity.s_nInvalidPosition;
        }

        // One division gives both: the remainder is what the whole rows leave.
        var row = i_index / m_boundsWidth;
        return m_bounds.min + new Vector2Int(i_index - (row * m_boundsWidth), row);
    }

    public eGridCellStatus GetCellStatus(int i_x, int i_y) =>
        ArrayIndexFromWorldPosition(i_x, i_y, out var index) ? m_cellStatus[index] : GridCellInvalid;

    public eGridCellStatus GetCellStatus(Vector2Int i_cell) => GetCellStatus(i_cell.x, i_cell.y);

    public bool CellHasAny(Vector2Int i_cell, eGridCellStatus i_status) => GetCellStatus(i_cell).HasAny(i_status);

    /// <summary>The cell's live list, or null off the grid.</summary>
    public List<SimEntity>? GetSimEntities(int i_x, int i_y) =>
        ArrayIndexFromWorldPosition(i_x, i_y, out var index) ? m_gridCellEntities[index].m_entities : null;

    public List<SimEntity>? GetSimEntities(Vector2Int i_cell) => GetSimEntities(i_cell.x, i_cell.y);

    /// <summary>The room that covers the cell, else the outside room; null off the grid.</summary>
    public RoomEntity_SEC? GetRoomComponent(int i_x, int i_y) =>
        ArrayIndexFromWorldPosition(i_x, i_y, out var index) ? RoomAt(index) : null;

    public RoomEntity_SEC? GetRoomComponent(Vector2Int i_cell) => GetRoomComponent(i_cell.x, i_cell.y);

    public SimEntity? GetRoomEntity(int i_x, int i_y) => GetRoomComponent(i_x, i_y)?.Entity;

    public SimEntity? GetRoomEntity(Vector2Int i_cell) => GetRoomEntity(i_cell.x, i_cell.y);

    public bool IsCellInInsideRoom(int i_x, int i_y) => GetRoomComponent(i_x, i_y) is { } room && room != m_outsideRoom;

    public bool IsCellInInsideRoom(Vector2Int i_cell) => IsCellInInsideRoom(i_cell.x, i_cell.y);

    public bool IsPositionOutside(int i_x, int i_y) => GetRoomComponent(i_x, i_y) is { } room && room == m_outsideRoom;

    public bool IsPositionOutside(Vector2Int i_cell) => IsPositionOutside(i_cell.x, i_cell.y);

    public bool IsEntityOutside(SimEntity? i_entity) =>
        i_entity is not null && m_outsideRoom is not null && m_outsideRoom.Entities.Contains(i_entity);

    /// <summary>Whether an unbroken door or vault door stands on the cell.</summary>
    public bool IsDoor(int i_x, int i_y) => IsDoor(new Vector2Int(i_x, i_y));

    public bool IsDoor(Vector2Int i_cell) => CellHasAny(i_cell, GridCellBreakable) && HoldsDoorEntity(i_cell, i_includeVaultDoor: true);

    public bool IsWindow(int i_x, int i_y) => IsWindow(new Vector2Int(i_x, i_y));

    public bool IsWindow(Vector2Int i_cell) => m_bounds.Contains(i_cell) && m_cellWindow[ArrayIndexFromWorldPositionUnchecked(i_cell)];

    /// <summary>Whether the cell at the index of a cell on the grid is a usable window.</summary>
    internal bool IsWindowAt(int i_index) => m_cellWindow[i_index];

    public bool IsCellLocked(int i_x, int i_y) =>
        ArrayIndexFromWorldPosition(i_x, i_y, out var index) && m_cellLocked[index];

    public bool IsCellLocked(Vector2Int i_cell) => IsCellLocked(i_cell.x, i_cell.y);

    public Vector2Int GetFocusPointCell(SimEntity i_entity) => i_entity.PostTransform.position;

    /// <summary>Windows are in the walls of rooms, so on the grid; a cell off it is never one.</summary>
    public void MarkAsUsableWindow(Vector2Int i_cell) => SetWindow(i_cell, true);

    public void DestroyWindow(Vector2Int i_cell) => SetWindow(i_cell, false);

    public void ResetWindows() => Array.Clear(m_cellWindow);

    /// <summary>A lock is one flag, not a count: the last writer wins.</summary>
    public void ToggleCellLockedStatus(int i_x, int i_y, bool i_locked)
    {
        if (ArrayIndexFromWorldPosition(i_x, i_y, out var index))
        {
            m_cellLocked[index] = i_locked;
        }
    }

    public void ToggleCellLockedStatus(Vector2Int i_cell, bool i_locked) => ToggleCellLockedStatus(i_cell.x, i_cell.y, i_locked);

    internal bool HoldsDoorEntity(Vector2Int i_cell, bool i_includeVaultDoor)
    {
        foreach (var entity in EntitiesAt(i_cell))
        {
            if (GridUtils.IsEntityADoor(entity, i_includeVaultDoor))
            {
                return true;
            }
        }

        return false;
    }

    internal ReadOnlySpan<SimEntity> EntitiesAt(Vector2Int i_cell) => CollectionsMarshal.AsSpan(GetSimEntities(i_cell));

    // The cells that the grid had are handed back: nothing else holds them.
    private void UseCells(Cells i_cells)
    {
        m_cells.HandBack();
        m_cells = i_cells;
        (m_gridCellEntities, m_cellStatus, m_cellLocked, m_cellPassage, m_cellWindow, m_rooms) =
            (i_cells.Contents, i_cells.Status, i_cells.Locked, i_cells.Passage, i_cells.Windows, i_cells.Rooms);
    }

    private RoomEntity_SEC? RoomAt(int i_index) => m_rooms[i_index] ?? m_outsideRoom;

    private void SetWindow(Vector2Int i_cell, bool i_isWindow)
    {
        if (m_bounds.Contains(i_cell))
        {
            m_cellWindow[ArrayIndexFromWorldPositionUnchecked(i_cell)] = i_isWindow;
        }
    }

    private void SetCellStatus(int i_index, eGridCellStatus i_status)
    {
        m_cellStatus[i_index] = i_status;
        m_cellPassage[i_index] = i_status.HasAny(GridCellObstructed) ? ePassage.Blocked
            : i_status.HasAny(c_pricedStatus) ? ePassage.Priced
            : ePassage.Free;
    }
}
