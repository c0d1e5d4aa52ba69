/*
 * Answers which stats an object has at a level, and keeps entities in step with them. While
 * attached to a world, it handles each entity the factory announces: ProcessEntityCreation writes
 * the stats for the present level and subscribes to the level variable, so each later change runs
 * ImbueLeveledStats again. Lookups match the exact level and do not fall back to a lower one. The
 * static data is needed only for default values and for inheritance on loading.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>The entity variables that depend on an object's level. In a world it writes them whenever an entity's level is set.</summary>
public sealed partial class ObjectStatsTable(StaticSimData? staticData) : IGameManager
{
    private const uint LevelToken = (uint)EntityVariableToken.level;

    /// <summary>
    /// Several names can lead to one shared entry, so a change to an entry shows under each of
    /// them.
    /// </summary>
    private readonly OrderedDictionary<string, ObjectEntry> m_objectStatsTable = [];

    /// <summary>
    /// Checked on use, so a table built without static data can still answer GetStats.
    /// </summary>
    private StaticSimData m_staticData => staticData ?? throw new InvalidOperationException("Missing static data.");

    public bool IsObjectListed(string? objectDefName) => objectDefName is not null && m_objectStatsTable.ContainsKey(objectDefName);

    /// <summary>Null for a level that is not listed.</summary>
    public IReadOnlyDictionary<string, long>? GetStats(string objectDefName, int objectLevel) =>
        m_objectStatsTable.GetValueOrDefault(objectDefName)?.levels.Find(entry => entry.level == objectLevel)?.stats;

    /// <summary>
    /// A missing object, level or stat all end in the variable's own default, and a variable that
    /// has none throws.
    /// </summary>
    public long GetStat(string objectDefName, int objectLevel, string variableName) =>
        GetStats(objectDefName, objectLevel) is { } stats && stats.TryGetValue(variableName, out var value)
            ? value
            : GetDefaultValue(objectDefName, variableName);

    public long GetDefaultValue(string objectDefName, string variableName)
    {
        var definitions = m_staticData.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity);
        var definition = definitions.GetVariableDefinitionByName(variableName)
            ?? throw new ArgumentException($"Entity variable {variableName} does not exist.");
        // A variable of another type fails the cast and throws, so it is not mistaken for 0.
        return (definition.CreateDefault() as LongVariable)?.Value
            ?? throw new ArgumentException($"Entity variable {variableName} cannot be read as a long.");
    }

    /// <summary>The stats of the new level that differ from the old one's, or that it lacks; null when the new level has none.</summary>
    public OrderedDictionary<string, StatChangeResult>? GetChangedStats(string objectDefName, int oldLevel, int newLevel)
    {
        if (GetStats(objectDefName, newLevel) is not { } newStats)
        {
            return null;
        }

        var oldStats = GetStats(objectDefName, oldLevel);
        OrderedDictionary<string, StatChangeResult> changes = [];
        foreach (var (name, newValue) in newStats)
        {
            var oldValue = 0L;
            // Comparing with true covers both a missing old level and a missing stat. From {a 10,
            // b 3} to {a 12, b 3, c 0} the result holds a (10 to 12) and c (0 to 0). Stats found
            // only at the old level are not reported.
            if (oldStats?.TryGetValue(name, out oldValue) != true || oldValue != newValue)
            {
                changes.Add(name, new StatChangeResult(oldValue, newValue));
            }
        }

        return changes;
    }

    public void OnAttachedToWorld(SimWorld world) => world.SimEntityFactory.ImbueAdditionalVariables += ProcessEntityCreation;

    /// <summary>
    /// Removes the same method that attaching added; a world whose factory is null is let pass.
    /// </summary>
    public void OnRemovedFromWorld(SimWorld world) => world.SimEntityFactory?.ImbueAdditionalVariables -= ProcessEntityCreation;

    public void ProcessEntityCreation(SimEntity entity)
    {
        // The first write covers the level the entity already has, since the handler below reacts
        // only to later changes. Call this once per entity, as each call adds another handler.
        ImbueLeveledStats(entity);
        entity.GetOrCreateBaseVariable(LevelToken)?.OnVariableChanged += _ => ImbueLeveledStats(entity);
    }

    public void ImbueLeveledStats(SimEntity entity)
    {
        var level = (int)entity.GetOrCreateVariable<LongVariable>(LevelToken).Value;
        if (GetStats(entity.DefinitionName, level) is not { } stats)
        {
            // A level without stats leaves the variables as they were.
            return;
        }

        foreach (var (name, value) in stats)
        {
            try
            {
                // Entity variables are keyed by the hash of their name.
                entity.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash(name)).SetValue(value);
            }
            catch (Exception e)
            {
                entity.SimWorldRef.Logger.Exception(e, $"Error imbuing {name} onto {entity.DefinitionName}");
                // Rethrown after logging the stat's name; stats written before it stay written.
                throw;
            }
        }
    }

    public sealed record StatChangeResult(long oldValue, long newValue);

    /// <summary>
    /// The name is that of the object the entry was read for, which differs from its key when it is
    /// borrowed.
    /// </summary>
    private sealed record ObjectEntry(string name, List<LevelEntry> levels);

    private sealed record LevelEntry(long level, OrderedDictionary<string, long> stats) : IComparable<LevelEntry>
    {
        /// <summary>
        /// Sorts by level alone, with null first.
        /// </summary>
        public int CompareTo(LevelEntry? other) => other is null ? 1 : level.CompareTo(other.level);
    }
}
