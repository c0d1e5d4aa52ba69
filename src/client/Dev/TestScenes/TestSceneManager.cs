/*
 * Gives test scenes a TestingSimWorld and fills it with entities once it has a grid. CreateWorld
 * makes the world and keeps it in m_derivedWorld, which OnStart and Create rely on. OnStart then
 * either builds an empty 100 by 100 grid or loads the level asset, and both ways lead to the
 * subclass's CreateEntities only if the grid was made.
 */
namespace Halvoran.Client.Dev;

/// <summary>Hosts a bare world in which a test places entities by hand.</summary>
public abstract class TestSceneManager : SimWorldManagerObject
{
    private const int c_emptyGridSize = 100;

    /// <summary>The name of a level asset; without one the grid is empty.</summary>
    [Authored] private string levelFile = "";

    /// <summary>
    /// Null until CreateWorld has run, so a subclass must not call Create before that.
    /// </summary>
    protected TestingSimWorld m_derivedWorld { get; private set; } = null!;

    public override void GetDataForEntity(SimWorld i_world, SimEntityInstanceDefinition i_instance, TwoPhaseAssetLoad io_load)
    {
        // A level variable that is absent or not a LongVariable counts as 0, and the Math.Max
        // below raises it to 1: absent gives 1, -3 gives 1 and 7 stays 7.
        var level = (i_instance.InstanceVariables.GetVariable((uint)EntityVariableToken.level) as LongVariable)?.Value ?? 0;
        SimSceneManager.AddVutEntries(i_instance.EntityDefinitionName, (int)Math.Max(level, 1), io_load.templatesPhase1);
    }

    /// <summary>The entity's object may arrive later than the entity.</summary>
    protected virtual void OnSceneObjectCreated(SimEntity i_entity, SceneObject i_object)
    {
    }

    protected abstract void CreateEntities();

    protected SimEntity Create(string i_definition, int i_x, int i_y, Vector2Int i_facing) =>
        m_derivedWorld.CreateEntity(i_definition, null, new SimEntity.Transform(new Vector2Int(i_x, i_y), i_facing), autoPlace: true);

    protected override SimWorld CreateWorld(StaticClientData i_staticData) => m_derivedWorld = new TestingSimWorld(i_staticData);

    protected override void OnStart()
    {
        EngineLog.Info("Starting up...");
        // Registered before the grid and the entities are made, so that the handler is in place
        // for their objects.
        SceneObject_SEC.AddCreationHandler(look => OnSceneObjectCreated(look.Entity!, look.sceneObject!), World);
        if (levelFile.Length > 0)
        {
            SceneTransitionManager.Instance.LoadLevelFromAssetBundle(levelFile, HandleSimDataLoaded);
        }
        else if (m_derivedWorld.CreateEmptySimGrid(0, 0, c_emptyGridSize, c_emptyGridSize, seed: 0))
        {
            CreateEntities();
        }
    }

    private void HandleSimDataLoaded(byte[]? i_level)
    {
        // A level that did not load arrives as null and ends in an exception that carries the
        // asset's name.
        if (m_derivedWorld.CreateLevelInSimGrid(new MemoryStream(i_level ?? throw new FileNotFoundException(null, levelFile)), 0))
        {
            CreateEntities();
        }
    }
}
