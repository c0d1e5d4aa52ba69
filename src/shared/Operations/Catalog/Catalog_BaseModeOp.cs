/*
 * Carries one purchase: a verb, a payment style, the amounts spent, the wait and a data record
 * whose type depends on the verb. The Create methods of the data records fill it through the
 * longer constructor. The typed properties are all casts of the single data member, so a reader
 * looks at the verb first and then uses the property that matches.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>A purchase, a rush or a refund. A negative amount spent is a gain. The data records have the factories.</summary>
public sealed partial class Catalog_BaseModeOp : BaseModeOperation_Common, BaseModeOperation
{
    public Catalog_BaseModeOp()
    {
    }

    /// <summary>
    /// Amounts left out count as 0, so a factory names only what it charges. The verb and the
    /// record are stored as given, and the caller has to pair them correctly.
    /// </summary>
    public Catalog_BaseModeOp(
        CatalogVerb i_verb,
        object? i_data,
        PurchaseStyle i_style,
        long i_cashSpent = 0,
        long i_respectSpent = 0,
        long i_gemsSpent = 0,
        long i_waitSeconds = 0)
    {
        verb = i_verb;
        data = i_data;
        purchase_style = i_style;
        cash_spent = i_cashSpent;
        respect_spent = i_respectSpent;
        gems_spent = i_gemsSpent;
        wait_time_seconds = i_waitSeconds;
    }

    /// <summary>Scratch space for the server, like <see cref="context"/>; it does not travel.</summary>
    public object? serverState { get; set; }

    public object? context { get; set; }

    /// <summary>
    /// Null when there is no record, as for operations from the currency factory. A record of
    /// another type throws InvalidCastException, here and in the properties below.
    /// </summary>
    public Catalog_BaseModeOp_CurrencyData? currency_data => (Catalog_BaseModeOp_CurrencyData?)data;

    public Catalog_BaseModeOp_RosterData? roster_data => (Catalog_BaseModeOp_RosterData?)data;

    public Catalog_BaseModeOp_RosterLevelData? roster_level_data => (Catalog_BaseModeOp_RosterLevelData?)data;

    public Catalog_BaseModeOp_HealVillainData? heal_villain_data => (Catalog_BaseModeOp_HealVillainData?)data;

    public Catalog_BaseModeOp_DefensiveData? defensive_data => (Catalog_BaseModeOp_DefensiveData?)data;

    public Catalog_BaseModeOp_TrainSkillData? train_skill_data => (Catalog_BaseModeOp_TrainSkillData?)data;

    public Catalog_BaseModeOp_HalixTechData? halixtech_data => (Catalog_BaseModeOp_HalixTechData?)data;

    public Catalog_BaseModeOp_MapPopulationForGems? mapPop_data => (Catalog_BaseModeOp_MapPopulationForGems?)data;

    public Catalog_BaseModeOp_LockboxPurchase? lockboxPurchaseData => (Catalog_BaseModeOp_LockboxPurchase?)data;

    public Catalog_BaseModeOp_TimedReward? timedRewardData => (Catalog_BaseModeOp_TimedReward?)data;

    public Catalog_BaseModeOp_CreateSyndicate? createSyndicateData => (Catalog_BaseModeOp_CreateSyndicate?)data;
}
