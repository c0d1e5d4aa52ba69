/*
 * Draws a grid of coloured cells as a single mesh. Shape builds four vertices and two triangles a
 * cell, Paint fills in the colours, and IsShown switches the renderer on, after which OnUpdate
 * raises the alpha. Shape has to come before Paint, because it sets the size that Paint walks over
 * and, for a new shape, resets the colours.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>A flat sheet of one textured quad a cell, each with a colour of its own. It fades in when shown and vanishes at once.</summary>
public sealed class CellOverlay : Component
{
    private static readonly ImmutableArray<Vector2> CornerUvs = [new(1, 0), new(1, 1), new(0, 1), new(0, 0)];
    private static readonly ImmutableArray<Vector2> Corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    /// <summary>
    /// Two triangles share the diagonal from corner 0 to corner 2; the second cell uses 4, 6, 5 and
    /// 4, 7, 6.
    /// </summary>
    private static readonly ImmutableArray<int> QuadIndices = [0, 2, 1, 0, 3, 2];

    private readonly Mesh m_mesh = new();
    private MeshRenderer m_renderer = null!;
    private (Vector2Int Size, Vector2Int Focus) m_shape;

    public Material Material => m_renderer.Material;

    /// <summary>About this object's origin.</summary>
    public Bounds LocalBounds => m_mesh.Bounds;

    public bool IsShown
    {
        get => m_renderer.Enabled;
        set => (m_renderer.Enabled, Material.Alpha) = (value, value ? Material.Alpha : 0);
    }

    /// <summary>Lays the cells out with the middle of the focus cell on this object's origin. The same shape again costs nothing.</summary>
    public void Shape(Vector2Int i_size, Vector2Int i_focus)
    {
        if (m_shape == (i_size, i_focus))
        {
            return;
        }

        // Stored before the vertices are built, since CellAt reads the width from it.
        m_shape = (i_size, i_focus);
        var cellSize = SimGridPresentation.Required.CellSize;
        var cells = Enumerable.Range(0, i_size.x * i_size.y).ToArray();
        m_mesh.Positions = [.. cells.SelectMany(_ => Corners, (index, corner) => Place(CellAt(index) - i_focus, corner))];
        m_mesh.Uvs = [.. cells.SelectMany(_ => CornerUvs)];
        m_mesh.Indices = [.. cells.SelectMany(_ => QuadIndices, (index, corner) => (index * Corners.Length) + corner)];
        m_mesh.Colors = new Color32[m_mesh.Positions.Length];

        // With a size of 3 by 3 and focus (1, 1), index 4 is cell (1, 1), which lands on (0, 0)
        // and spans -0.5 to 0.5 cells.
        Vector3 Place(Vector2Int i_cell, Vector2 i_corner) =>
            new Vector3(i_cell.x + i_corner.X - 0.5f, 0, i_cell.y + i_corner.Y - 0.5f) * cellSize;
    }

    public void Paint(Func<Vector2Int, Color> i_colorOf)
    {
        for (var index = 0; index < m_shape.Size.x * m_shape.Size.y; index++)
        {
            m_mesh.Colors.AsSpan(index * Corners.Length, Corners.Length).Fill(i_colorOf(CellAt(index)));
        }

        m_mesh.MarkChanged();
    }

    protected override void OnCreate() =>
        m_renderer = SceneObject.Add(new MeshRenderer { Mesh = m_mesh, Material = new Material { Alpha = 0 }, Enabled = false });

    protected override void OnUpdate()
    {
        if (IsShown)
        {
            // The constant is multiplied by the frame time, so it acts as the alpha gained per
            // unit of time.
            Material.Alpha = Maths.Clamp01(Material.Alpha + (GameTime.Delta * SimGridVisualizer.kGridFadeTime));
        }
    }

    private Vector2Int CellAt(int i_index) => new(i_index % m_shape.Size.x, i_index / m_shape.Size.x);
}
