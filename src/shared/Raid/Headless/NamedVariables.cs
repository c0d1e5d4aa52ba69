namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Reads the variables of a world or an entity by name, for code that follows a fight from outside.</summary>
public static class NamedVariables
{
    public static long Number(this VariableProvider i_provider, string i_name) => i_provider.GetLong(HashFunction.ComputeStrHash(i_name));

    public static bool Flag(this VariableProvider i_provider, string i_name) => i_provider.GetBool(HashFunction.ComputeStrHash(i_name));

    public static SimEntity? Reference(this VariableProvider i_provider, string i_name) =>
        i_provider.GetEntity(HashFunction.ComputeStrHash(i_name));
}
