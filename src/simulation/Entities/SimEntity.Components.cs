namespace Simulation;

public sealed partial class SimEntity
{
    private readonly List<SimEntityComponent> m_aComponents = [];

    // The components that every tick asks for, found again after any change to the list.
    private Known<Intent_SEC> m_intents;
    private Known<RoomEntity_SEC> m_room;
    private Known<Pathing_SEC> m_pathing;

    /// <summary>The first component that is an <see cref="Intent_SEC"/>.</summary>
    public Intent_SEC? IntentComponent => m_intents.Get(this);

    /// <summary>The room component, which only a room has.</summary>
    public RoomEntity_SEC? RoomComponent => m_room.Get(this);

    /// <summary>The pathing component, which walks a walker along its path.</summary>
    public Pathing_SEC? PathingComponent => m_pathing.Get(this);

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
        ForgetKnownComponents();
        component.OnAttachedToEntity(this);
    }

    /// <summary>Adds all before it attaches any, so that each can find the others.</summary>
    public void AddComponents(IReadOnlyList<SimEntityComponent> components)
    {
        m_aComponents.AddRange(components);
        ForgetKnownComponents();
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
            ForgetKnownComponents();
        }
    }

    /// <summary>Forgets the components, without detaching them, and all subscribers but those of <see cref="OnTeleported"/>.</summary>
    public void RemoveAllComponents()
    {
        m_simEventHandlers = null;
        PendingXformChanged = null;
        OnFootprintChanged = null;
        m_aComponents.Clear();
        ForgetKnownComponents();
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

    private void ForgetKnownComponents() => (m_intents, m_room, m_pathing) = (default, default, default);

    // By index: a component may add another while it is being called.
    private void ForEachComponent(Action<SimEntityComponent, SimEntity> call)
    {
        for (var i = 0; i < m_aComponents.Count; i++)
        {
            call(m_aComponents[i], this);
        }
    }

    private struct Known<T>
        where T : class
    {
        private T? m_component;
        private bool m_isKnown;

        public T? Get(SimEntity i_entity)
        {
            if (!m_isKnown)
            {
                (m_component, m_isKnown) = (i_entity.GetComponent<T>(), true);
            }

            return m_component;
        }
    }
}
