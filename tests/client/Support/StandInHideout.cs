using Halvoran.Engine.Assets;

namespace Halvoran.Client.Tests;

/// <summary>
/// The player's hideout as small as a screen can use it: a builder's world whose level holds only the objects that a test stands up,
/// from the real definitions. It stands still, so nothing is built or finished unless a test says so.
/// </summary>
public sealed class StandInHideout : SimWorldManagerObject
{
    private const int c_side = 64;

    private BuilderSimWorld_Game m_world = null!;

    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    /// <summary>The object of that instance id; the hideout holds it once it stands.</summary>
    public SimEntity Entity(long i_iid) =>
        m_world.SimEntityFactory.FindEntity(i_iid) ?? throw new InvalidOperationException($"The hideout has no object {i_iid}.");

    /// <summary>Builds the level of the given objects, each with its instance id and level, at the corner of an empty grid.</summary>
    public void Stand(params (string Definition, long IID, long Level)[] i_objects)
    {
        var level = new LevelDefinition(m_world.VariableDefinitionManager);
        level.SetToEmpty(new RectInt(new(0, 0), new(c_side, c_side)));
        foreach (var (definition, iid, objectLevel) in i_objects)
        {
            var instance = new SimEntityInstanceDefinition(definition, iid, m_world.VariableDefinitionManager);
            instance.InstanceVariables.SetLong((uint)EntityVariableToken.level, objectLevel);
            level.RegisterSimEntityInstanceDefinition(instance);
        }

        Stand(level.SaveToMemoryStream());
    }

    /// <summary>Builds a level as the content stores it.</summary>
    public void Stand(MemoryStream i_levelXml)
    {
        // The hideout's scene gives every object the means to be built, moved and checked.
        m_world.SimEntityFactory.EntityCreated += BuilderSceneManager.SimEntityCreationHandler;
        if (!m_world.CreateLevelInSimGrid(i_levelXml, seed: 0))
        {
            throw new InvalidOperationException("The hideout's level was not built.");
        }

        // As in the hideout's scene, the world holds the player's currencies and follows the profile.
        PushCurrencies();
        Persistence.AddSceneProfileUpdatedHandler(PushCurrencies);
    }

    protected override void OnDestroy()
    {
        if (SceneTransitionManager.Exists)
        {
            Persistence.RemoveSceneProfileUpdatedHandler(PushCurrencies);
        }

        base.OnDestroy();
    }

    protected override SimWorld CreateWorld(StaticClientData i_staticData) => m_world = new BuilderSimWorld_Game(i_staticData);

    protected override void TickWorld()
    {
    }

    private void PushCurrencies() => SimSceneManager.PushCurrencies(World, Persistence);
}
