/*
 * Creates the arrows when its own entity is first picked up, then keeps them and switches them on
 * and off for later moves. OnStart looks up the entity, subscribes to validity and upgrades, and
 * starts the move itself if one is already under way. OnMoveStarted is the one place that turns
 * arrows on; a selection elsewhere, an incomplete move or an upgrade goes through HideIf, which
 * can turn them off but not on.
 */
namespace Halvoran.Client;

/// <summary>Four arrows around an entity while it is being moved, coloured by whether it may stand where it is.</summary>
public sealed class MoveArrows : SelectionListener
{
    private const int kBufferZone = 1;
    private const string kPathToArrow = "vfx_builder_arrow_pf";
    private const string kPathToSmallArrow = "vfx_builder_arrow_small_pf";
    private const float m_kStandardBuildingHeight = 4.5f;

    private readonly List<SceneObject> m_arrows = [];

    [Authored] private Color m_validColor = Color.Green;
    [Authored] private Color m_invalidColor = Color.Red;

    private SimEntity? m_entity;
    private BuilderValidity_SEC? m_validity;

    /// <summary>The cell of the arrow on one side of a footprint.</summary>
    public static Vector2Int ArrowCell(RectInt i_bounds, Vector2Int i_direction)
    {
        // The extra cell makes up for the centre being rounded to a whole cell. For bounds from 0
        // to 3 the centre is 1: a step of 1 without the extra lands on cell 3, and a step of -1
        // with it lands on cell -1, one cell beyond either end.
        var extra = i_direction.ToDegrees() > 90 ? kBufferZone : 0;
        return ((i_bounds.max + i_bounds.min) / 2)
            + new Vector2Int(Half((i_bounds.width + extra) * i_direction.x), Half((i_bounds.length + extra) * i_direction.y));

        // Halves are rounded to the even number, so 3 cells give 2 and 5 cells give 2 as well.
        static int Half(int i_cells) => (int)Math.Round(i_cells * 0.5, MidpointRounding.ToEven);
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_entity = BuilderEntities.EntityOf(this);
        m_validity = m_entity?.BuilderValidity;
        m_validity?.OnValidityChanged += OnValidityChanged;
        BuilderSceneManager.BuilderWorld?.OnUpgradeStarted += OnUpgradeStarted;

        // A long press selects and picks up at once, before this component hears of anything.
        if (m_entity is not null && (m_selectionController?.lastBuilderCommand == SimEntitySelectionController.commandToSend.PickUp
            || BuilderController.Instance?.m_currentOperation?.Entity == m_entity))
        {
            OnMoveStarted(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_validity?.OnValidityChanged -= OnValidityChanged;
        BuilderSceneManager.BuilderWorld?.OnUpgradeStarted -= OnUpgradeStarted;
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection) =>
        HideIf(newSelection != SceneObject);

    protected override void OnMoveIncomplete(SceneObject target) => HideIf(target == SceneObject);

    protected override void OnMoveStarted(SceneObject target)
    {
        if (target == SceneObject && m_arrows.Count == 0 && m_entity is not null)
        {
            CreateArrows(m_entity);
        }

        // Moves of other objects are heard here too, and they switch these arrows off.
        m_arrows.ForEach(arrow => arrow.Active = target == SceneObject);
        // Fresh arrows still have the template's colour, and validity may not change for a while,
        // so they are painted at once.
        OnValidityChanged(m_validity is not { Valid: false });
    }

    private void CreateArrows(SimEntity i_entity)
    {
        var name = GridUtils.IsEntityARoom(i_entity) ? kPathToArrow : kPathToSmallArrow;
        // A missing template leaves m_arrows empty, so the next pick-up tries again.
        if (AssetAssistant.Load<SceneObject>(name, silent: true) is not { } template)
        {
            EngineLog.Error($"Move arrow template not found: {name}", SceneObject);
            return;
        }

        foreach (var direction in (Vector2Int[])[Vector2Int.left, Vector2Int.up, Vector2Int.right, Vector2Int.down])
        {
            var point = SimGridPresentation.Required.GridToWorldCoordinates(ArrowCell(i_entity.ComputeWorldBounds(), direction));
            var arrow = template.Clone(point with { Y = m_kStandardBuildingHeight }, Rotations.About(Vector3.UnitY, direction.ToDegrees()));
            arrow.Transform.Parent = EntityHoverer.FindModelParent(SceneObject);
            m_arrows.Add(arrow);
        }
    }

    private void HideIf(bool i_hide) => m_arrows.ForEach(arrow => arrow.Active &= !i_hide);

    /// <summary>
    /// Inactive renderers are included so that hidden arrows have the right colour when they
    /// reappear.
    /// </summary>
    private void OnValidityChanged(bool valid) =>
        m_arrows.ForEach(arrow =>
            arrow.GetInChildren<Renderer>(includeInactive: true)?.Material.Color = valid ? m_validColor : m_invalidColor);

    private void OnUpgradeStarted(BuildComponent_SEC i_build, bool isInstant) => HideIf(i_build.Entity == m_entity);
}
