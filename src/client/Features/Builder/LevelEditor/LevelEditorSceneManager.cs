/*
 * Creates the builder world, loads the level into it and fits entities with the builder's
 * components as their scene objects are created. CreateWorld must run before CreateLevel, which
 * uses the world that it stores.
 */
namespace Halvoran.Client;

/// <summary>Hosts a level that a developer rearranges. Its world never advances.</summary>
public sealed class LevelEditorSceneManager : SimSceneManager
{
    public static readonly Vector3 MaxLevelGridSize = new(99, 0, 99);

    private BuilderSimWorld_Game m_derivedWorld = null!;

    public static void AddBuilderComponentsTo(SceneObject i_object, SimEntity i_entity)
    {
        // The validity component has to exist before FootprintVisualizer is added, because that
        // throws on creation if its entity has none.
        i_entity.EnsureComponent(() => new BuilderPosition_SEC());
        i_entity.EnsureComponent(() => new BuilderValidity_SEC());
        i_object.GetOrAdd<FootprintVisualizer>();
        if (ClientEntityInfoTable.Instance is not null)
        {
            i_object.GetOrAdd<SelectionOutline>();
        }

        i_object.GetOrAdd<SelectionInfo>();
        i_object.GetOrAdd<EntityHoverer>();
        BuilderMovementVisualizer.Attach(i_object, i_entity);
    }

    public override Bounds GetViewableBounds() => new(Vector3.Zero, MaxLevelGridSize);

    protected override SimWorld CreateWorld(StaticClientData i_staticData) => m_derivedWorld = new BuilderSimWorld_Game(i_staticData);

    /// <summary>
    /// The replay and the given seed are ignored: a level is built with seed 0.
    /// </summary>
    protected override bool CreateLevel(MemoryStream i_levelXml, MemoryStream? i_replayXml, int i_seed) =>
        m_derivedWorld.CreateLevelInSimGrid(i_levelXml, seed: 0);

    protected override void TickWorld()
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject_SEC.AddCreationHandler(OnEntitySceneObjectCreated, World);
    }

    private static void OnEntitySceneObjectCreated(SceneObject_SEC i_look)
    {
        // A look that lacks a scene object or an entity is passed over.
        if (i_look is { sceneObject: { } created, Entity: { } entity })
        {
            AddBuilderComponentsTo(created, entity);
        }
    }
}
