namespace Simulation;

/// <summary>A world for developer scenes and tests, which may create entities and start intents freely.</summary>
public class TestingSimWorld(StaticSimData staticData) : BuilderSimWorld(staticData)
{
    /// <summary>Loads its own static data from a directory.</summary>
    public TestingSimWorld(string dataDirectory, SimLogger logger)
        : this(new StaticSimData { logger = logger }) =>
        SimulationStartup.LoadStaticData(StaticData, new SimulationStartup.AssetDirectoryFileLoader(dataDirectory, logger));

    public new StaticSimData StaticData => base.StaticData;

    public SimEntity CreateEntity(string definitionName, VariableCollection? varsToAdopt, SimEntity.Transform transform, bool autoPlace) =>
        SimEntityFactory.CreateEntity("testing.CreateEntity", definitionName, varsToAdopt, transform, autoPlace, null);

    public new IntentContext? TryToStartIntent(
        SimEntity? host,
        SimEntity? owner,
        IntentDefinition def,
        VariableCollection? initialVars,
        bool adoptVars) => base.TryToStartIntent(host, owner, def, initialVars, adoptVars);

    public bool HasIntents(SimEntity entity) => entity.HasComponent<Intent_SEC>();
}
