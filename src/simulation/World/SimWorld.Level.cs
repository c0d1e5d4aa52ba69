namespace Simulation;

public partial class SimWorld
{
    public delegate void ImbueVariablesHandler(SimWorld world);

    public delegate void OnLevelDefinitionCreatedHandler(SimWorld world, LevelDefinition definition, int seed, Action onPrepared);

    public event EventHandler? OnLevelDestroying;

    public event EventHandler? OnLevelCreated;

    /// <summary>Raised when a level's entities exist, just before <see cref="OnLevelCreated"/>.</summary>
    public event ImbueVariablesHandler? ImbueAdditionalVariables;

    /// <summary>With a subscriber, a level is built only when it calls back, which it may do frames later.</summary>
    public event OnLevelDefinitionCreatedHandler? OnPrepareToLoadLevel;

    public bool HasLoadedLevel { get; private set; }

    public int RandomSeed { get; private set; }

    private protected bool HostPreparesLevels => OnPrepareToLoadLevel is not null;

    /// <summary>Whether a level gets its wall blockers, windows and spawn points.</summary>
    private protected virtual bool BuildsPlayableLevels => true;

    /// <summary>Destroys the level. Managers, array providers, triggers and the key frame stay.</summary>
    public void Reset()
    {
        if (HasLoadedLevel)
        {
            OnLevelDestroying?.Invoke(this, EventArgs.Empty);
        }

        HasLoadedLevel = false;
        LevelDefinitionController.Shutdown();
        SimEntityFactory.DestroyAllEntities();
        SimGrid.DestroyGrid();
        TickNumber = 0;
    }

    internal int SeedFromClock() => (int)Clock.GetUtcNow().UtcTicks;

    /// <summary>Replaces the level; the seed 0 takes one from the clock. False for a level without bounds.</summary>
    protected virtual bool ApplyLevelDefinition(LevelDefinition definition, int seed)
    {
        Reset();
        RandomSeed = seed != 0 ? seed : SeedFromClock();
        RandomGenerator.SetSeed(RandomSeed);
        LevelDefinitionController.Initialize(definition);
        if (definition.Bounds is null)
        {
            return false;
        }

        if (OnPrepareToLoadLevel is { } prepare)
        {
            prepare(this, definition, RandomSeed, FinishApplyingLevelDefintion);
        }
        else
        {
            FinishApplyingLevelDefintion();
        }

        return true;
    }

    protected void RefreshAllPortals()
    {
        var portals = FindEntitiesWithComponent<Portal_SEC>();
        Array.ForEach(portals, portal => portal.DiscoverPortals());
        Array.ForEach(portals, portal => portal.CloseAllPortals());
        Array.ForEach(portals, portal => portal.ChooseNeighborConnections());
        SimGrid.ResetWindows();
        foreach (var portal in portals)
        {
            portal.SetWindows();
            portal.CalculateOutsideConnections();
        }
    }

    protected void GenerateSpawnPoints()
    {
        SpawnPointManager.Reset();
        foreach (var entity in AllEntities)
        {
            SpawnPointManager.ExtractSpawnPoints(entity.GetComponent<RoomEntity_SEC>());
        }
    }

    private void FinishApplyingLevelDefintion()
    {
        // The host may have torn the world down while it was preparing.
        if (!IsInitialized)
        {
            return;
        }

        LevelDefinitionController.InitializeSimWorld(this, i_placeEntities: true, i_catchErrors: true);
        RefreshAllPortals();
        if (BuildsPlayableLevels)
        {
            LevelDefinitionController.ResolvePortalCells(this);
            GenerateSpawnPoints();
        }

        ImbueAdditionalVariables?.Invoke(this);
        HasLoadedLevel = true;
        OnLevelCreated?.Invoke(this, EventArgs.Empty);
    }
}
