namespace Simulation;

public sealed partial class SimEntity
{
    /// <summary>An entity moved to this cell is off the grid.</summary>
    public static readonly Vector2Int s_nInvalidPosition = new(-10_000_000, -10_000_000);

    public static readonly Vector2Int s_North = new(0, 1);
    public static readonly Vector2Int s_East = new(1, 0);
    public static readonly Vector2Int s_South = new(0, -1);
    public static readonly Vector2Int s_West = new(-1, 0);
    public static readonly Vector2Int s_MirroredWestToSouth = new(-1, 1);
    public static readonly Vector2Int s_defaultOrientation = s_West;

    public delegate void TransformChangedHandler(SimEntity entity, Transform oldTransform, Transform newTransform);

    public event TransformChangedHandler? PendingXformChanged;

    public event TransformChangedHandler? OnTeleported;

    /// <summary>Where the entity was when the current tick began.</summary>
    public Transform PreTransform { get; private set; }

    /// <summary>Where the entity will be when the tick ends.</summary>
    public Transform PendingTransform { get; private set; }

    /// <summary>Where the entity stands on the grid.</summary>
    public Transform PostTransform { get; private set; }

    /// <summary>Changes with every teleport, and on entering and leaving the world.</summary>
    public int TeleportStamp { get; private set; }

    public void UpdatePreTransform() => PreTransform = PostTransform;

    public void UpdatePostTransform()
    {
        // The grid takes the post transform as the place to move from, so it goes first.
        if (PendingTransform.position != PostTransform.position)
        {
            SimGridRef.MoveSimEntity(this, PendingTransform);
        }

        PostTransform = PendingTransform;
    }

    public void TeleportToPosition(int x, int y)
    {
        SimGridRef.ToggleCellLockedStatus(PostTransform.position.x, PostTransform.position.y, false);
        var old = PendingTransform;
        PendingTransform = new Transform(new Vector2Int(x, y), old.orient);
        PendingXformChanged?.Invoke(this, old, PendingTransform);
        SimGridRef.MoveSimEntity(this, PendingTransform);
        PostTransform = PendingTransform;
        TeleportStamp++;
        OnTeleported?.Invoke(this, old, PostTransform);
    }

    public void MoveToInvalidPosition() => TeleportToPosition(s_nInvalidPosition.x, s_nInvalidPosition.y);

    private void SetPendingTransform(Transform transform)
    {
        var old = PendingTransform;
        if (transform == old)
        {
            return;
        }

        PendingTransform = transform;
        if (transform.orient != old.orient)
        {
            Footprint = RotatedFootprint(transform.orient);
        }

        PendingXformChanged?.Invoke(this, old, transform);
    }

    /// <summary>The base of the components that may move their entity. Moves change the pending transform.</summary>
    public class PositionComponent : SimEntityComponent
    {
        protected SimEntity? m_entity;

        /// <summary>The entity, for operations that need the component to be attached.</summary>
        protected SimEntity AttachedEntity => m_entity ?? throw new InvalidOperationException("The component has no entity.");

        public virtual void OnAttachedToEntity(SimEntity entity) => m_entity = entity;

        public virtual void DetachFromEntity(SimEntity entity) => m_entity = null;

        public virtual void OnEnterWorld(SimEntity entity)
        {
        }

        public virtual void OnExitWorld(SimEntity entity)
        {
        }

        public void SetPosition(Vector2Int cell)
        {
            var pending = AttachedEntity.PendingTransform;
            if (cell != pending.position)
            {
                SetTransform(new Transform(cell, pending.orient));
            }
        }

        public void SetOrientation(Vector2Int orientation) => SetTransform(AttachedEntity.PendingTransform with { orient = orientation });

        public void SetTransform(Transform transform) => AttachedEntity.SetPendingTransform(transform);

        public void SetTransformAndUpdateEntityButNotGrid(Transform transform)
        {
            var entity = AttachedEntity;
            entity.SetPendingTransform(transform);
            entity.PreTransform = entity.PostTransform = transform;
        }

        public bool PlaceOnSimGrid() => AttachedEntity.SimGridRef.PlaceSimEntity(AttachedEntity);

        public void FloatOffSimgrid() => AttachedEntity.SimGridRef.RemoveSimEntity(AttachedEntity);
    }
}
