namespace Halvoran.Client;

/// <summary>Converts between the simulation's cells and the world, in which cell (x, y) lies at (x, z) on the ground.</summary>
public sealed class SimGridPresentation : SceneSingleton<SimGridPresentation>, IReinitializable
{
    private const float HighResUnitsPerCell = 128;

    [Authored] private float m_widthSpacing = 1;
    [Authored] private float m_lengthSpacing = 1;

    private Vector3 m_position;

    public float CellOffsetX => m_widthSpacing * 0.5f;

    public float CellOffsetZ => m_lengthSpacing * 0.5f;

    public Vector3 CellSize => new(m_widthSpacing, 0, m_lengthSpacing);

    public Bounds WorldBounds =>
        Bounds.FromCorners(GridToWorldCoordinates(Grid.WorldBounds.min), GridToWorldCoordinates(Grid.WorldBounds.max));

    private static SimGrid Grid => SimWorldManagerObject.RequiredWorld.SimGrid;

    public static Quaternion GridOrientationToWorldQuaternion(Vector2Int i_orientation) =>
        Rotations.FromTo(Vector3.UnitZ, new Vector3(i_orientation.x, 0, i_orientation.y));

    public void Reinialize()
    {
        Register();
        m_position = Transform.Position;
    }

    /// <summary>The centre of a cell.</summary>
    public Vector3 GridToWorldCoordinates(Vector2Int i_cell) => ToWorld(i_cell.x + 0.5f, i_cell.y + 0.5f);

    public Vector3 HighResGridToWorldCoordinates(Vector2Int i_position) =>
        ToWorld(i_position.x / HighResUnitsPerCell, i_position.y / HighResUnitsPerCell);

    public Vector2Int WorldToGridCoordinates(Vector3 i_position, bool clampToGridBounds)
    {
        var cell = new Vector2Int(
            Maths.RoundToInt((i_position.X - m_position.X - CellOffsetX) / m_widthSpacing),
            Maths.RoundToInt((i_position.Z - m_position.Z - CellOffsetZ) / m_lengthSpacing));
        return clampToGridBounds ? Clamp(cell, Grid.WorldBounds.min, Grid.WorldBounds.max) : cell;
    }

    public bool IsWorldPositionInGrid(Vector3 i_position) =>
        WorldToGridCoordinates(i_position, clampToGridBounds: false) == WorldToGridCoordinates(i_position, clampToGridBounds: true);

    /// <summary>The cell that lies the offset back from the centre of another.</summary>
    public Vector2Int GetCellFromWorldOffset(Vector3 i_offset, Vector2Int i_startCell, bool clampToGridBounds) =>
        WorldToGridCoordinates(GridToWorldCoordinates(i_startCell) - i_offset, clampToGridBounds);

    /// <summary>The grid's cell nearest to where a ray meets the ground; (0, 0) if it never does.</summary>
    public Vector2Int CellFromRay(Ray i_ray) =>
        i_ray.Hits(Planes.Ground, out var distance) ? WorldToGridCoordinates(i_ray.At(distance), clampToGridBounds: true) : Vector2Int.zero;

    /// <summary>The centre of some cell nearby. It is for looks only: the simulation's generator is not used.</summary>
    public Vector3 RandomizeLocation(Vector3 i_position, int cellRandomness)
    {
        var shift = new Vector2Int(Dice.Range(-cellRandomness, cellRandomness), Dice.Range(-cellRandomness, cellRandomness));
        var cell = WorldToGridCoordinates(i_position, clampToGridBounds: true) + shift;
        return GridToWorldCoordinates(Clamp(cell, Vector2Int.zero, new Vector2Int(Grid.Width, Grid.Length)));
    }

    protected override void OnCreate() => Reinialize();

    private static Vector2Int Clamp(Vector2Int i_cell, Vector2Int i_min, Vector2Int i_exclusiveMax) =>
        Vector2Int.Min(Vector2Int.Max(i_cell, i_min), i_exclusiveMax - Vector2Int.one);

    private Vector3 ToWorld(float i_cellsX, float i_cellsY) =>
        new(m_position.X + (i_cellsX * m_widthSpacing), 0, m_position.Z + (i_cellsY * m_lengthSpacing));
}
