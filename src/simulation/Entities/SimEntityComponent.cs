namespace Simulation;

/// <summary>Gives an entity a behaviour. Definitions name component classes without their suffix <c>_SEC</c>.</summary>
public interface SimEntityComponent
{
    void OnAttachedToEntity(SimEntity entity);

    void DetachFromEntity(SimEntity entity);

    void OnEnterWorld(SimEntity entity);

    void OnExitWorld(SimEntity entity);
}
