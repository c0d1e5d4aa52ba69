/*
 * Builds a PlaybackSimWorld, fills it from the level, the recorded replay and the seed, and has a
 * path visualizer added to its entities' scene objects as they are created, leaving the rest to
 * the base class.
 */
namespace Halvoran.Client;

/// <summary>Plays a recorded raid again.</summary>
public sealed class PlaybackSceneManager : SimSceneManager
{
    private PlaybackSimWorld m_derivedWorld = null!;

    public static bool IsCurrent => SceneInstance is PlaybackSceneManager;

    protected override SimWorld CreateWorld(StaticClientData i_staticData) => m_derivedWorld = new PlaybackSimWorld(i_staticData);

    /// <summary>
    /// Without a replay there is nothing to play: the result is false and the world is not touched.
    /// </summary>
    protected override bool CreateLevel(MemoryStream i_levelXml, MemoryStream? i_replayXml, int i_seed) =>
        i_replayXml is not null && m_derivedWorld.CreateLevelInSimGrid(i_levelXml, i_replayXml, i_seed);

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject_SEC.AddCreationHandler(AddComponentsToSimEntity, World);
    }

    protected override void OnStart()
    {
        EngineLog.Info("Starting up...");
        base.OnStart();
    }

    private static void AddComponentsToSimEntity(SceneObject_SEC i_look) => PathVisualizer_GOC.AddTo(i_look);
}
