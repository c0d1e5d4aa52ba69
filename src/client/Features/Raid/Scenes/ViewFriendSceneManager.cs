/*
 * Builds an AuthorSimWorld and keeps it under its own type, because CreateLevel fills it through
 * CreateLevelInSimGrid from the level XML and the seed. CreateWorld must therefore have run before
 * CreateLevel.
 */
namespace Halvoran.Client;

/// <summary>Shows another player's hideout at peace.</summary>
public sealed class ViewFriendSceneManager : SimSceneManager
{
    private AuthorSimWorld m_derivedWorld = null!;

    protected override SimWorld CreateWorld(StaticClientData i_staticData) => m_derivedWorld = new AuthorSimWorld(i_staticData);

    protected override bool CreateLevel(MemoryStream i_levelXml, MemoryStream? i_replayXml, int i_seed) =>
        m_derivedWorld.CreateLevelInSimGrid(i_levelXml, i_seed);

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject_SEC.AddCreationHandler(PathVisualizer_GOC.AddTo, World);
    }

    protected override void OnStart()
    {
        EngineLog.Info("Starting up...");
        base.OnStart();
    }
}
