namespace Halvoran.Client.Tests;

/// <summary>
/// The new player's hideout in a builder's world, with the builder and the selection as the hideout's scene holds them, and every
/// object's look given what the builder adds to it. The looks stay out of the scene, so that what they carry never starts.
/// </summary>
internal sealed class BuilderDesk
{
    public BuilderDesk(ScreenHost i_host, string i_level = "LD_NEW_PLAYER")
    {
        Host = i_host;
        Hideout = i_host.StandHideout(i_level);
        var systems = new SceneObject("SimManager").Add<InputDispatcher>().SceneObject;
        Builder = systems.Add<BuilderController>();
        Selection = systems.Add<SimEntitySelectionController>();
        i_host.WaitFrames();

        foreach (var entity in World.AllEntities)
        {
            if (entity.GetSceneObject() is { } look)
            {
                BuilderSceneManager.AddBuilderComponentsTo(look, entity);
            }
        }

        i_host.WaitFrames(2);
    }

    public ScreenHost Host { get; }

    public StandInHideout Hideout { get; }

    public SimWorld World => Hideout.World;

    public BuilderController Builder { get; }

    public SimEntitySelectionController Selection { get; }

    public SimEntity Named(string i_definition) => World.AllEntities.Single(entity => entity.DefinitionName == i_definition);

    /// <summary>Adds a new object as the build menu does, its look made as its loaded assets make it.</summary>
    public SimEntity Add(string i_definition, int i_x, int i_y)
    {
        var added = Builder.AddEntity(i_definition, new SimEntity.Transform(new Vector2Int(i_x, i_y), SimEntity.s_defaultOrientation));
        Host.WaitFrames();
        return added ?? throw new InvalidOperationException($"No {i_definition} was added.");
    }

    public void Select(SimEntity i_entity) => Selection.Select(i_entity.GetSceneObject()!.Get<SimLinkage_GOC>());
}
