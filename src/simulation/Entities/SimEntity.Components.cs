namespace Simulation;

public sealed partial class SimEntity
{
    private readonly List<SimEntityComponent> m_aComponents = [];

    /// <summary>The first component that is a <typeparamref name="T"/>.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in m_aComponents)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool HasComponent<T>()
        where T : class => GetComponent<T>() is not null;

    public IReadOnlyList<SimEntityComponent> GetAllComponents() => m_aComponents;

    public void AddComponent(SimEntityComponent component)
    {
        m_aComponents.Add(component);
        component.OnAttachedToEntity(this);
    }

    /// <summary>Adds all before it attaches any, so that each can find the others.</summary>
    public void AddComponents(IReadOnlyList<SimEntityComponent> components)
    {
        m_aComponents.AddRange(components);
        foreach (var component in components)
        {
            component.OnAttachedToEntity(this);
        }
    }

    /// <summary>Detaches the component; the last one takes its place in the list.</summary>
    public void RemoveComponent(SimEntityComponent component)
    {
        var index = m_aComponents.LastIndexOf(component);
        if (index >= 0)
        {
            component.DetachFromEntity(this);
            m_aComponents.RemoveAtUnordered(index);
        }
    }

    /// <summary>Forgets the components, without detaching them, and all subscribers but those of <see cref="OnTeleported"/>.</summary>
    public void RemoveAllComponents()
    {
        m_simEventHandlers = null;
        PendingXformChanged = null;
        OnFootprintChanged = null;
        m_aComponents.Clear();
    }

    public void OnEnterWorld()
    {
        TeleportStamp++;
        ForEachComponent(static (component, entity) => component.OnEnterWorld(entity));
    }

    public void OnExitWorld()
    {
        TeleportStamp++;
        ForEachComponent(static (component, entity) => component.OnExitWorld(entity));
    }

    internal void DetachAllComponents()
    {
        ForEachComponent(static (component, entity) => component.DetachFromEntity(entity));
        RemoveAllComponents();
    }

    // By index: a component may add another while it is being called.
    private void ForEachComponent(Action<SimEntityComponent, SimEntity> call)
    {
        for (var i = 0; i < m_aComponents.Count; i++)
        {
            call(m_aComponents[i], this);
        }
    }
}
