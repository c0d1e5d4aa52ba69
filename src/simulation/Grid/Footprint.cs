namespace Simulation;

public enum eFootprintType
{
    Building = 0,
    AOI = 1,
    Structure = 2,
}

/// <summary>The rectangle of cells that an entity occupies, with a status for each. Its focus point lies on the entity's cell.</summary>
public sealed partial class Footprint : ICellStatusMap
{
    [ThreadStatic]
    private static List<Vector2Int>? m_CellsWithStatusReturn;

    private int m_width;
    private int m_length;
    private List<eGridCellStatus> m_FootprintStatus = [];
    private int m_FocusPointX;
    private int m_FocusPointY;
    private RectInt m_attackableBounds = new();
    private eFootprintType m_FootprintType;

    public int Width
    {
        get => m_width;
        set => Resize(value, m_length);
    }

    public int Length
    {
        get => m_length;
        set => Resize(m_width, value);
    }

    public Vector2Int Size => new(m_width, m_length);

    public Vector2Int FocusPoint
    {
        get => new(m_FocusPointX, m_FocusPointY);
        set
        {
            (m_FocusPointX, m_FocusPointY) = (value.x, value.y);
            ForgetOrientedCopies();
        }
    }

    /// <summary>From the lowest to the highest attackable cell, in local cells. Here the maximum is a cell of the footprint.</summary>
    public RectInt AttackableBounds => m_attackableBounds;

    public eFootprintType FootprintType
    {
        get => m_FootprintType;
        set
        {
            m_FootprintType = value;
            ForgetOrientedCopies();
        }
    }

    public static void CalculateAttackableBounds(Footprint i_footprint)
    {
        RectInt? bounds = null;
        for (var x = 0; x < i_footprint.m_width; x++)
        {
            for (var y = 0; y < i_footprint.m_length; y++)
            {
                if (i_footprint.GetFootprintStatus(x, y).HasAny(eGridCellStatus.GridCellAttackable))
                {
                    var cell = new Vector2Int(x, y);
                    bounds ??= new RectInt(cell, cell);
                    bounds.Encapsulate(cell);
                }
            }
        }

        i_footprint.m_attackableBounds = bounds ?? new RectInt(i_footprint.FocusPoint, i_footprint.FocusPoint);
    }

    /// <summary>The world cells that the footprint covers with its focus point on the given cell.</summary>
    public static RectInt GetFootprintExtents(Vector2Int i_worldPosition, Footprint i_footprint)
    {
        var min = i_worldPosition - i_footprint.FocusPoint;
        return new RectInt(min, min + i_footprint.Size);
    }

    /// <summary>Footprints that only share an edge or a corner count as overlapping.</summary>
    public static bool DoFootprintsOverlap(
        Footprint i_footprint1, Vector2Int i_position1, Footprint i_footprint2, Vector2Int i_position2) =>
        GetFootprintExtents(i_position1, i_footprint1).Intersects(GetFootprintExtents(i_position2, i_footprint2));

    public bool ContainsCell(int i_x, int i_y) => i_x >= 0 && i_x < m_width && i_y >= 0 && i_y < m_length;

    public bool ContainsCell(Vector2Int i_localCell) => ContainsCell(i_localCell.x, i_localCell.y);

    public eGridCellStatus GetFootprintStatus(Vector2Int i_localCell) => GetFootprintStatus(i_localCell.x, i_localCell.y);

    public eGridCellStatus GetFootprintStatus(int i_x, int i_y) => m_FootprintStatus[IndexOf(i_x, i_y)];

    public void SetFootprintStatus(int i_x, int i_y, eGridCellStatus i_status)
    {
        m_FootprintStatus[IndexOf(i_x, i_y)] = i_status;
        ForgetOrientedCopies();
    }

    public bool CellHasAny(Vector2Int i_cell, eGridCellStatus i_status) =>
        ContainsCell(i_cell) && GetFootprintStatus(i_cell).HasAny(i_status);

    /// <summary>Keeps the cells that still fit, fills new ones with floor, and pulls the focus point inside.</summary>
    public void Resize(int i_newWidth, int i_newLength)
    {
        var size = new Vector2Int(i_newWidth, i_newLength);
        m_FootprintStatus = BuildCells(
            size, (x, y) => ContainsCell(x, y) ? GetFootprintStatus(x, y) : eGridCellStatus.GridCellTerrainPathable);
        (m_width, m_length) = (i_newWidth, i_newLength);
        FocusPoint = Vector2Int.Min(FocusPoint, Vector2Int.Max(size - Vector2Int.one, Vector2Int.zero));
        CalculateAttackableBounds(this);
    }

    public Footprint Clone() => new()
    {
        m_width = m_width,
        m_length = m_length,
        m_FootprintStatus = [.. m_FootprintStatus],
        m_attackableBounds = new RectInt(m_attackableBounds),
        FocusPoint = FocusPoint,
        FootprintType = FootprintType,
    };

    /// <summary>
    /// The local cells that hold every bit of the status, column by column. Valid until this thread's next call on
    /// any footprint.
    /// </summary>
    public ReadOnlyVector2IntList FindCellsWithStatus(eGridCellStatus i_status)
    {
        var cells = m_CellsWithStatusReturn ??= new List<Vector2Int>(10);
        cells.Clear();
        for (var x = 0; x < m_width; x++)
        {
            for (var y = 0; y < m_length; y++)
            {
                if (m_FootprintStatus[x + (y * m_width)].HasAll(i_status))
                {
                    cells.Add(new Vector2Int(x, y));
                }
            }
        }

        return new ReadOnlyVector2IntList(cells);
    }

    private static List<eGridCellStatus> BuildCells(Vector2Int i_size, Func<int, int, eGridCellStatus> i_statusAt) =>
        [.. Enumerable.Range(0, i_size.x * i_size.y).Select(index => i_statusAt(index % i_size.x, index / i_size.x))];

    private int IndexOf(int i_x, int i_y) => ContainsCell(i_x, i_y)
        ? i_x + (i_y * m_width)
        : throw new IndexOutOfRangeException($"{new Vector2Int(i_x, i_y)} lies outside a footprint of size {Size}.");
}
