/*
 * Keeps one validity flag per watched entity and derives the layout's validity from them: it is
 * sound as long as no flag is false. Setup fills the map from the world, after which each entity's
 * validity component reports through its own listener; later arrivals and departures come in
 * through the Handle methods. These paths end in Announce, which raises OnAnyValiditySet, and the
 * watcher's own handler on that event turns it into IsWorldValid and OnWorldValidityChanged. The
 * two maps are filled and emptied together.
 */
namespace Halvoran.Client;

/// <summary>Follows the validity of every entity in the builder's world, and from it that of the whole layout.</summary>
public sealed class BuilderLayoutValidityWatcher
{
    private readonly OrderedDictionary<SimEntity, bool> validityMap = [];
    private readonly Dictionary<SimEntity, (BuilderValidity_SEC Source, BuilderValidity_SEC.BoolEventHandler Listener)> handlerMap = [];
    private readonly SimWorld m_world;

    public BuilderLayoutValidityWatcher(SimWorld i_world)
    {
        m_world = i_world;
        m_world.OnLevelCreated += (_, _) => Reset();
        Setup();
        OnAnyValiditySet += CheckForWorldValidityChanged;
    }

    public delegate void WorldValidityChangedEventHandler(bool overallValidity);

    /// <summary>Raised whenever an entity reports, comes or goes.</summary>
    public event WorldValidityChangedEventHandler? OnAnyValiditySet;

    /// <summary>Raised only when the whole layout's validity flips.</summary>
    public event WorldValidityChangedEventHandler? OnWorldValidityChanged;

    public bool IsWorldValid { get; private set; } = true;

    /// <summary>
    /// An empty map counts as valid, while one false among many flags makes the layout invalid.
    /// </summary>
    public bool CheckWorldValidity() => !validityMap.ContainsValue(false);

    public SimEntity[] GetInvalidObjects() => [.. validityMap.Where(entry => !entry.Value).Select(entry => entry.Key)];

    public SimEntity[] GetValidObjects() => [.. validityMap.Where(entry => entry.Value).Select(entry => entry.Key)];

    public void Reset()
    {
        var wasValid = CheckWorldValidity();
        Clear();
        Setup();
        // Setup has already stored the new IsWorldValid by the time it announces, so
        // CheckForWorldValidityChanged sees no difference and the flip has to be raised here.
        if (IsWorldValid != wasValid)
        {
            OnWorldValidityChanged?.Invoke(IsWorldValid);
        }
    }

    /// <summary>
    /// Works on a copy of the keys because Forget removes from the map; nothing is announced.
    /// </summary>
    public void Clear() => validityMap.Keys.ToList().ForEach(entity => Forget(entity));

    public void HandleEntityAdded(SimEntity i_entity)
    {
        if (BeginListeningToBuilderValidityEntity(i_entity))
        {
            Announce();
        }
    }

    public void HandleEntityRemoved(SimEntity i_entity)
    {
        if (ForgetWithMembers(i_entity))
        {
            Announce();
        }
    }

    private void Setup()
    {
        foreach (var entity in m_world.AllEntities)
        {
            BeginListeningToBuilderValidityEntity(entity);
        }

        IsWorldValid = CheckWorldValidity();
        Announce();
    }

    private bool BeginListeningToBuilderValidityEntity(SimEntity i_entity)
    {
        if (i_entity.BuilderValidity is not { } validity)
        {
            return false;
        }

        // Drops an earlier subscription first, so an entity added twice still reports once.
        Forget(i_entity);
        validityMap[i_entity] = validity.Valid;
        // Source and listener are stored together, since unsubscribing later needs the same
        // delegate on the same component.
        handlerMap[i_entity] = (validity, Record);
        validity.OnValidityChanged += handlerMap[i_entity].Listener;
        return true;

        void Record(bool i_valid)
        {
            validityMap[i_entity] = i_valid;
            Announce();
        }
    }

    /// <summary>
    /// The recursive call stands left of || so that members are forgotten even after something
    /// watched was found.
    /// </summary>
    private bool ForgetWithMembers(SimEntity i_entity) =>
        i_entity.GroupMembers.Aggregate(Forget(i_entity), (wasWatched, member) => ForgetWithMembers(member) || wasWatched);

    private bool Forget(SimEntity i_entity)
    {
        if (handlerMap.Remove(i_entity, out var subscription))
        {
            subscription.Source.OnValidityChanged -= subscription.Listener;
        }

        return validityMap.Remove(i_entity);
    }

    private void Announce() => OnAnyValiditySet?.Invoke(CheckWorldValidity());

    private void CheckForWorldValidityChanged(bool newWorldValidity)
    {
        if (newWorldValidity != IsWorldValid)
        {
            IsWorldValid = newWorldValidity;
            OnWorldValidityChanged?.Invoke(newWorldValidity);
        }
    }
}
