/*
 * Readies a hideout once its level is created: PrepareHideout copies the player's currencies into
 * the world, takes up running builds and then processes the defensive upgrades. A build's timer
 * needs the entity's scene object, which may arrive later. ResumeBuild therefore queues the
 * entity's id, and OnSceneObjectCreate, which is also the world's creation handler, takes it out
 * again.
 */
namespace Halvoran.Client;

public abstract partial class SimSceneManager
{
    /// <summary>Entities under construction whose timer waits for their scene object.</summary>
    private readonly HashSet<long> m_assetLoadQueue = [];

    public event Action? OnSecurityUp;

    public event Action? OnLuxuryUp;

    public event Action? OnBusinessUp;

    public event Action? DisplayUpgradeArrows;

    public void BroadcastSecurityFloaty() => OnSecurityUp?.Invoke();

    public void BroadcastLuxuryFloaty() => OnLuxuryUp?.Invoke();

    public void BroadcastBusinessFloaty() => OnBusinessUp?.Invoke();

    public void BroadcastUpgradeArrowFloaty() => DisplayUpgradeArrows?.Invoke();

    public void PushCurrenciesToWorld() => PushCurrencies(World, Transitions.Persistence);

    /// <summary>Copies the player's currencies into the world's globals, which its screens and rooms read.</summary>
    public static void PushCurrencies(SimWorld i_world, PersistenceModel i_player)
    {
        var (globals, player) = (i_world.GlobalVariables.Variables, i_player);
        globals.SetLong((uint)GlobalVariableToken.cash, player.Cash);
        globals.SetLong((uint)GlobalVariableToken.respect, player.Respect);
        globals.SetLong((uint)GlobalVariableToken.diamonds, player.Gems);
    }

    private void PrepareHideout()
    {
        var persistence = Transitions.Persistence;
        // This method runs for each hideout level created in the scene; removing the handler first
        // keeps a profile update from pushing the currencies twice.
        persistence.RemoveSceneProfileUpdatedHandler(PushCurrenciesToWorld);
        persistence.AddSceneProfileUpdatedHandler(PushCurrenciesToWorld);
        PushCurrenciesToWorld();
        persistence.InitializeGameNotifications(World.LevelDefinitionController.LevelDefinition!);
        foreach (var build in persistence.CurrentUpgrades.GetUpgradesByType(UpgradeType.Defensive).ToList())
        {
            // The difference is in seconds: a finish at 1000 with the clock at 940 leaves 60. A
            // build that is due gives zero or less, which is noted but gets no timer.
            ResumeBuild(build.IID, build.FinishedUtc - persistence.UtcNowInt);
        }

        RoomOperationUtils.VerifyConnections(World);
        persistence.ProcessDefensiveUpgrades();
    }

    private void ResumeBuild(long i_iid, long i_secondsLeft)
    {
        var entity = World.SimEntityFactory.FindEntity(i_iid);
        if (entity?.GetComponent<BuildComponent_SEC>() is not { } build)
        {
            return;
        }

        build.NoteBuildInProgress(i_secondsLeft);
        if (i_secondsLeft > 0 && entity.GetComponent<SceneObject_SEC>() is { } look)
        {
            // The id must be queued before the call below, which makes a timer only for queued
            // ids. If the scene object is not there yet, the id waits for the creation handler.
            m_assetLoadQueue.Add(i_iid);
            OnSceneObjectCreate(look);
        }
    }

    private void OnSceneObjectCreate(SceneObject_SEC i_look)
    {
        // Remove is tested last, so an id stays queued until its object exists and then yields one
        // timer.
        if (i_look is { Entity: { } entity, sceneObject: not null } && m_assetLoadQueue.Remove(entity.InstanceID))
        {
            BuildTimerFloaty.Create(i_look.sceneObject);
        }
    }
}
