/*
 * Marks grid cells by merging one box per cell into a single mesh, rebuilt in each late update.
 * CellGizmo owns the mesh and its renderer, while the subclasses only supply cells, heights and
 * colours through Boxes: PathGizmo from the entities' paths, VisualizeWedge from the field of view
 * of its own entity.
 */
namespace Halvoran.Client.Dev;

/// <summary>Draws coloured boxes on cells of the grid, anew in every frame.</summary>
public abstract class CellGizmo : Component
{
    private MeshRenderer? m_renderer;

    protected abstract IEnumerable<(Vector2Int Cell, float Height, Color Color)> Boxes(SimWorld i_world);

    protected override void OnLateUpdate()
    {
        if (SimGridPresentation.Instance is not { } grid || SimWorldManagerObject.SceneWorld is not { SimGrid: not null } world)
        {
            return;
        }

        // The list is needed because the boxes are walked three times below, and a lazy query
        // would build each of them anew every time. Doubling Height makes it the reach above the
        // box's centre.
        var boxes = Boxes(world)
            .Select(box =>
                Mesh.Box(new Bounds(grid.GridToWorldCoordinates(box.Cell), grid.CellSize with { Y = 2 * box.Height }), box.Color))
            .ToList();
        m_renderer ??= new SceneObject(GetType().Name).Add(new MeshRenderer { SharedMaterial = new Material { Shader = Shader.Unlit } });
        // Each box's indices count from its own first position, so they are shifted by the
        // positions before it: with 8 to a box, corner 3 of the third box becomes 19. This needs
        // boxes of equal position counts.
        m_renderer.Mesh = new Mesh
        {
            Positions = [.. boxes.SelectMany(box => box.Positions)],
            Colors = [.. boxes.SelectMany(box => box.Colors)],
            Indices = [.. boxes.SelectMany((box, index) => box.Indices.Select(corner => corner + (index * box.Positions.Length)))],
        };
    }

    /// <summary>
    /// No late update follows while disabled, so the last boxes would otherwise stay visible.
    /// </summary>
    protected override void OnDisable() => m_renderer.OrNull()?.Mesh = null;
}

/// <summary>Shows every entity's present path.</summary>
public sealed class PathGizmo : CellGizmo
{
    private static readonly Color s_pathColor = Color.White;

    protected override IEnumerable<(Vector2Int Cell, float Height, Color Color)> Boxes(SimWorld i_world) =>
        i_world.FindEntitiesWithComponent<Pathing_SEC>()
            .SelectMany(pathing => pathing.Path ?? [])
            .Select(cell => (cell, 0.15f, s_pathColor));
}

/// <summary>Shows the cells that its entity looks at: redder with distance, and bluer with bearing.</summary>
public sealed class VisualizeWedge : CellGizmo
{
    private static readonly uint kHeadingToken = HashFunction.ComputeStrHash("heading");

    [Authored] private int wedgeHalfAngle = 15;
    [Authored] private int minDistance = 0;
    [Authored] private int maxDistance = int.MaxValue;

    protected override IEnumerable<(Vector2Int Cell, float Height, Color Color)> Boxes(SimWorld i_world)
    {
        if (Get<SimLinkage_GOC>()?.entity is not { PostTransform.position: var eye } perceiver)
        {
            return [];
        }

        var (bounds, heading) = (i_world.SimGrid.WorldBounds, (int)perceiver.GetLong(kHeadingToken));
        // Both bounds are inclusive, hence the 1: from -2 to 3 makes 6 columns. A cell 15 away at
        // a bearing of 90 degrees gets red 0.5 and blue 0.5.
        var cellsInWedge =
            from x in Enumerable.Range(bounds.min.x, bounds.max.x - bounds.min.x + 1)
            from y in Enumerable.Range(bounds.min.y, bounds.max.y - bounds.min.y + 1)
            let cell = new Vector2Int(x, y)
            let distance = new Vector2(x - eye.x, y - eye.y).Length()
            where distance >= minDistance && distance <= maxDistance && AngleUtils.IsTargetInWedge(eye, heading, wedgeHalfAngle, cell)
            select (cell, 0.1f, new Color(distance / 30, 0, Math.Abs(AngleUtils.GetRelativeBearing(eye, cell, out _)) / 180f));
        // The entity's own cell is added in cyan and twice as high, so it stands out even where
        // the wedge covers it.
        return cellsInWedge.Append((eye, 0.2f, new Color(0, 1, 1)));
    }
}
