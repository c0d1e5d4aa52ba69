using System.Runtime.CompilerServices;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>Reads and changes a level without building a world from it.</summary>
public static class Layouts
{
    // A hideout loaded before the transaction that is to change its profile. A stored layout is only ever replaced, never changed
    // where it stands, so one loaded from the layout that the profile still holds is the one that loading it now would give.
    private static readonly ConditionalWeakTable<PlayerProfile, LoadedAhead> loadedAhead = [];

    extension(SimEntityInstanceDefinition instance)
    {
        public long Level => instance.Number(EntityVariableToken.level);

        public long Number(EntityVariableToken variable) => instance.GetVariableOrDefaultValue<LongVariable>((uint)variable)?.Value ?? 0;

        public void Set(EntityVariableToken variable, long value) => instance.InstanceVariables.SetLong((uint)variable, value);
    }

    public static List<SimEntityInstanceDefinition> All(this LevelDefinition layout, string definitionName) =>
        [.. layout.GetDefinitionsForEntityType(definitionName) ?? []];

    /// <summary>A copy of the player's hideout as it is stored.</summary>
    public static LevelDefinition Hideout(this PlayerProfile profile)
    {
        if (loadedAhead.TryGetValue(profile, out var ahead) && loadedAhead.Remove(profile) && ahead.IsOf(profile))
        {
            return ahead.Layout;
        }

        return ProfileRules.LoadStoredLayout(profile) ?? throw new InvalidDataException("The profile has no hideout.");
    }

    /// <summary>Loads the hideout for the first <see cref="Hideout"/> of the profile to take, if it has one.</summary>
    public static void LoadHideoutAhead(this PlayerProfile profile)
    {
        if (ProfileRules.LoadStoredLayout(profile) is { } layout)
        {
            loadedAhead.AddOrUpdate(profile, new LoadedAhead(profile.LevelDefinitionMap, profile.LevelDefinitionMap.InstanceDefMap, layout));
        }
    }

    private sealed record LoadedAhead(
        PlayerLevelDefinitionMap Record, OrderedDictionary<string, OrderedDictionary<string, string>> Map, LevelDefinition Layout)
    {
        public bool IsOf(PlayerProfile profile) =>
            ReferenceEquals(Record, profile.LevelDefinitionMap) && ReferenceEquals(Map, profile.LevelDefinitionMap.InstanceDefMap);
    }
}
