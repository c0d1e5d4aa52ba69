/*
 * Builds and shows the markers of a room: brackets at the corners of its footprint and bars along
 * its walls and doors. CreateOutlineObjects makes both sets, hidden, and makes them again when the
 * room's appearance changes, so each Create method destroys the old set first. The Enable and
 * Disable methods then only switch objects on and off. m_isBoxActive links the two sets, since the
 * bars take the selected colour while the room is outlined.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

public sealed partial class SelectionOutline
{
    private const float m_kStandardBuildingHeight = 4.5f;
    private const float m_doorHighlightWidth = 0.2f;

    private static readonly Color m_doorSelectedHighlightColor = Color.Green;
    private static readonly Vector3 m_outlineBracketPadding = new(0.2f, 0.1f, 0.2f);
    /// <summary>
    /// Each corner lies a quarter turn on from the one before, so its index times 90 degrees is
    /// also the turn of its bracket. Changing the order would make the brackets face the wrong way.
    /// </summary>
    private static readonly ImmutableArray<Vector3> BracketCorners = [new(1, 1, 1), new(1, 1, -1), new(-1, 1, -1), new(-1, 1, 1)];

    private readonly List<Renderer> m_outlineBoxBrackets = [];
    private readonly List<Renderer> m_doorHighlights = [];
    private bool m_isBoxActive;

    public bool OutlineBracketExists => m_outlineBoxBrackets.Count > 0;

    /// <summary>Shows a bar at each place in the room's walls where a doorway is or could be.</summary>
    public void EnableDoorOutlines(Color i_color)
    {
        // This comes first because it also drops dead bars, whose material must not be touched
        // below.
        ShowDoorBars(true);
        m_doorHighlights.ForEach(bar => bar.Material.Color = m_isBoxActive ? m_doorSelectedHighlightColor : i_color);
    }

    public void DisableDoorOutlines() => ShowDoorBars(false);

    public void ActivateDoorOutlines() => m_isBoxActive = true;

    private static SceneObject? LoadMarker(string i_name)
    {
        var template = AssetAssistant.Load<SceneObject>(i_name, silent: true);
        if (template is null)
        {
            EngineLog.Warning($"Need {i_name} object in order to use SelectionOutline");
        }

        return template;
    }

    private static Renderer CreateDoorBar(SceneObject i_template, Renderer i_piece)
    {
        var (corner, size) = (i_piece.Bounds.Min, i_piece.Bounds.Size);
        // Half of the longer level side, so that adding it to the lowest corner gives the middle
        // of the piece's foot. A piece of size (4, 3, 0.2) gives (2, 0, 0), and a scale of (2,
        // 0.2, 0.2) once the minimum width is applied.
        var half = size.X > size.Z ? new Vector3(size.X / 2, 0, 0) : new Vector3(0, 0, size.Z / 2);
        var bar = i_template.Clone(corner + half, Quaternion.Identity);
        bar.Transform.LocalScale = Vector3.Max(half, new Vector3(m_doorHighlightWidth));
        bar.Transform.Parent = i_piece.Transform;
        bar.Active = false;
        return bar.Require<Renderer>();
    }

    private void ShowDoorBars(bool i_show)
    {
        // A bar hangs under its wall piece and may have been destroyed along with it.
        m_doorHighlights.RemoveAll(bar => !bar.IsAlive());
        m_doorHighlights.ForEach(bar => bar.SceneObject.Active = i_show);
    }

    private void ShowBrackets(bool i_show) => m_outlineBoxBrackets.ForEach(bracket => bracket.SceneObject.Active = i_show);

    private void EnableBrackets()
    {
        if (!OutlineBracketExists)
        {
            // This may lead back here through EnableOutline if the room is misplaced, but only
            // when brackets were made, so a missing template does not cause an endless loop.
            CreateOutlineObjects();
        }

        ShowBrackets(true);
    }

    private void CreateBrackets()
    {
        DestroyAll(m_outlineBoxBrackets);
        if (m_entity is null || LoadMarker("BuilderRoomHighlight") is not { } template)
        {
            return;
        }

        // The footprint is turned with the room already; turning it once more gives its sides in the room's own terms.
        var parent = EntityHoverer.FindModelParent(SceneObject);
        // Turning can make a side negative, hence the absolute value: (4, 0, 6) turned by 90
        // degrees becomes (6, 0, 4).
        var size = Vector3.Abs(parent.Rotation.Rotate(new Vector3(m_entity.Footprint.Width, 0, m_entity.Footprint.Length)));
        // The distance from the middle to a bracket. With a size of (6, 0, 4) and a template scale
        // of 1 it is (2.7, 4.6, 1.7): half of what is left of each side plus the padding, with the
        // fixed height in place of Y.
        var reach = m_outlineBracketPadding + (((size - template.Transform.LocalScale) / 2) with { Y = m_kStandardBuildingHeight });
        foreach (var (index, corner) in BracketCorners.Index())
        {
            var bracket = template.Clone(parent);
            bracket.Transform.LocalPosition = reach * corner;
            bracket.Transform.LocalRotation = Rotations.About(Vector3.UnitY, index * 90);
            bracket.Active = false;
            m_outlineBoxBrackets.Add(bracket.Require<Renderer>());
        }
    }

    private void CreateDoorHighlights()
    {
        DestroyAll(m_doorHighlights);
        if (LoadMarker("BuilderDoorHighlight") is { } template)
        {
            // The list is completed before any bar is parented under these pieces.
            var pieces = EntityHoverer.FindModelParent(SceneObject).GetAllInChildren<Renderer>()
                .Where(piece => piece.SceneObject.Tag.ToLowerInvariant() is "door" or "wall")
                .ToList();
            m_doorHighlights.AddRange(pieces.Select(piece => CreateDoorBar(template, piece)));
        }
    }
}
