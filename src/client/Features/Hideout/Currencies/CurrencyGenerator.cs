using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>
/// Predicts, from the profile's harvesting record, how much an object has earned since it was last emptied, and lets the player collect
/// that.
/// </summary>
public sealed partial class CurrencyGenerator : EntityBehavior
{
    /// <summary>The percentage of its neighbourhood that the player must control before a collector brings anything.</summary>
    internal const int kMinimumTerritoryControl = 85;
    private const int kCollectionIconPercentage = 5;
    private const float kCurrencyScrollDelay = 2;
    private const string kTerritoryThresholdUnmet = "TerritoryThresholdUnmet";

    // Primes, so that the generators of a hideout seldom refresh in the same frame.
    private static readonly ImmutableArray<int> kUpdateIntervals = [11, 13, 17];

    /// <summary>Null unless the generator is at work.</summary>
    private SimEntity? m_entity;
    private BuildComponent_SEC? m_buildComponent;
    private BuilderValidity_SEC? m_validityComponent;
    private long m_entityLevel = -1;
    private long m_nextUpdateUtc;
    private bool m_isMoving;

    public Currency Currency { get; } = new();

    public long GenerationRate { get; private set; }

    /// <summary>A negative value draws one at random. Any write brings the next refresh forward to now, and that draws anew.</summary>
    public int UpdateInterval
    {
        get;
        set
        {
            field = value < 0 ? Dice.Pick(kUpdateIntervals) : value;
            m_nextUpdateUtc = Persistence.UtcNowInt;
        }
    }

    /// <summary>
    /// Until the rules have finished its job too: the world can raise the level a frame before they credit what the old level made, and
    /// a prediction in between would count the new rate from the last collection on.
    /// </summary>
    private bool IsUpgrading => m_buildComponent?.IsUpgradeInProgress() == true
        || (m_entity is not null && Persistence.CurrentUpgrades.GetUpgradesByUpgradeAndIID(UpgradeType.Defensive, m_entity.InstanceID).Any());

    public static long GetHarvestableTotal(CurrencyType i_type) => AllOf(i_type).Sum(generator => generator.Currency.Quantity);

    public CurrencyType GetCurrencyType() => Currency.m_type;

    public bool IsFullEnoughForCollection() =>
        Currency.m_maxQuantity != 0 && Currency.Quantity * 100 / Currency.m_maxQuantity >= kCollectionIconPercentage;

    public bool IsValidForHarvest() => m_validityComponent is { Valid: true } && !m_isMoving && !IsUpgrading;

    public bool IsBaseAtFullCapacity() =>
        SceneTransitionManager.Exists && m_entity is not null && Currency.m_type != CurrencyType.eCTInvalid
        && CurrencyUtils.GetPlayerCurrency(m_entity.SimWorldRef, Currency.m_type) >= Persistence.GetCapacity(Currency.m_type);

    public bool IsTerritoryUnderControlThreshold() => m_entity?.HasComponent<Territory_SEC>() == true
        && Persistence.MapData.TryGetTerritory(GetAssignedTerritory(m_entity.DefinitionName), out var territory)
        && territory.CurrentControl / 100f < kMinimumTerritoryControl;

    public bool IsReadyToCollect() => IsValidForHarvest() && !IsTerritoryUnderControlThreshold() && !IsBaseAtFullCapacity();

    public bool IsReadyToHarvest() => IsFullEnoughForCollection() && IsReadyToCollect();

    public void Collect()
    {
        if (m_entity is null)
        {
            return;
        }

        if (IsTerritoryUnderControlThreshold())
        {
            SendToGraphs(kTerritoryThresholdUnmet, Localization.Format("TERRITORY_THRESHOLD_UNMET", kMinimumTerritoryControl));
        }
        else if (!IsReadyToCollect())
        {
            UpdateButtonState();
        }
        else if (LongOrDefault(m_entity, EntityVariableToken.level) > 0)
        {
            Harvest(m_entity);
        }
    }

    /// <summary>Collects from every generator of this currency in this room.</summary>
    public void CollectAll()
    {
        if (LongOrDefault(m_entity, EntityVariableToken.roomIID) is { } room)
        {
            AllOf(Currency.m_type)
                .Where(generator =>
                    generator.Currency.Quantity > 0 && LongOrDefault(generator.m_entity, EntityVariableToken.roomIID) == room)
                .ToList()
                .ForEach(generator => generator.Collect());
        }
    }

    public void UpdateHarvestableCurrency(long utcNow)
    {
        if (m_entity is not null && Persistence.FindYield(m_entity.InstanceID, utcNow) is var (_, amount))
        {
            Currency.Quantity = amount;
            UpdateButtonState();
        }
    }

    protected override void OnStart()
    {
        Enabled = IsInBuilder && CanWork();
        if (!Enabled || Entity is not { } entity)
        {
            return;
        }

        m_entity = entity;
        m_buildComponent = entity.GetComponent<BuildComponent_SEC>();
        m_validityComponent = entity.GetComponent<BuilderValidity_SEC>();
        InitializeCurrentCurrency(entity);
        if (entity.HasComponent<Territory_SEC>())
        {
            SendToGraphs(IsTerritoryUnderControlThreshold() ? "TerritoryNotInControl" : "TerritoryInControl");
        }

        ListenForButtonChanges(entity.SimWorldRef);
    }

    protected override void OnUpdate()
    {
        if (m_entity is null || Entity is null || SceneTransitionManager.Session is not { } session || IsUpgrading)
        {
            return;
        }

        if (!m_initialized && m_entityLevel > 0)
        {
            CreateCollectionButton();
        }

        if (session.UtcNowInt >= m_nextUpdateUtc)
        {
            InitializeCurrentCurrency(m_entity);
            m_nextUpdateUtc = session.UtcNowInt + UpdateInterval;
        }

        CheckForLongPress();
    }

    private static IEnumerable<CurrencyGenerator> AllOf(CurrencyType i_type) =>
        Scenes.FindAll<CurrencyGenerator>().Where(generator => generator.Currency.m_type == i_type);

    /// <summary>The level as the layout has it, unless that has not been saved since the object was finished.</summary>
    private static long GetEntityLevel(SimEntity i_entity) =>
        i_entity.InstanceDefinition?.InstanceVariables.GetVariable((uint)EntityVariableToken.level) is LongVariable { Value: > 0 } saved
            ? saved.Value
            : LevelOf(i_entity);

    /// <summary>The neighbourhood that an object collects from; -1 for one that collects from none.</summary>
    internal static int GetAssignedTerritory(string i_definitionName) => StaticData.m_territoryTable.AllTerritoryKeys.FirstOrDefault(
        key => StaticData.m_territoryTable.TryGetTerritoryData(key, out var territory)
            && territory.CashObjectName.Equals(i_definitionName, StringComparison.OrdinalIgnoreCase),
        -1);

    private bool CanWork()
    {
        var problem = Entity is null ? $"CurrencyGenerator is not linked to the sim: {SceneObject}"
            : !Entity.SimWorldRef.HasManager<ObjectEconomyTable>() ? "CurrencyGenerator is confused about the lack of an economy table."
            : null;
        if (problem is not null)
        {
            EngineLog.Error(problem, SceneObject);
        }

        return problem is null;
    }

    private void InitializeCurrentCurrency(SimEntity i_entity)
    {
        m_entityLevel = GetEntityLevel(i_entity);
        GenerationRate = Economy.GetGeneration(i_entity.DefinitionName, m_entityLevel, out _);
        Currency.m_maxQuantity = Economy.GetCapacity(i_entity.DefinitionName, m_entityLevel, out var type);
        Currency.m_type = type;
        if (type is not (CurrencyType.eCTCash or CurrencyType.eCTRespect))
        {
            EngineLog.Error($"Currency generator is trying to generate something other than cash or respect - {i_entity.DefinitionName}");
        }

        UpdateInterval = -1;
        UpdateHarvestableCurrency(Persistence.UtcNowInt);
    }

    private void Harvest(SimEntity i_entity)
    {
        // The rules may have changed what the room holds since the last refresh, as when they credit a finished upgrade; what is shown
        // and sent must be no more than the room holds at the operation's stamp, by which the server checks it.
        var now = Persistence.UtcNowInt;
        if (Persistence.FindYield(i_entity.InstanceID, now)?.Amount < Currency.Quantity)
        {
            UpdateHarvestableCurrency(now);
        }

        var (world, type) = (i_entity.SimWorldRef, Currency.m_type);
        var stored = CurrencyUtils.GetPlayerCurrency(world, type);
        CurrencyUtils.ClampHarvestToPublicCapacity(
            Economy, world.LevelDefinitionController.LevelDefinition!, type, stored, Currency.Quantity, out var amount, out var remainder);

        PlayerInfoUI.Instance?.DelayCurrencyScroll(type, kCurrencyScrollDelay);
        Persistence.EnqueueBaseModeOperation(new Harvest_BaseModeOp { iid = i_entity.InstanceID, amount = amount, currencyType = type });
        Currency.Quantity = remainder;
        m_collectionButtonInstance?.Active = false;
        m_buttonPressTime = null;

        AnalyticEventUtils.ResourceCollect(type, (int)amount);
        RewardFlight.ShowCurrency(SceneObject, type, amount);
        UpdateHarvestableCurrency(Persistence.UtcNowInt);
    }
}
