namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Tokens of the entity variables that several raid rules share.</summary>
internal static class SimTokens
{
    public const uint Level = (uint)EntityVariableToken.level;
    public const uint HeldCash = (uint)EntityVariableToken.resourceHeldCash;
    public const uint HeldRespect = (uint)EntityVariableToken.resourceHeldRespect;

    /// <summary>Gives the instance a variable, unless it has that variable already.</summary>
    public static void AddLong(this SimEntityInstanceDefinition io_instance, uint i_token, long i_value) =>
        io_instance.InstanceVariables.AddVariable(io_instance.InstanceVariables.VDC.GetRequiredDefinition(i_token).CreateLongVar(i_value));

    /// <summary>The level that the instance itself carries, whatever the variable's default.</summary>
    public static long? OwnLevel(this SimEntityInstanceDefinition i_instance) =>
        (i_instance.InstanceVariables.GetVariable(Level) as LongVariable)?.Value;

    public static long LevelOrDefault(this SimEntityInstanceDefinition i_instance) =>
        i_instance.GetVariableOrDefaultValue<LongVariable>(Level)?.Value ?? 0;

    public static IReadOnlyList<SimEntityInstanceDefinition> InstancesOf(this LevelDefinition i_level, string i_definitionName) =>
        i_level.GetDefinitionsForEntityType(i_definitionName) ?? [];
}
