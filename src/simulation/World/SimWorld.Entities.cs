namespace Simulation;

public partial class SimWorld
{
    // Replays depend on the dictionary's order: insertion order, a new entry taking the slot freed last. Never trim or copy it.
    private readonly Dictionary<long, SimEntity> m_entities = [];
    private readonly List<SimEntity> m_aDeletableEntities = [];

    /// <summary>A live view of the registry, in its order. Enumerating it allocates nothing.</summary>
    public Dictionary<long, SimEntity>.ValueCollection AllEntities => m_entities.Values;

    private protected IReadOnlyDictionary<long, SimEntity> Registry => m_entities;

    public bool HasEntity(long iid) => m_entities.ContainsKey(iid);

    /// <summary>Whether this very entity is alive in this world.</summary>
    public bool HasEntity(SimEntity? entity) => entity is not null && m_entities.GetValueOrDefault(entity.InstanceID) == entity;

    public T[] FindEntitiesWithComponent<T>()
        where T : class => [.. AllEntities.Select(entity => entity.GetComponent<T>()).OfType<T>()];

    /// <summary>Every entity that is not itself a room.</summary>
    public List<SimEntity> GetEntitiesInRooms() => [.. AllEntities.Where(entity => !entity.HasComponent<RoomEntity_SEC>())];

    /// <summary>Destroys the entity at the end of the current tick.</summary>
    public void DeleteEntity(SimEntity entity)
    {
        if (!m_aDeletableEntities.Contains(entity))
        {
            m_aDeletableEntities.Add(entity);
        }
    }

    /// <summary>The base of the parts of the simulation that may change a world's registry.</summary>
    public abstract class SimWorldComponent
    {
        protected static void AddEntity(SimWorld world, SimEntity entity)
        {
            world.m_entities.Add(entity.InstanceID, entity);
            world.m_observedEntities?.Add(entity.InstanceID, entity);
        }

        protected static void RemoveEntity(SimWorld world, SimEntity entity)
        {
            world.m_entities.Remove(entity.InstanceID);
            world.m_observedEntities?.Remove(entity.InstanceID);
        }

        protected static void DeleteEntity(SimWorld world, SimEntity entity) => RemoveEntity(world, entity);

        protected static SimEntity? FindEntity(SimWorld world, long iid) => world.m_entities.GetValueOrDefault(iid);

        protected static IEnumerable<KeyValuePair<long, SimEntity>> AllEntities(SimWorld world) => world.m_entities;

        protected static void RemoveAllEntities(SimWorld world)
        {
            world.m_entities.Clear();
            world.m_observedEntities?.Clear();
            world.m_aEnqueuedEntities.Clear();
        }
    }
}
