namespace Halvoran.Journeys;

public sealed partial class GamePlayer
{
    // Notches of the wheel that take the hideout's view from near to far.
    private const float ZoomOut = 10;

    private static readonly TimeSpan LongPress = TimeSpan.FromSeconds(1.2);

    // A touch keeps this far from every widget: the bubbles over the hideout pulse, and the edge of one comes a few pixels further out
    // between the look and the press, or the press and the release.
    private static readonly Vector2[] Clearance = [Vector2.Zero, new(-8, -8), new(8, -8), new(-8, 8), new(8, 8)];

    public static SimEntity? Selected => SimEntitySelectionController.Required.SelectedEntity;

    public static IEnumerable<SimEntity> Entities => SimWorldManagerObject.RequiredWorld.AllEntities;

    /// <summary>The first entity whose definition's name holds the text.</summary>
    public static SimEntity EntityLike(string text) =>
        Entities.First(entity => entity.DefinitionName.Contains(text, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// An uncovered point of the screen at which a touch picks the entity, as near to its middle as can be, once it stands still there:
    /// a view that still glides would carry the entity away from under the finger.
    /// </summary>
    public Vector2 PointAt(SimEntity entity)
    {
        var point = default(Vector2?);
        WaitUntil(IsAtRest, $"a place to touch {entity}");
        return point!.Value;

        bool IsAtRest()
        {
            var before = point;
            point = TouchPoint(entity);
            return point is { } now && before is { } earlier && Vector2.Distance(now, earlier) < 1;
        }
    }

    /// <summary>As <see cref="PointAt"/>, without waiting: null while the entity is covered or off the screen.</summary>
    public static Vector2? TouchPoint(SimEntity entity) =>
        PointsOn(entity).Where(at => Touches(at, entity)).Cast<Vector2?>().FirstOrDefault();

    public void Tap(SimEntity entity)
    {
        Click(PointAt(entity));
        WaitFrames(2);
    }

    /// <summary>Closes the menu of what is selected by a tap on bare ground, as a tap there picks nothing.</summary>
    public void Deselect()
    {
        if (!TryDeselect())
        {
            throw new JourneyException((FindBare().Any()
                ? $"The menu of {Selected} stays open after taps on bare ground.\n"
                : $"The menu of {Selected} stays open, and no bare ground shows on which to tap it away, even zoomed out.\n")
                + LastActions());
        }
    }

    /// <summary>
    /// As <see cref="Deselect"/>, trying a few spots of bare ground in turn; whether the menu closed. Where the hideout fills the middle of
    /// the screen, a player zooms out to find some.
    /// </summary>
    public bool TryDeselect()
    {
        for (var zoomedOut = false; ; zoomedOut = true)
        {
            for (var tries = 0; tries < 3 && Selected is not null && FindBare().Skip(tries).Cast<Vector2?>().FirstOrDefault() is { } bare; tries++)
            {
                Click(bare);
                for (var frame = 0; frame < 30 && Selected is not null; frame++)
                {
                    WaitFrames(1);
                }
            }

            if (Selected is null || zoomedOut)
            {
                return Selected is null;
            }

            Wheel(Screen.Center, -ZoomOut);
            Wait(TimeSpan.FromSeconds(0.5));
        }
    }

    /// <summary>Bare ground about the middle of the screen, clear of the bars, which come back as the menu goes.</summary>
    private static IEnumerable<Vector2> FindBare() =>
        Spots(10).Where(at => IsBare(at) && Vector2.Clamp(at, Screen.Size * 0.2f, Screen.Size * 0.8f) == at);

    /// <summary>Drags the hideout by its bare ground until the entity stands in the middle of the screen, or as near as the view goes.</summary>
    public void Frame(SimEntity entity) => DragToMiddle(WorldPointsOn(entity).First(), IsBare);

    private static bool IsBare(Vector2 at) => Touches(at, null);

    /// <summary>
    /// Whether a touch at a point of the screen reaches the hideout and picks the entity, or nothing if it is null, with no widget near
    /// enough to come over it.
    /// </summary>
    private static bool Touches(Vector2 at, SimEntity? entity) => Vector2.Clamp(at, Vector2.Zero, Screen.Size) == at
        && SimEntitySelectionController.Required.FindSelection(at)?.entity == entity
        && !ClientSimEntityUtils.IsPointingAt(at, VillainSpawner_GOC.Instance?.VillainInstance)
        && !Scenes.FindAll<VanOnClick>().Any(van => ClientSimEntityUtils.IsPointingAt(at, van.SceneObject))
        && !Clearance.Any(offset => WidgetInput.IsOverWidget(at + offset));

    /// <summary>Picks the entity up with a long press and drags it by so many cells. It is held until <see cref="Player.Release"/>.</summary>
    public void Carry(SimEntity entity, int east, int north)
    {
        var point = PointAt(entity);
        Press(point, LongPress);

        // The drag is measured from where it is first recognised as one.
        MoveTo(point += new Vector2(24, 0));
        var ground = MobileCameraController.Instance!.ProjectScreenToWorldPoint(point);
        for (var step = 1; step <= 8; step++)
        {
            MoveTo(OnScreen(ground + (new Vector3(east, 0, north) * step / 8)));
        }
    }

    public void Move(SimEntity entity, int east, int north)
    {
        Carry(entity, east, north);
        Release();
        Wait(TimeSpan.FromSeconds(0.5));
    }

    private static IEnumerable<Vector2> PointsOn(SimEntity entity) => WorldPointsOn(entity).Select(OnScreen);

    /// <summary>Points of the world on the entity, from its middle outwards, at the floor and higher up.</summary>
    private static IEnumerable<Vector3> WorldPointsOn(SimEntity entity) => entity.FootprintToWorldCoordsAll()
        .OrderBy(cell => Vector2Int.DistanceSquared(cell, entity.ComputeWorldBounds().center))
        .SelectMany(_ => (int[])[0, 2, 4], (cell, height) => SimGridPresentation.Required.GridToWorldCoordinates(cell) with { Y = height });
}
