/*
 * Loads the saved number when attached, and on entering the world picks the lowest free one if
 * none was loaded. Attaching must therefore come before entering, or a saved number would be
 * passed over.
 */
namespace Simulation;

/// <summary>Gives its entity a territory number that no other has, and saves it with the level.</summary>
public sealed class Territory_SEC : SimEntityComponent
{
    public const int c_TerritoryKeyStart = 1;

    public SimEntity? Entity { get; private set; }

    /// <summary>0 until one is loaded or discovered.</summary>
    public long Territory { get; private set; }

    public void OnAttachedToEntity(SimEntity i_entity)
    {
        Entity = i_entity;
        LoadTerritory();
    }

    public void DetachFromEntity(SimEntity i_entity) => Entity = null;

    public void OnEnterWorld(SimEntity i_entity)
    {
        if (Territory < c_TerritoryKeyStart)
        {
            DiscoverTerritory(i_entity);
        }
    }

    public void OnExitWorld(SimEntity i_entity)
    {
    }

    public void LoadTerritory()
    {
        // A value of 0 means that nothing was assigned, and leaves Territory as it is.
        if (Entity?.GetOrCreateVariable<LongVariable>(Constants.s_tokAssignedTerritory) is { Value: not 0 and var assigned })
        {
            Territory = assigned;
        }
    }

    private void DiscoverTerritory(SimEntity i_entity)
    {
        // Components still without a number add 0, which does no harm because the search starts at
        // 1. With 0, 1, 2 and 4 taken, the result is 3.
        var taken = i_entity.SimWorldRef.FindEntitiesWithComponent<Territory_SEC>().Select(other => other.Territory).ToHashSet();
        Territory = c_TerritoryKeyStart;
        while (taken.Contains(Territory))
        {
            Territory++;
        }

        i_entity.SetPersistentVariable(Constants.s_tokAssignedTerritory, Territory);
    }
}
