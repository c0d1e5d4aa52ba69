/*
 * Checks what the player may upgrade, create or pay for, and hands the answers to a state graph.
 * The checks read their inputs in Run, ask Purchases and leave the result in Out fields. The
 * upgrade check also raises an event, so that the graph can branch without reading those fields.
 * Two smaller actions colour a price label and look up which neighbourhood a hideout level
 * requires.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Raises at most one event, by what the target's next level takes. Something that is being built gets no answer.</summary>
public sealed class CanUpgradeObject : InstantAction
{
    public Target sceneObject = new();
    public Out<bool> canUpgrade = new();

    /// <summary>Only the price could still be in the way.</summary>
    public Out<bool> underMax = new();
    public GraphEvent? canUpgradeEvent;
    public GraphEvent? canUpgradeWithCashEvent;
    public GraphEvent? canUpgradeWithRespectEvent;
    public GraphEvent? underMaxEvent;
    public GraphEvent? canUpgradeRoomEvent;
    public GraphEvent? canUpgradeRoomWithCashEvent;
    public GraphEvent? canUpgradeRoomWithRespectEvent;
    public GraphEvent? underMaxRoomEvent;

    protected override void Run()
    {
        // There is no subject when nothing is selected, while the entity is being upgraded, or
        // when its parent is not a group of at most one. The outputs then keep their earlier
        // values.
        if (FindSubject() is not { } entity)
        {
            return;
        }

        // The level in question is the one after the current: an object at level 3 is checked and
        // priced for level 4.
        var (isRoom, level) = (entity.Definition.IsRoom, SimEntityUtils.GetLevel(entity) + 1);
        var (cost, currency) = Purchases.GetPrice(entity.DefinitionName, level);
        underMax.Value = Purchases.IsUnlocked(entity.DefinitionName, level);
        canUpgrade.Value = underMax.Value && Purchases.CanPay(cost, currency);
        // The arms are tried from the top, so a lock outranks the price and the price outranks the
        // currency. An unlocked room level that costs more cash than the player has gives
        // underMaxRoomEvent; with enough cash it gives canUpgradeRoomWithCashEvent.
        Raise(currency switch
        {
            _ when !underMax.Value => null,
            _ when !canUpgrade.Value => isRoom ? underMaxRoomEvent : underMaxEvent,
            CurrencyType.eCTCash => isRoom ? canUpgradeRoomWithCashEvent : canUpgradeWithCashEvent,
            CurrencyType.eCTRespect => isRoom ? canUpgradeRoomWithRespectEvent : canUpgradeWithRespectEvent,
            _ => isRoom ? canUpgradeRoomEvent : canUpgradeEvent,
        });
    }

    /// <summary>A group of one stands for its member.</summary>
    private SimEntity? FindSubject() => BuilderEntities.EntityOf(sceneObject.Value) switch
    {
        null => null,
        var entity when PersistenceModel.Required.IsDefensiveUpgradeInProgress(entity.InstanceID) => null,
        { Parent: { } parent } => parent.GetComponent<Group_SEC>() is { Entities.Count: <= 1 } ? parent : null,
        var entity => entity,
    };
}

public sealed class CanCreateObject : InstantAction
{
    public Var<string> entityDefinitionName = "";
    public Var<int> level = new();
    public Out<bool> canCreate = new();
    public Out<string> requirementMessage = new();

    protected override void Run()
    {
        var permit = Purchases.GetPermit(entityDefinitionName.Value, level.Value);
        (canCreate.Value, requirementMessage.Value) = (permit.IsGranted, permit.Requirement);
    }
}

public sealed class CanAffordPurchase : InstantAction
{
    public Var<int> m_cost = new();
    public CurrencyType m_currencyType;
    public Out<bool> outputCanAfford = new();

    protected override void Run() => outputCanAfford.Value = Purchases.CanPay(m_cost.Value, m_currencyType);
}

public sealed class UpdateRespectCostColor : InstantAction
{
    public Var<int> cost = new();
    public Target label = new();

    /// <summary>
    /// Without a label nothing is assigned, and the colour is not worked out either.
    /// </summary>
    protected override void Run() => label.Get<Label>()?.Color = Purchases.GetPriceColor(cost.Value, CurrencyType.eCTRespect);
}

/// <summary>The neighbourhood that a hideout level waits for, if it waits for one.</summary>
public sealed class GetChangesAtHideoutLevel : InstantAction
{
    public Var<int> HideoutLevel = new();
    public Out<int> OutHideoutLevel = new();
    public Out<int> NewNeighborhood = new();

    protected override void Run()
    {
        var level = OutHideoutLevel.Value = HideoutLevel.Or(PersistenceModel.Required.HideoutLevel);
        if (!Purchases.Economy.GetPrereqs(GameConstants.VillainsLair, level, out var prereqLevel, out var prereqObject))
        {
            EngineLog.Error("Error: Could not get prereqs for leveling up hideout!");
        }
        else if (prereqObject == ObjectEconomyTable.NeighborhoodRequiredObjectName)
        {
            // For this prerequisite the required level is itself the neighbourhood's number. After
            // any other prerequisite, or the error above, the output keeps its earlier value.
            NewNeighborhood.Value = (int)prereqLevel;
        }
    }
}
