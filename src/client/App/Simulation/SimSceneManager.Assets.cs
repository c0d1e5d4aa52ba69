/*
 * Works out which assets must be loaded before a level or a single entity can be shown. ScanLevel
 * does so for a whole level and PreloadAssetsForNewEntity for one entity; both go through
 * GetDataForEntity, which hands the entity and then its children to ScanInstanceDefinition. The
 * names collect in the caller's TwoPhaseAssetLoad. Here they go into its first phase, which the
 * building of the world waits for.
 */
namespace Halvoran.Client;

public abstract partial class SimSceneManager
{
    public override void GetDataForEntity(SimWorld i_world, SimEntityInstanceDefinition i_instance, TwoPhaseAssetLoad io_load)
    {
        var factory = i_world.SimEntityFactory;
        if (factory.GetSimEntityDefinition(i_instance.EntityDefinitionName) is not { } definition)
        {
            Logger.Error("Level contains an entity which has no definition: {0}", i_instance.EntityDefinitionName);
            return;
        }

        if (ClientSimStartup.ClientEDefData.Of(definition) is not { } clientData)
        {
            // Without client data there is no template name to add, and the entity's children are
            // left out of the scan too.
            return;
        }

        var stored = i_instance.InstanceVariables.GetVariable((uint)EntityVariableToken.level) as LongVariable;
        // A level that is missing, zero or negative counts as 1, while a stored 7 stays 7.
        var level = (int)Math.Max(stored?.Value ?? 0, 1);
        ScanInstanceDefinition(i_instance, definition, clientData, level, io_load);
        // This goes one step down: a child's own ChildDefs are not followed.
        foreach (var childName in definition.ChildDefs)
        {
            if (factory.GetSimEntityDefinition(childName) is { } child && ClientSimStartup.ClientEDefData.Of(child) is { } childData)
            {
                ScanInstanceDefinition(null, child, childData, level, io_load);
            }
            else
            {
                Logger.Warn(
                    "The child {0} of {1} has no template, and so will have no scene object.", childName, definition.DefinitionName);
            }
        }
    }

    /// <summary>Adds the assets that the visual upgrade table names for a definition at a level.</summary>
    internal static void AddVutEntries(string i_definitionName, int i_level, HashSet<string> io_names) =>
        io_names.UnionWith(
            Transitions.StaticData.FindVisualUpgrades(i_definitionName)?.All.Select(mapping => mapping.NameAt(i_level)) ?? []);

    protected virtual TwoPhaseAssetLoad ScanLevel(SimWorld i_world, LevelDefinition i_level)
    {
        var load = new TwoPhaseAssetLoad();
        foreach (var instance in i_level.GetUnsortedDefinitions())
        {
            GetDataForEntity(i_world, instance, load);
        }

        return load;
    }

    /// <summary>The instance is null for a child, which takes its parent's level.</summary>
    protected virtual void ScanInstanceDefinition(
        SimEntityInstanceDefinition? i_instance,
        SimEntityDefinition i_definition,
        ClientSimStartup.ClientEDefData i_clientData,
        int i_level,
        TwoPhaseAssetLoad io_load)
    {
        io_load.templatesPhase1.Add(i_clientData.templateName);
        // The names form a set, so ten instances of one definition at one level ask for its assets
        // once.
        AddVutEntries(i_definition.DefinitionName, i_level, io_load.templatesPhase1);
    }
}
