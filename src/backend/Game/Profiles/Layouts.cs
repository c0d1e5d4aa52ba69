using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>Reads and changes a level without building a world from it.</summary>
public static class Layouts
{
    extension(SimEntityInstanceDefinition instance)
    {
        public long Level => instance.Number(EntityVariableToken.level);

        public long Number(EntityVariableToken variable) => instance.GetVariableOrDefaultValue<LongVariable>((uint)variable)?.Value ?? 0;

        public void Set(EntityVariableToken variable, long value) => instance.InstanceVariables.SetLong((uint)variable, value);
    }

    public static List<SimEntityInstanceDefinition> All(this LevelDefinition layout, string definitionName) =>
        [.. layout.GetDefinitionsForEntityType(definitionName) ?? []];

    /// <summary>A copy of the player's hideout as it is stored.</summary>
    public static LevelDefinition Hideout(this PlayerProfile profile) =>
        ProfileRules.LoadStoredLayout(profile) ?? throw new InvalidDataException("The profile has no hideout.");
}
