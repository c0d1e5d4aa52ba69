/*
 * Hangs the extra models on a room's portal pieces: frames in doorways, window frames in the
 * builder, and indicators and holes in a fight. Frame templates may arrive at any time, and each
 * arrival generates the door frames and refreshes the look if the component is enabled.
 * GenerateDoorFrames also runs after each discovery of the pieces, while the breach pieces are
 * readied by the delayed refresh. Both generators can run again and again, because m_doorFrames
 * and m_breachableWindows remember which pieces have been served.
 */
using ePortalStatus = Simulation.Portal_SEC.ePortalStatus;

namespace Halvoran.Client;

public sealed partial class PortalDisplay
{
    private const string kDoorwayTemplateName = "env_door_t0_doorway";
    private const string kDestructableIndicator = "DestructableWallIndicator";
    private const string kDestructWallBreach = "Destroyed_Wall_Breach";
    private const string kDestructWindowBreach = "Destroyed_Window_Breach";
    private const string kHalixTechRoomTag = "Room_Halixtech";
    private const string kWindowDefinition = "Window";

    /// <summary>By doorway piece.</summary>
    private readonly Dictionary<Transform, SceneObject> m_doorFrames = [];
    /// <summary>
    /// By footprint cell. The pieces wait here inactive until SetPortalStatus meets a breach in
    /// their cell.
    /// </summary>
    private readonly Dictionary<Vector2Int, SceneObject> m_myBreachPieces = [];
    private readonly HashSet<Transform> m_breachableWindows = [];

    private SceneObject? m_windowTemplate;
    private SceneObject? m_doorwayTemplate;

    private void LoadFrameTemplates()
    {
        if (!SceneTransitionManager.Exists)
        {
            return;
        }

        // The window's template name comes from the client data of its definition; if either is
        // missing, only the doorway is loaded.
        if (Room?.SimWorldRef.SimEntityFactory.GetSimEntityDefinition(kWindowDefinition) is { } window
            && ClientSimStartup.ClientEDefData.Of(window) is { } look)
        {
            AssetAssistant.LoadOrQueue<SceneObject>(
                this, look.templateName, (template, _) => OnFrameLoaded(ref m_windowTemplate, template));
        }

        AssetAssistant.LoadOrQueue<SceneObject>(
            this, kDoorwayTemplateName, (template, _) => OnFrameLoaded(ref m_doorwayTemplate, template));
    }

    /// <summary>
    /// The two templates can arrive in either order, so the code that uses them tests for null.
    /// While the component is disabled the template is only stored, since a refresh would switch on
    /// renderers of a room that is hidden under construction.
    /// </summary>
    private void OnFrameLoaded(ref SceneObject? o_field, SceneObject? i_template)
    {
        o_field = i_template;
        if (Enabled)
        {
            GenerateDoorFrames();
            UpdateAppearance();
        }
    }

    private void GenerateDoorFrames()
    {
        // A model swap destroys pieces, so their entries go first. The dead keys are copied to a
        // list before the dictionary is changed.
        m_doorFrames.Keys.Where(piece => !piece.IsAlive()).ToList().ForEach(piece => m_doorFrames.Remove(piece));
        foreach (var (cell, piece) in m_myDoorwayPieces)
        {
            if (m_doorwayTemplate is not null && piece.IsAlive() && !m_doorFrames.ContainsKey(piece)
                && piece.Parent?.Parent?.SceneObject.Tag != kHalixTechRoomTag)
            {
                var frame = m_doorFrames[piece] = CreateFrame(m_doorwayTemplate, cell, piece);
                // Only the height is taken from the piece; x and z stay as CreateFrame placed
                // them.
                frame.Transform.LocalPosition = frame.Transform.LocalPosition with { Y = 0 };
                // Starts in step with the doorway's renderer. SetPortalStatus later also takes
                // account of a door in the cell.
                frame.Active = piece.Get<Renderer>() is { Enabled: true };
            }
        }
    }

    /// <summary>Elsewhere than in the builder, windows are entities with a look of their own.</summary>
    private void ShowWindowInFrame(Vector2Int i_cell, Transform i_piece, bool i_show)
    {
        if (m_windowTemplate is null || !IsInBuilder)
        {
            return;
        }

        // The piece's first child is taken to be its frame, so a frame is made once and then only
        // shown or hidden. A window that is not shown gets none until it is needed.
        if (i_piece.Children.FirstOrDefault() is { } frame)
        {
            ScaffoldGenerator.ActivateRenderersRecursively(frame, i_show);
        }
        else if (i_show)
        {
            CreateFrame(m_windowTemplate, i_cell, i_piece).Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// Places the copy by its cell and facing in the simulation before attaching it to the piece.
    /// Room and m_roomComponent must be set, which holds once pieces have been discovered.
    /// </summary>
    private SceneObject CreateFrame(SceneObject i_template, Vector2Int i_cell, Transform i_piece)
    {
        var frame = i_template.Clone();
        var place = new SimEntity.Transform(Room!.FootprintToWorldCoords(i_cell), m_roomComponent!.GetPortalFacing(i_cell));
        ClientSimEntityUtils.UpdateSceneObjectTransform(frame, place);
        frame.Transform.Parent = i_piece;
        return frame;
    }

    /// <summary>In a fight, marks the windows on the two street sides as ways in, and readies the hole that each would leave.</summary>
    private void GenerateDestructableIndicators()
    {
        if (!SceneTransitionManager.Exists || !GameSettings.IsMode(eGameMode.GameModeCombat))
        {
            return;
        }

        foreach (var (cell, piece) in m_myWindowPieces)
        {
            var facing = m_roomComponent!.GetPortalFacing(cell);
            // Add comes last, so a piece is recorded only when it passes the other tests. One that
            // is not a window yet can still be marked by a later refresh, and one already marked
            // is not given a second indicator.
            if (m_portalComponent!.GetPortalStatus(cell) == ePortalStatus.Window
                && facing != SimEntity.s_North
                && facing != SimEntity.s_East
                && m_breachableWindows.Add(piece))
            {
                LoadInto(piece, kDestructableIndicator, template => template.Clone(piece).Transform.ResetLocal());
                // Both holes are requested, but LoadBreach compares the status when each load
                // ends. A portal that is still a window then keeps only the window hole.
                LoadBreach(cell, piece, kDestructWallBreach, ePortalStatus.Wall);
                LoadBreach(cell, piece, kDestructWindowBreach, ePortalStatus.Window);
            }
        }
    }

    private void LoadBreach(Vector2Int i_cell, Transform i_piece, string i_name, ePortalStatus i_forStatus) =>
        LoadInto(i_piece, i_name, template =>
        {
            if (m_portalComponent!.GetPortalStatus(i_cell) == i_forStatus)
            {
                // A portal facing west is turned by 90 degrees; any other facing gives 0.
                var yaw = m_roomComponent!.GetPortalFacing(i_cell) == SimEntity.s_West ? 90 : 0;
                var breach = m_myBreachPieces[i_cell] = template.Clone(i_piece.Position, Rotations.Euler(0, yaw, 0), i_piece);
                breach.Active = false;
            }
        });

    /// <summary>
    /// The load may end after the model was swapped, so the piece and the room are checked again
    /// before the template is used.
    /// </summary>
    private void LoadInto(Transform i_piece, string i_name, Action<SceneObject> i_use) =>
        AssetAssistant.LoadOrQueue<SceneObject>(this, i_name, (template, _) =>
        {
            if (template is not null && i_piece.IsAlive() && Room is not null)
            {
                i_use(template);
            }
        });
}
