namespace Simulation;

/// <summary>The hideout editor's world: entities come and go one by one, and openings stay open.</summary>
public class BuilderSimWorld(StaticSimData staticData) : AuthorSimWorld(staticData)
{
    public IReadOnlyDictionary<long, SimEntity> Entities => Registry;

    private protected sealed override bool BuildsPlayableLevels => false;

    /// <summary>Creates an entity and records it in the level, so that it is saved with it.</summary>
    public SimEntity CreateLevelEntity(
        string definitionName,
        VariableCollection? varsToAdopt,
        SimEntity.Transform transform,
        bool autoPlace)
    {
        var level = LevelDefinitionController.LevelDefinition ?? throw new InvalidOperationException("The world has no level.");
        var entity = SimEntityFactory.CreateEntity("builder.CreateLevelEntity", definitionName, varsToAdopt, transform, autoPlace, null);
        entity.InstanceDefinition = new SimEntityInstanceDefinition(entity, definitionName);
        level.RegisterSimEntityInstanceDefinition(entity.InstanceDefinition);
        return entity;
    }

    /// <summary>Destroys the entity at once. Taking its record out of the level is up to the caller.</summary>
    public void DestroyEntity(SimEntity entity) => SimEntityFactory.DestroyEntity(entity);

    public new void WakeEntity(SimEntity entity) => base.WakeEntity(entity);

    public IReadOnlyDictionary<string, SimEntityDefinition> GetEntityDefinitions() => SimEntityFactory.GetSimEntityDefinitions();

    public void OnRoomChanging() => RefreshAllPortals();

    public void OnDoorChanging() => RefreshAllPortals();
}
