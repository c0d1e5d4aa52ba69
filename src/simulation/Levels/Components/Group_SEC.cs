namespace Simulation;

/// <summary>Gives its entity members, which turn with it.</summary>
public class Group_SEC : SimEntityComponent
{
    public SimEntity? Entity { get; private set; }

    /// <summary>The live list, in the order the members joined.</summary>
    public List<SimEntity> Entities { get; } = [];

    /// <summary>The entity, for the operations that make no sense without one.</summary>
    internal SimEntity Host => Entity ?? throw new InvalidOperationException($"This {GetType().Name} is not attached to an entity.");

    protected SimWorld? World { get; set; }

    public virtual void OnAttachedToEntity(SimEntity i_entity) => (Entity, World) = (i_entity, i_entity.SimWorldRef);

    public virtual void DetachFromEntity(SimEntity i_entity) => (Entity, World) = (null, null);

    public virtual void OnEnterWorld(SimEntity i_entity)
    {
    }

    public virtual void OnExitWorld(SimEntity i_entity)
    {
    }

    public void ApplyOrientationToChildren(Vector2Int i_oldOrientation, Vector2Int i_newOrientation) =>
        TransformChildrenAroundPivot(AngleUtils.GetRotationMode(i_oldOrientation, i_newOrientation));

    public void TransformChildrenAroundPivot(AngleUtils.eRotationMode i_mode)
    {
        foreach (var member in Entities)
        {
            SimEntityUtils.RotateEntityAroundPivot(member, FindPivotForRotation(), i_mode);
        }
    }

    public Vector2Int FindPivotForRotation() => Host.PostTransform.position;
}
