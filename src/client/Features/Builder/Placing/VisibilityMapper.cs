/*
 * Reads a 128 by 128 picture from the middle outwards and turns its marked pixels into grid cells
 * to be tested. Each search takes a new picture with BuildVisibilityMap, then casts rays through
 * the same camera, so that pixel and cell agree. Camera and marker are switched on only for that
 * shot. Until OnStart has found the camera, a search returns the invalid position.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>
/// Finds a spot that the player can see and where something new fits. A camera of its own takes a small picture of this object's
/// marker surface, which covers the ground that can be built on, and the search spirals out from the middle of that picture.
/// </summary>
public sealed class VisibilityMapper : SceneSingleton<VisibilityMapper>
{
    private const int kMapSize = 128;

    private static readonly Color kMagicPink = Color.Magenta;
    private static readonly ImmutableArray<Vector2Int> kDirections = [Vector2Int.right, Vector2Int.up, Vector2Int.left, Vector2Int.down];

    private readonly RenderTexture m_renderTex = new(kMapSize, kMapSize);
    private Camera? m_visibilityMapCam;

    /// <summary>The first visible cell if none fits, and the invalid position if none is visible.</summary>
    public Vector2Int FindOptimalGridPosition(SimGrid grid, Footprint footprint, bool isDoor, bool isRoom)
    {
        if (m_visibilityMapCam is not { } camera)
        {
            return SimEntity.s_nInvalidPosition;
        }

        var image = BuildVisibilityMap(camera);
        var portals = footprint.FindCellsWithStatus(eGridCellStatus.GridCellPortal).ToArray();
        // The query is lazy and runs twice from the start, first for the fallback and then for a
        // cell that fits. Many pixels hit the same cell, so Distinct saves testing it again.
        // Dividing by the map size turns pixel 64 into 0.5, the middle of the view.
        var visible = Spiral()
            .Where(pixel => image.GetPixel(pixel.x, pixel.y) == kMagicPink)
            .Select(pixel => SimGridPresentation.Required.CellFromRay(camera.ViewportToRay(new Vector2(pixel.x, pixel.y) / kMapSize)))
            .Distinct();
        return visible.FirstOrDefault(Fits, visible.FirstOrDefault(SimEntity.s_nInvalidPosition));

        // A room must also have a portal that borders another room; one whose footprint has no
        // portals never fits and gets the fallback. For cell (10, 7), focus point (1, 1) and
        // portal (2, 0), the cell looked at is (11, 6).
        bool Fits(Vector2Int i_cell) => grid.CanPlaceFootprint(i_cell, footprint, isDoor, i_requireTerrain: true)
            && (!isRoom || IsConnectedToRoom(grid, i_cell - footprint.FocusPoint, portals));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Get<Renderer>()?.Enabled = false;
    }

    protected override void OnStart()
    {
        m_visibilityMapCam = Scenes.Find("VisibilityMapCamera")?.Get<Camera>();
        if (m_visibilityMapCam is null)
        {
            EngineLog.Error("VisibilityMapper could not find VisibilityMapCamera.");
            Enabled = false;
            return;
        }

        m_visibilityMapCam.Target = m_renderTex;
        SetMapping(m_visibilityMapCam, false);
    }

    /// <summary>
    /// Walks in straight runs that grow after each vertical one: 1 up, 2 left, 2 down, 3 right, 3
    /// up and so on from (64, 64). The bounds are tested only between runs, which is enough: the
    /// last run ends at x = 0, and no pixel leaves the range 0 to 127.
    /// </summary>
    private static IEnumerable<Vector2Int> Spiral()
    {
        var (pixel, steps, direction) = (Vector2Int.one * (kMapSize / 2), 1, 0);
        while (pixel is { x: >= 1, y: >= 1 and < kMapSize })
        {
            direction = (direction + 1) % kDirections.Length;
            for (var step = 0; step < steps; step++)
            {
                yield return pixel += kDirections[direction];
            }

            steps += direction % 2;
        }
    }

    private static bool IsConnectedToRoom(SimGrid i_grid, Vector2Int i_origin, Vector2Int[] i_portals) =>
        i_portals.Any(portal => RoomEntity_SEC.FindRoomsBorderingCell(i_grid, i_origin + portal, Portal_SEC.IsPortal).Count > 0);

    private RenderTexture BuildVisibilityMap(Camera i_camera)
    {
        // The angle and range of the player's view are taken over for each shot, so the picture
        // does not show more than the player sees by either. With no main camera the last values
        // stay.
        if (Camera.Main is { } view)
        {
            (i_camera.FieldOfView, i_camera.Far) = (view.FieldOfView, view.Far);
        }

        SetMapping(i_camera, true);
        i_camera.Render();
        SetMapping(i_camera, false);
        return m_renderTex;
    }

    private void SetMapping(Camera i_camera, bool i_on)
    {
        i_camera.Enabled = i_on;
        Get<Renderer>()?.Enabled = i_on;
    }
}
