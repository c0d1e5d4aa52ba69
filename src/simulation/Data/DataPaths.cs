/*
 * Holds folder names that each end in a slash, so a file name can be appended directly. The list
 * is built from the constants in the order global, entity, intent.
 */
namespace Simulation;

/// <summary>The folders of a simulation data set, for tools.</summary>
public static class DataPaths
{
    /// <summary>
    /// Constants are compiled into the assemblies that use them, so those need rebuilding after a
    /// change.
    /// </summary>
    public const string s_variablesFolderPath = "variables/";
    public const string s_globalVariablesFolderPath = "variables/global/";
    public const string s_entityVariablesFolderPath = "variables/entity/";
    public const string s_intentVariablesFolderPath = "variables/intent/";
    public const string s_footprintsFolderPath = "Footprints/";
    public const string s_entityInitializersFolderPath = "/EntityInitializers/";

    /// <summary>Indexed by <see cref="eVariableCollectionType"/>.</summary>
    public static readonly IReadOnlyList<string> s_variablesFolderPaths =
        [s_globalVariablesFolderPath, s_entityVariablesFolderPath, s_intentVariablesFolderPath];
}
