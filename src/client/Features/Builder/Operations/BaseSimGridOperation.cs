namespace Halvoran.Client;

/// <summary>One change of the layout. It is initialized with its entity, and then confirmed or cancelled once.</summary>
public abstract class BaseSimGridOperation
{
    public SimEntity Entity { get; private set; } = null!;

    protected BuilderSimWorld m_builderSimWorld { get; private set; } = null!;

    protected SimGrid Grid => Entity.SimGridRef;

    /// <summary>False if there is no entity or it is not in a builder's world. The operation is then of no use.</summary>
    public virtual bool Initialize(SimEntity? entity)
    {
        if (entity is null)
        {
            return false;
        }

        Entity = entity;
        if (entity.SimWorldRef is not BuilderSimWorld world)
        {
            return false;
        }

        m_builderSimWorld = world;
        return true;
    }

    public abstract bool Verify();

    public abstract void VerifiedConfirm();

    public abstract void Cancel();

    /// <summary>Commits the change if it is allowed and backs out if not.</summary>
    public bool Confirm()
    {
        if (!Verify())
        {
            Cancel();
            return false;
        }

        VerifiedConfirm();
        return true;
    }

    protected void RefreshPortalsForDoor()
    {
        if (Entity.IsMovableDoor)
        {
            m_builderSimWorld.OnDoorChanging();
        }
    }
}
