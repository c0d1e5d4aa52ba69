namespace Simulation;

/// <summary>Hears the events that any entity of a world broadcasts, present or future, for the life of the world.</summary>
public class IntentEventListener
{
    public IntentEventListener(SimWorld world)
    {
        foreach (var entity in world.AllEntities)
        {
            World_EntityCreated(entity);
        }

        world.SimEntityFactory.EntityCreated += World_EntityCreated;
    }

    public SimEntity.IntentEventHandler? EventReceived { get; set; }

    public virtual void OnEventReceived(SimEntity host, string eventName, VariableCollection? eventVariables) =>
        EventReceived?.Invoke(host, eventName, eventVariables);

    private void World_EntityCreated(SimEntity entity) => entity.IntentEventDispatcher += Entity_IntentEventBroadcast;

    private void Entity_IntentEventBroadcast(SimEntity host, string eventName, VariableCollection? eventVariables) =>
        OnEventReceived(host, eventName, eventVariables);
}
