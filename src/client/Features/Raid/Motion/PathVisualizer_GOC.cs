/*
 * Moves the object of a simulated entity smoothly, although the simulation advances in ticks.
 * While its pathing runs, OnUpdate places it between the two ends of the current segment by the
 * share of the tick that has passed; otherwise it eases towards the entity's grid position. Both
 * branches report a speed through the simulation link. Teleports arrive as an event, subscribed in
 * OnEnable and dropped in OnDisable, and place the object directly.
 */
namespace Halvoran.Client;

/// <summary>Slides a walking unit along its path between the ticks, turns it the way it goes and tells its graphs how fast it is.</summary>
public sealed class PathVisualizer_GOC : Component
{
    private const float c_turnRate = 0.25f;

    private static readonly uint c_tokDead = HashFunction.ComputeStrHash("dead");

    private SimLinkage_GOC? m_simLink;
    private Pathing_SEC? m_pathingComponent;
    private Vector3 m_lastEndPoint;
    private float m_lastTick;
    private bool m_didTimeReset;
    /// <summary>
    /// Lies far below any real value, so the first measured speed differs enough to be sent, even
    /// if it is 0.
    /// </summary>
    private float m_vizSpeed = -1_000_000;
    private float m_whenToEnableRotation;

    public SimEntity? entity { get; private set; }

    public bool HasEverMoved { get; set; }

    private static SimGridPresentation Grid => SimGridPresentation.Required;

    /// <summary>Gives the object of a walking entity its visualiser. A pooled object may bring one from its last life.</summary>
    public static void AddTo(SceneObject_SEC i_look)
    {
        if (i_look is { sceneObject: { } look, Entity: { } walker } && walker.HasComponent<Pathing_SEC>())
        {
            // The old one must be gone at once, or two visualisers would move the same object.
            look.Get<PathVisualizer_GOC>()?.DestroyNow();
            look.Add<PathVisualizer_GOC>();
        }
    }

    public void SleepRotation(float i_seconds) => m_whenToEnableRotation = GameTime.Now + i_seconds;

    protected override void OnEnable()
    {
        // The entity is read from the link only here, so the link must already have it when this
        // component is enabled.
        m_simLink = Get<SimLinkage_GOC>();
        entity = m_simLink?.entity;
        m_pathingComponent = entity?.GetComponent<Pathing_SEC>();
        entity?.OnTeleported += OnTeleported;
        if (Get<Collider>() is not null)
        {
            GetOrAdd<Body>();
        }
    }

    protected override void OnDisable() => entity?.OnTeleported -= OnTeleported;

    protected override void OnUpdate()
    {
        if (entity is null || m_pathingComponent is not { } pathing)
        {
            return;
        }

        if (entity.GetBool(c_tokDead))
        {
            Destroy();
        }
        else if (pathing.State == ePathingState.PS_Running)
        {
            ReportSpeed(FollowSegment(pathing));
        }
        else
        {
            // Halves the remaining distance each frame: 8 units off becomes 4, then 2, then 1.
            Transform.Position = (Transform.Position + Grid.GridToWorldCoordinates(entity.PostTransform.position)) / 2;
            ReportSpeed(Vector3.Zero);
        }
    }

    /// <summary>Returns the way that this tick covers.</summary>
    private Vector3 FollowSegment(Pathing_SEC i_pathing)
    {
        HasEverMoved = true;
        var start = Grid.HighResGridToWorldCoordinates(i_pathing.StartOfSegment);
        var end = Grid.HighResGridToWorldCoordinates(i_pathing.EndOfSegment);
        // Without a world manager the tick counts as finished, which puts the unit at the
        // segment's end.
        var share = SimWorldManagerObject.SceneInstance?.GetPercentageThroughTick() ?? 1;

        // A tick that brought no new segment must not send the unit back to the start of the old one.
        m_didTimeReset = end == m_lastEndPoint && (m_didTimeReset || share < m_lastTick);
        (m_lastTick, m_lastEndPoint) = (share, end);
        // If the share falls from 0.9 to 0.1 while the end stays the same, the unit is held where
        // it is. The hold lasts until a segment with another end arrives.
        if (!m_didTimeReset)
        {
            Transform.Position = Vector3.Lerp(start, end, share);
        }

        // A segment of no length has no direction to look in, and SleepRotation can hold the
        // turning back for a while.
        if (start != end && GameTime.Now >= m_whenToEnableRotation)
        {
            // Covers at most a quarter of the remaining turn per frame, and less early in a tick.
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.Look(end - start), share * c_turnRate);
        }

        return end - start;
    }

    private void ReportSpeed(Vector3 i_offset)
    {
        // The value sent is a square: the segment's squared length over the squared frame time, so
        // 1 unit at 0.05 seconds gives 400. A frame time of 0 is left out to avoid dividing by it,
        // and changes below 1 are not sent.
        if (GameTime.Delta > 0
            && i_offset.LengthSquared() / (GameTime.Delta * GameTime.Delta) is var speed
            && Math.Abs(speed - m_vizSpeed) >= 1)
        {
            m_vizSpeed = speed;
            m_simLink?.SendFSMEventWithFloat("SpeedChange", "vizSpeed", speed);
        }
    }

    private void OnTeleported(SimEntity i_entity, SimEntity.Transform i_old, SimEntity.Transform i_new)
    {
        // An entity moved to the invalid position has no place on the grid, so its object stays
        // where it was.
        if (i_new.position != SimEntity.s_nInvalidPosition)
        {
            Transform.Position = Grid.HighResGridToWorldCoordinates(i_new.highResPosition);
        }
    }
}
