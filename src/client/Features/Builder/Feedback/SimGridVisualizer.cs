/*
 * Lays one cell overlay over the world grid and recolours it as a move goes on. The first move to
 * start builds the overlay through GenerateRenderer, and later moves reuse it. OnMoveStarted
 * decides whether it shows, OnMoveUpdated repaints it and OnMoveIncomplete hides it, while
 * UpdateMeshColors does nothing unless it is shown.
 */
using static Simulation.eGridCellStatus;

namespace Halvoran.Client;

/// <summary>Shows the free ground as a grid while a room is being moved.</summary>
public sealed class SimGridVisualizer : SelectionListener
{
    /// <summary>How much of its opacity an overlay gains in a second.</summary>
    public const float kGridFadeTime = 3;

    private const string kSimGridVisualizerTexture = "SimGridVisualizerGrid";
    private const string kSimGridVisualizerShader = "FootprintGrid_shader";
    private const string Failure = "Couldn't Load SimGridVisualizer. Couldn't find ";

    /// <summary>Keeps the grid clear of the ground that it lies on.</summary>
    private const float Clearance = 0.05f;

    [Authored] private Color m_invalidColor = Color.Clear;
    [Authored] private Color m_validColor = new(0.5f, 0.5f, 0.5f, 0.65f);

    private CellOverlay? m_overlay;

    protected override void OnMoveStarted(SceneObject target)
    {
        // If something was missing the field stays null, so the next move tries to build the
        // overlay again.
        m_overlay ??= GenerateRenderer();
        m_overlay?.IsShown = GridUtils.IsEntityARoom(m_selectionController?.SelectedEntity);
        // Has to follow the assignment of IsShown, because a hidden overlay is not painted.
        UpdateMeshColors();
    }

    protected override void OnMoveUpdated(SceneObject target) => UpdateMeshColors();

    protected override void OnMoveIncomplete(SceneObject target) => m_overlay?.IsShown = false;

    private CellOverlay? GenerateRenderer()
    {
        var shader = AssetAssistant.Load<Shader>(kSimGridVisualizerShader, silent: true);
        var texture = AssetAssistant.Load<TextureAsset>(kSimGridVisualizerTexture, silent: true);
        // Names the first thing that is missing, and leaves null when nothing is. The
        // null-forgiving uses of shader and texture below rely on this check.
        var missing = SimWorldManagerObject.SceneWorldGrid is null ? "SimGrid"
            : shader is null ? $"shader: {kSimGridVisualizerShader}"
            : texture is null ? $"texture: {kSimGridVisualizerTexture}"
            : !SimGridPresentation.Exists ? "Sim Grid Presentation Object."
            : null;
        if (missing is not null)
        {
            EngineLog.Warning(Failure + missing);
            return null;
        }

        var overlay = new SceneObject(nameof(SimGridVisualizer), Transform).Add<CellOverlay>();
        overlay.Transform.LocalPosition = new Vector3(0.5f, Clearance, 0.5f);
        (overlay.Material.Shader, overlay.Material.Texture) = (shader!, texture!.Texture);
        return overlay;
    }

    private void UpdateMeshColors()
    {
        if (m_overlay is { IsShown: true } && SimWorldManagerObject.SceneWorldGrid is { } grid)
        {
            m_overlay.Shape(grid.WorldBounds.max, Vector2Int.zero);
            // The painted cells are looked up in the grid unchanged, so the overlay and the grid
            // must count from the same zero cell.
            m_overlay.Paint(cell => GetColorForVertex(grid, cell));
        }
    }

    /// <summary>
    /// Rooms and courtyards are tested first, so an obstructed courtyard cell stays clear whatever
    /// m_invalidColor is set to. An obstruction elsewhere takes m_invalidColor, which is itself
    /// clear by default.
    /// </summary>
    private Color GetColorForVertex(SimGrid i_grid, Vector2Int i_cell) =>
        i_grid.IsCellInInsideRoom(i_cell) || i_grid.CellHasAny(i_cell, GridCellTerrainCourtyard) ? Color.Clear
        : i_grid.CellHasAny(i_cell, GridCellTerrainObstruction | GridCellPlacedObstruction) ? m_invalidColor
        : m_validColor;
}
