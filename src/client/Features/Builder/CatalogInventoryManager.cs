namespace Halvoran.Client;

/// <summary>Keeps count of what the layout holds and at which levels, for all who ask what may be built or upgraded.</summary>
public sealed class CatalogInventoryManager : IGameManager
{
    private SimWorld? m_world;

    public event Action? InventoryUpdated;

    /// <summary>Null until the world has a layout.</summary>
    public Catalog.Inventory? Inventory { get; private set; }

    private static PersistenceModel? Persistence => SceneTransitionManager.Session;

    public void OnAttachedToWorld(SimWorld world)
    {
        m_world = world;
        m_world.OnLevelCreated += OnLevelCreated;
        Persistence?.AddSceneLevelDefinitionSavedHandler(OnLevelUpdated);
        Persistence?.AddOnRosterUpgradeCompleteHandler(OnTrainingComplete);
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
        Persistence?.RemoveSceneLevelDefinitionSavedHandler(OnLevelUpdated);
        Persistence?.RemoveOnRosterUpgradeCompleteHandler(OnTrainingComplete);
        m_world?.OnLevelCreated -= OnLevelCreated;
        m_world = null;
    }

    public void OnLevelUpdated()
    {
        if (m_world?.LevelDefinitionController?.LevelDefinition is { } layout && Persistence is { } player)
        {
            Inventory = Catalog.BuildInventory(layout, player.PlayerLevel);
            InventoryUpdated?.Invoke();
        }
    }

    private void OnLevelCreated(object? sender, EventArgs e) => OnLevelUpdated();

    private void OnTrainingComplete(AttackerType i_type, long i_level) => OnLevelUpdated();
}
