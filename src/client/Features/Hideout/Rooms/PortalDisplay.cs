/*
 * Requests from status changes, moves, mode switches, new appearances and enabling meet in
 * RecomputeEverything, which queues a single routine. A frame later that routine finds the model's
 * pieces again, files them by footprint cell in three dictionaries, shows the status of each cell,
 * checks the doors and readies the breach pieces. Discovery has to come before the statuses are
 * shown, since SetPortalStatus only reaches pieces that are in the dictionaries. UpdateAppearance
 * is the direct way for callers that can't wait, and discovers again by itself when a piece has
 * died.
 */
using ePortalStatus = Simulation.Portal_SEC.ePortalStatus;

namespace Halvoran.Client;

/// <summary>
/// Shows each of a room's portals as the simulation has it: an open doorway, a wall or a window. The model has a piece for each of the
/// three, told apart by its tag.
/// </summary>
public sealed partial class PortalDisplay : EntityBehavior
{
    private static readonly Color m_doorHighlightColor = new(0, 0.6f, 0);

    // By footprint cell
    private readonly Dictionary<Vector2Int, Transform> m_myDoorwayPieces = [];
    private readonly Dictionary<Vector2Int, Transform> m_myWallPieces = [];
    private readonly Dictionary<Vector2Int, Transform> m_myWindowPieces = [];

    private RoomEntity_SEC? m_roomComponent;
    private Portal_SEC? m_portalComponent;
    private Routine? m_routineScheduled;

    /// <summary>While a door is carried, every place where it could go stands open.</summary>
    private bool m_isAllDoorOverride;

    /// <summary>
    /// Null until OnStart has found the portal component, so the other methods use it to test
    /// whether there is anything to show.
    /// </summary>
    private SimEntity? Room => m_portalComponent?.Entity;

    /// <summary>Any number of requests in one frame give one refresh, in the next.</summary>
    public void RecomputeEverything()
    {
        // A routine that is still waiting will cover this request too. While the component is
        // inactive or disabled, requests are dropped, and OnEnable makes up for them.
        if (ActiveAndEnabled && m_routineScheduled is not { IsDone: false })
        {
            m_routineScheduled = StartRoutine(RecomputeEverythingAfterWaiting());
        }
    }

    /// <summary>Shows the present statuses at once.</summary>
    public void UpdateAppearance()
    {
        // One dead piece means that the model was swapped, so all three dictionaries are filled
        // anew.
        if (m_myDoorwayPieces.Values.Concat(m_myWallPieces.Values).Concat(m_myWindowPieces.Values).Any(piece => !piece.IsAlive()))
        {
            DiscoverPortalSubmeshes();
        }

        if (Room is not null)
        {
            foreach (var (cell, status) in m_portalComponent!.PortalStatuses)
            {
                SetPortalStatus(cell, status);
            }
        }
    }

    /// <summary>
    /// For a model that has just been swapped and is not in its place yet. A room hidden under construction stays hidden.
    /// </summary>
    public void UpdateAppearanceNextFrame() => CallLater(0, () =>
    {
        if (Enabled)
        {
            UpdateAppearance();
        }
    });

    protected override void OnStart()
    {
        if (ClientSimEntityUtils.GetSimLink(this)?.entity is not { } room)
        {
            EngineLog.Error($"Room is not linked to the sim: {SceneObject}", SceneObject);
            return;
        }

        (m_roomComponent, m_portalComponent) = (room.GetComponent<RoomEntity_SEC>(), room.GetComponent<Portal_SEC>());
        // Room goes through the portal component, so it is null here when the entity has no
        // Portal_SEC.
        if (Room is null)
        {
            EngineLog.Error("PortalDisplay without Portal_SEC.");
            Enabled = false;
            return;
        }

        ListenForChanges();
        // The queued refresh runs in the next frame and adds the door rules and indicators. The
        // direct calls below give the room a correct look already in this one.
        RecomputeEverything();
        LoadFrameTemplates();
        DiscoverPortalSubmeshes();
        UpdateAppearance();
    }

    /// <summary>
    /// Catches up on changes that were missed while disabled. If this runs before OnStart, Room is
    /// null and the routine does nothing.
    /// </summary>
    protected override void OnEnable() => RecomputeEverything();

    private void ListenForChanges()
    {
        Subscribe(
            m_portalComponent,
            portals => portals.OnPortalStatusesChanged += OnChanged,
            portals => portals.OnPortalStatusesChanged -= OnChanged);
        WhenMoved(OnMoveStarted, OnMoveEnded);
        WhenGameModeSwitches(_ => RecomputeEverything());

        // These two go when this component does.
        Get<RoomAppearance_GOC>()?.OnAppearanceChanged += RecomputeEverything;
        Get<SuperVillainRoom_GOC>()?.OnSuperVillainRoomChanged += RecomputeEverything;

        void OnChanged(Portal_SEC i_portals) => RecomputeEverything();
    }

    private IEnumerator RecomputeEverythingAfterWaiting()
    {
        yield return null;
        // Cleared before the work starts, so that a request made during the refresh can queue
        // another one.
        m_routineScheduled = null;
        if (Enabled && Room is { SimWorldRef.IsInitialized: true } room)
        {
            DiscoverPortalSubmeshes();
            UpdateAppearance();
            ApplyDoorRules(room);
            GenerateDestructableIndicators();
        }
    }

    private void DiscoverPortalSubmeshes()
    {
        if (Room is not { } room)
        {
            return;
        }

        m_myDoorwayPieces.Clear();
        m_myWallPieces.Clear();
        m_myWindowPieces.Clear();
        foreach (var piece in GetAllInChildren<Renderer>().Select(renderer => renderer.Transform))
        {
            // Another PortalDisplay can stand below this one, for example on a scaffold model.
            // Pieces under it belong to it and are skipped here.
            if (PiecesTagged(piece.SceneObject.Tag) is { } pieces && piece.GetInParents<PortalDisplay>() == this
                && PortalUnder(piece, room) is { } cell)
            {
                // If two pieces of one kind lie over the same cell, the later one wins.
                pieces[cell] = piece;
            }
        }

        foreach (var doorway in m_myDoorwayPieces.Values)
        {
            doorway.SceneObject.GetOrAdd<FadeDoorway>();
        }

        // Needs the doorway dictionary filled above, and gives frames to pieces that are new since
        // the last discovery.
        GenerateDoorFrames();
    }

    private Dictionary<Vector2Int, Transform>? PiecesTagged(string? i_tag) => i_tag switch
    {
        "Door" => m_myDoorwayPieces,
        "Wall" => m_myWallPieces,
        "Window" => m_myWindowPieces,
        _ => null,
    };

    /// <summary>
    /// Gives the footprint cell under a piece, or null if that cell is outside the room or not
    /// marked as a portal. Clamping brings a piece just beyond the grid's edge to the border cell
    /// before these tests.
    /// </summary>
    private static Vector2Int? PortalUnder(Transform i_piece, SimEntity i_room)
    {
        var worldCell = SimGridPresentation.Required.WorldToGridCoordinates(i_piece.Position, clampToGridBounds: true);
        var cell = i_room.WorldToFootprintCoords(worldCell);
        return i_room.FootprintContainsWorldCell(worldCell) && i_room.Footprint.CellHasAny(cell, eGridCellStatus.GridCellPortal)
            ? cell
            : null;
    }

    private void SetPortalStatus(Vector2Int i_cell, ePortalStatus i_status)
    {
        // The order of the cases matters. A window with a piece of its own stays a window even
        // while a door is carried. Everything else then shows as a doorway, so a wall opens up.
        // With no door carried, a window whose model has no window piece falls back to a wall.
        var shown = i_status switch
        {
            ePortalStatus.Window when m_myWindowPieces.ContainsKey(i_cell) => ePortalStatus.Window,
            _ when m_isAllDoorOverride => ePortalStatus.Doorway,
            ePortalStatus.Window => ePortalStatus.Wall,
            _ => i_status,
        };

        if (ShowPiece(m_myDoorwayPieces, ePortalStatus.Doorway) is { } doorway)
        {
            // The empty frame shows only in an open doorway where no door entity stands.
            m_doorFrames.GetValueOrDefault(doorway)?.Active = shown == ePortalStatus.Doorway && !PortalStatusContainsDoor(i_cell);
        }

        ShowPiece(m_myWallPieces, ePortalStatus.Wall);
        if (ShowPiece(m_myWindowPieces, ePortalStatus.Window) is { } window)
        {
            ShowWindowInFrame(i_cell, window, shown == ePortalStatus.Window);
        }

        // ShowPiece has hidden all three pieces by now, since none of them stands for a breach.
        // The prepared hole takes their place if there is one.
        if (shown == ePortalStatus.Breach)
        {
            m_myBreachPieces.GetValueOrDefault(i_cell).OrNull()?.Active = true;
        }

        Transform? ShowPiece(Dictionary<Vector2Int, Transform> i_pieces, ePortalStatus i_kind)
        {
            var piece = i_pieces.GetValueOrDefault(i_cell);
            piece?.Get<Renderer>()?.Enabled = shown == i_kind;
            return piece;
        }
    }

    /// <summary>
    /// No grid and no entities in the cell both count as no door.
    /// </summary>
    private bool PortalStatusContainsDoor(Vector2Int i_cell) =>
        Room?.SimGridRef.GetSimEntities(Room.FootprintToWorldCoords(i_cell))
            ?.Any(entity => GridUtils.IsEntityADoor(entity.Definition)) == true;

    /// <summary>A door that stands anywhere but in an open doorway is invalid.</summary>
    private void ApplyDoorRules(SimEntity i_room)
    {
        // Looks only at doors without a parent, and leaves out vault doors. Validity is only ever
        // taken away here; a door in an open doorway keeps what it had.
        foreach (var door in m_roomComponent?.Entities.Where(member => IsDoor(member) && member.Parent is null).ToList() ?? [])
        {
            if (m_portalComponent!.GetPortalStatus(i_room.WorldToFootprintCoords(door.PostTransform.position)) != ePortalStatus.Doorway)
            {
                door.GetComponent<BuilderValidity_SEC>()?.Valid = false;
            }
        }
    }

    private static bool IsDoor(SimEntity? i_entity) => GridUtils.IsEntityADoor(i_entity, i_includeVaultDoor: false);

    private void OnMoveStarted(SceneObject i_moved)
    {
        if (ClientSimEntityUtils.GetSimLink(i_moved) is not { } link)
        {
            EngineLog.Warning($"The moved object {i_moved.Name} is not linked to the simulation.", i_moved);
            return;
        }

        // Only a carried door opens the other portals, but the refresh below follows the move of
        // any linked object.
        if (IsDoor(link.entity))
        {
            m_isAllDoorOverride = true;
            Get<SelectionOutline>()?.EnableDoorOutlines(m_doorHighlightColor);
        }

        RecomputeEverything();
    }

    private void OnMoveEnded(SceneObject i_moved)
    {
        // The flag tells whether a door was carried, so the moved object need not be examined
        // again.
        if (m_isAllDoorOverride)
        {
            m_isAllDoorOverride = false;
            Get<SelectionOutline>()?.DisableDoorOutlines();
        }

        RecomputeEverything();
    }
}
