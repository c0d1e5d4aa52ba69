namespace Halvoran.Client.Fsm;

/// <summary>
/// Moves its object to the middle of the level's rooms, and has the camera look at it from far enough away to see them all.
/// </summary>
public sealed class FrameRooms : CameraAction
{
    public float distancePerCell = 2.7f;
    public float nearest = 105;
    public float farthest = 230;

    protected override void Run(MobileCameraController i_camera)
    {
        var corners = SimWorldManagerObject.RequiredWorld.AllEntities
            .Where(entity => entity.Definition.IsRoom && entity.GetSceneObject() is not null)
            .Select(room => room.ComputeWorldBounds())
            .SelectMany(cells => new[] { cells.min, cells.max })
            .Select(SimGridPresentation.Required.GridToWorldCoordinates)
            .ToArray();
        if (corners.Length > 0 && Owner is { } focus)
        {
            var rooms = Bounds.Around(corners);
            var distance = Math.Clamp(distancePerCell * rooms.Size.Length(), nearest, farthest);
            i_camera.SetZoomTarget(i_camera.ZoomLevelFromDistance(distance), 0, null);
            focus.Transform.Position = rooms.Center;
            i_camera.SetFollowTargetImmediate(focus);
        }

        Finish();
    }
}
