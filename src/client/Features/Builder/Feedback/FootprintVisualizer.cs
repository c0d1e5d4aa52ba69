/*
 * Keeps a flat cell overlay in step with one entity's state. Selection and move events set the
 * flags, and these events lead to UpdateMesh, as do changes of validity, footprint, upgrade and
 * developer mode. There the flags choose the shader and whether the overlay shows, Fit lays it and
 * its collider over the footprint, and ColorOf picks a colour for a cell. OnCreate subscribes and
 * asks for the shaders; until OnAssetsLoaded has stored them, UpdateMesh records the entity but
 * draws nothing.
 */
using static Simulation.eGridCellStatus;

namespace Halvoran.Client;

/// <summary>
/// Draws an entity's cells on the floor: green or red under the selection, and during a move what is free and what is taken
/// in the room that it is over. Shown or not, the overlay makes the whole footprint a place to pick the entity by.
/// </summary>
public sealed class FootprintVisualizer : SelectionListener
{
    private const string kFootprintVisualizerGrid = "FootprintVisualizerGrid";
    private const string kRoomShader = "FootprintGrid_shader";
    private const string kItemShader = "FootprintGridPlus1_shader";
    private const string kSelectedShader = "FootprintGridPlus2_shader";
    private const float Clearance = 0.03f;
    /// <summary>
    /// TakesSelection masks a status with these bits and wants GridCellTerrainPathable alone to
    /// remain. A cell that is pathable and also breakable therefore counts as taken, while a cover
    /// bit falls outside the mask and makes no difference.
    /// </summary>
    private const eGridCellStatus FloorBits =
        GridCellTerrainPathable | GridCellTerrainObstruction | GridCellPlacedObstruction | GridCellBreakable | GridCellPlacedEthereal;

    private static readonly Color m_incorrectColor = new(0.5f, 0, 0, 0.7f);
    private static readonly Color m_correctColor = new(0, 0.5f, 0, 0.7f);
    /// <summary>
    /// During a move this marks the cells that are taken and m_validColor those that are free,
    /// whereas the two colours above judge how an entity is placed.
    /// </summary>
    private static readonly Color m_invalidColor = new(0, 0, 0, 0.85f);
    private static readonly Color m_validColor = new(0.5f, 0.5f, 0.5f, 0.35f);

    private SimEntity? m_entity;
    private BuilderValidity_SEC? m_validity;
    private BuildComponent_SEC? m_buildComponent;
    private (Shader Room, Shader Item, Shader Selected)? m_shaders;
    private CellOverlay? m_overlay;
    private bool m_isSelected;
    private bool m_isDoorSelected;
    private bool m_objectBeingPickedUp;

    /// <summary>This is the room in which the selected object stands, or another object in that room.</summary>
    private bool m_sharesRoomWithSelection;

    private bool IsRoom => GridUtils.IsEntityARoom(m_entity);

    /// <summary>
    /// An entity without a validity component counts as valid.
    /// </summary>
    private bool IsValid => m_validity is not { Valid: false };

    /// <summary>Builds or refreshes the overlay for an entity; without one it is destroyed.</summary>
    public void UpdateMesh(SimEntity? entity)
    {
        m_entity = entity;
        if (entity is null)
        {
            m_overlay?.SceneObject.Destroy();
            m_overlay = null;
        }
        else if (m_shaders is { } shaders)
        {
            m_overlay ??= CreateOverlay();
            m_overlay.Material.Shader = m_isSelected ? shaders.Selected : IsRoom ? shaders.Room : shaders.Item;
            // A misplaced entity has its overlay on at all times, and so has a selected object. A
            // well placed room waits for a move, and then has to be selected itself or have the
            // selected object inside it.
            m_overlay.IsShown = !IsValid
                || (m_isSelected && !IsRoom)
                || (m_objectBeingPickedUp && (m_isSelected || m_sharesRoomWithSelection));
            // Fitted even while hidden, because the collider has to follow the footprint for
            // picking to work.
            Fit(m_overlay, entity);
            if (m_overlay.IsShown)
            {
                m_overlay.Paint(cell => ColorOf(entity, cell));
            }
        }
    }

    protected override void OnCreate()
    {
        if (!SceneTransitionManager.Exists || (m_entity = BuilderEntities.EntityOf(this)) is null)
        {
            return;
        }

        m_validity = m_entity.BuilderValidity ?? throw new InvalidOperationException("FootprintVisualizer requires BuilderValidity_SEC.");
        // Subscribed before the shaders arrive: an early event finds m_shaders null and draws
        // nothing, and the refresh in OnAssetsLoaded catches up.
        m_validity.OnValidityChanged += OnValidityChanged;
        m_buildComponent = m_entity.GetComponent<BuildComponent_SEC>();
        m_buildComponent?.OnUpgradeComplete += UpdateMesh;
        m_entity.OnFootprintChanged += UpdateMesh;
        SceneTransitionManager.Instance.AssetCache.AsyncLoadAssets([kItemShader, kSelectedShader, kRoomShader], OnAssetsLoaded);
    }

    protected override void OnStart()
    {
        base.OnStart();
        DevToggleUI.Instance?.OnDevModeChanged += Refresh;
        // The selection may have been made before this component started, so it is read here
        // rather than awaited.
        OnSelectionChanged(m_selectionController?.CurrentSelection?.SceneObject, null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DevToggleUI.Instance?.OnDevModeChanged -= Refresh;
        m_validity?.OnValidityChanged -= OnValidityChanged;
        m_buildComponent?.OnUpgradeComplete -= UpdateMesh;
        m_entity?.OnFootprintChanged -= UpdateMesh;
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection)
    {
        m_isSelected = newSelection == SceneObject;
        // Must be set before FollowSelection, whose repaint reads it to tell doorways from bare
        // floor.
        m_isDoorSelected = BuilderEntities.EntityOf(newSelection) is { IsMovableDoor: true };
        FollowSelection(newSelection);
    }

    protected override void OnMoveStarted(SceneObject target)
    {
        // Set whatever the target is, so that the room around the moved object and its neighbours
        // there show their cells too.
        m_objectBeingPickedUp = true;
        Refresh();
    }

    protected override void OnMoveUpdated(SceneObject target) => FollowSelection(target);

    protected override void OnMoveIncomplete(SceneObject target)
    {
        m_objectBeingPickedUp = false;
        Refresh();
    }

    private static SimEntity? RoomAround(SimEntity i_entity) => i_entity.SimGridRef.GetRoomEntity(i_entity.PendingTransform.position);

    private static void Fit(CellOverlay i_overlay, SimEntity i_entity)
    {
        var position = SimGridPresentation.Required.GridToWorldCoordinates(i_entity.PostTransform.position);
        i_overlay.Transform.Position = position with { Y = Clearance };
        // Cancels a turn inherited from the parent, which keeps the cells in line with the grid.
        i_overlay.Transform.Rotation = Quaternion.Identity;
        i_overlay.Shape(i_entity.Footprint.Size, i_entity.Footprint.FocusPoint);
        // Copies the bounds that Shape has just produced, so it has to come after that call.
        var collider = i_overlay.Require<BoxCollider>();
        (collider.Center, collider.Size) = (i_overlay.LocalBounds.Center, i_overlay.LocalBounds.Size with { Y = 0.1f });
    }

    /// <summary>
    /// Cover or an ethereal object outranks pathable ground: a cell with both GridCellCover and
    /// GridCellTerrainPathable gets 0.4, not 0.25.
    /// </summary>
    private static float FocusAlpha(eGridCellStatus i_status) => i_status == GridCellUnset ? 0
        : i_status.HasAny(GridCellCover | GridCellPlacedEthereal) ? 0.4f
        : i_status.HasAny(GridCellTerrainPathable) ? 0.25f
        : 1;

    private void OnAssetsLoaded()
    {
        // Loading can outlast the component, hence the check that it is still alive. If one of the
        // three shaders is missing, m_shaders stays null and no overlay is made.
        if (this.IsAlive() && SceneTransitionManager.Exists
            && (Load(kRoomShader), Load(kItemShader), Load(kSelectedShader)) is ({ } room, { } item, { } selected))
        {
            m_shaders = (room, item, selected);
            Refresh();
        }

        static Shader? Load(string i_name) => AssetAssistant.Load<Shader>(i_name, silent: true);
    }

    private CellOverlay CreateOverlay()
    {
        var layer = Layers.Named(SimEntitySelectionController.kSelectionLayer);
        var overlay = new SceneObject(SceneObject_SEC.kFootprintVisualizer, Transform) { Layer = layer }.Add<CellOverlay>();
        overlay.SceneObject.Add<BoxCollider>();
        overlay.Material.Texture = AssetAssistant.Load<TextureAsset>(kFootprintVisualizerGrid)?.Texture;
        return overlay;
    }

    private void Refresh() => UpdateMesh(m_entity);

    private void OnValidityChanged(bool i_valid) => Refresh();

    private void FollowSelection(SceneObject? i_selection)
    {
        // With a chair selected, this becomes true for the room around it and for the objects in
        // that room, the chair included. With a room selected it is false.
        m_sharesRoomWithSelection = m_entity is not null && BuilderEntities.EntityOf(i_selection) is { } selected
            && !GridUtils.IsEntityARoom(selected) && RoomAround(selected) == (IsRoom ? m_entity : RoomAround(m_entity));
        Refresh();
    }

    /// <summary>Developers also see the focus cell and the cells that give cover.</summary>
    private Color ColorOf(SimEntity i_entity, Vector2Int i_cell)
    {
        var (status, isDev) = (i_entity.Footprint.GetFootprintStatus(i_cell), DevToggleUI.IsOn);
        var color = isDev && i_cell == i_entity.Footprint.FocusPoint ? Color.Magenta.WithAlpha(FocusAlpha(status))
            : m_isSelected ? (IsValid ? m_correctColor : m_incorrectColor)
            : !m_sharesRoomWithSelection ? Color.Clear
            : !IsRoom ? (IsValid ? m_invalidColor : m_incorrectColor)
            : TakesSelection(i_entity, i_cell, status) ? m_validColor
            : m_invalidColor;
        // Cover keeps the alpha picked above, so for a developer a clear cell stays unseen while
        // one at 0.7 turns cyan at 0.7. For others, a cell with nothing but cover is left clear.
        return isDev && status.HasAny(GridCellCover) ? Color.Cyan.WithAlpha(color.A)
            : status is GridCellUnset or GridCellCover ? Color.Clear
            : color;
    }

    /// <summary>A door goes into a doorway, and anything else on the bare floor.</summary>
    private bool TakesSelection(SimEntity i_room, Vector2Int i_cell, eGridCellStatus i_status) =>
        (i_status & FloorBits) == GridCellTerrainPathable && i_status.HasAny(GridCellPortal) == m_isDoorSelected
        && (!m_isDoorSelected
            || i_room.GetComponent<Portal_SEC>()?.GetPortalStatus(PortalRun.Through(i_room.Footprint, i_cell).Center)
                == Portal_SEC.ePortalStatus.Doorway);
}
