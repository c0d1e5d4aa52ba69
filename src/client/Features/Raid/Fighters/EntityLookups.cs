namespace Halvoran.Client;

/// <summary>Reads an entity's variables for display, with the definition's value for one that the entity has not set.</summary>
public static class EntityLookups
{
    public static readonly uint Dead = HashFunction.ComputeStrHash("dead");
    public static readonly uint Team = HashFunction.ComputeStrHash("team");
    public static readonly uint Type = HashFunction.ComputeStrHash("type");

    public static long LookUpLong(this SimEntity i_entity, uint i_token) =>
        SimEntityUtils.GetVariableOrDefaultValue<LongVariable>(i_entity, i_token)?.Value ?? 0;

    public static bool LookUpBool(this SimEntity i_entity, uint i_token) =>
        SimEntityUtils.GetVariableOrDefaultValue<BoolVariable>(i_entity, i_token)?.Value ?? false;
}

internal static class FightModes
{
    /// <summary>Whether the scene shows a hideout as a place to fight in, rather than one to build.</summary>
    public static bool IsCurrent =>
        GameSettings.Instance()?.GameMode is eGameMode.GameModeScouting or eGameMode.GameModeCombat or eGameMode.GameModeViewing;
}
