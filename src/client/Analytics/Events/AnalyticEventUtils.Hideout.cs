/*
 * Reports building, leveling, rushing and collecting in the hideout as analytics events. Costs and
 * gains travel as cash, respect and diamonds in that order, and AmountsOf turns a single currency
 * and amount into such a triple. Item leveling events share BeginLeveling for their common
 * entries. Entering the builder scene also depends on a persisted flag, which lets the first visit
 * be reported separately.
 */
namespace Halvoran.Client;

public static partial class AnalyticEventUtils
{
    public enum RushType
    {
        RushSelectedItem,
        RushBeforePlacingNewItem,
    }

    public static void ItemBuy(int i_cash, int i_respect, int i_diamonds, string i_entity_definition) =>
        Begin("item_buy").Amounts(i_cash, i_respect, i_diamonds).With("item_type", i_entity_definition).Table(c_economyTable).Send();

    public static void ItemLevelUp(
        int i_cash, int i_respect, int i_diamonds, string i_entity_definition_name, int old_level, int new_level) =>
        Begin("item_level_up")
            .Amounts(i_cash, i_respect, i_diamonds)
            .With("item_leveled", i_entity_definition_name)
            .Levels(old_level, new_level)
            .Table(c_economyTable)
            .Send();

    public static void BeginUpgradingControlRoom() => SendGenericEvent("control_room_level_start", c_engagementTable);

    /// <summary>
    /// The current_level entry holds the level just reached, whereas ItemLevelingCancelled puts the
    /// item's current level there.
    /// </summary>
    public static void ItemFinishedLeveling(long entityID, int newLevel, string itemType) =>
        BeginLeveling("item_finished_leveling", entityID, newLevel, itemType).Send();

    public static void ItemLevelingCancelled(
        long instanceId, int currentLevel, string definitionName, long refundedCash, long refundedRespect, long refundedGems) =>
        BeginLeveling("item_leveling_cancelled", instanceId, currentLevel, definitionName)
            .With("cash_refunded", refundedCash)
            .With("respect_refunded", refundedRespect)
            .With("gems_refunded", refundedGems)
            .Send();

    /// <summary>
    /// Carries both levels and the wait that was skipped, and goes to the economy table, while the
    /// gang rushes built by BeginRush go to the engagement table.
    /// </summary>
    public static void RushItem(
        int diamondCost, long entityID, int prevLevel, int newLevel, string itemType, RushType rushType, long remainingTime) =>
        Begin("item_rush", c_economyTable)
            .With("diamond_cost", diamondCost)
            .With("entity_id", entityID)
            .Levels(prevLevel, newLevel)
            .With("item_type", itemType)
            .With("rush_type", rushType)
            .With("wait_time", remainingTime)
            .Send();

    /// <summary>
    /// Stands for a player who neither rushed nor tried to and lacked diamonds, so both flags are
    /// false.
    /// </summary>
    public static void TriedBuildingWhenOutOfBuilders() => TriedBuildingWhenOutOfBuilders(false, false);

    public static void TriedBuildingWhenOutOfBuilders(bool didRush, bool triedButInsufficientDiamonds) =>
        Begin("tried_building_when_out_of_builders", c_engagementTable)
            .With("did_rush", didRush)
            .With("tried_but_had_insufficient_diamonds", triedButInsufficientDiamonds)
            .Send();

    /// <summary>
    /// Reads the balances from the profile passed in, not from the static Profile, so the caller
    /// decides whose balances are reported.
    /// </summary>
    public static void NotEnoughCurrency(PlayerProfile profile, string currencyType, long purchasePrice) =>
        Begin("not_enough_currency", c_engagementTable)
            .With("cash_amount", profile.Cash)
            .With("respect_amount", profile.Respect)
            .With("diamond_free_amount", profile.FreeGems)
            .With("diamond_amount", profile.Gems)
            .With("currency_type", currencyType)
            .With("purchase_amount", purchasePrice)
            .Send();

    public static void RoomSpecialized(long unitId, string unitName, string specializationType) =>
        Begin("room_bonuschange", c_engagementTable)
            .With("entity_id", unitId)
            .With("item_type", unitName)
            .With("bonus_type", specializationType)
            .Send();

    public static void RoomDespecialized(long unitId, string unitName) =>
        Begin("room_bonusremoved", c_engagementTable).With("entity_id", unitId).With("item_type", unitName).Send();

    public static void TrainingRoomUpgrade(long newLevel) =>
        Begin("training_room_upgraded", c_engagementTable).With("target_level", newLevel).Send();

    public static void GarageUpgraded(int level) => Begin("garage_upgraded", c_engagementTable).With("next_level", level).Send();

    /// <summary>
    /// A currency other than cash, respect or diamonds still produces the event, but without
    /// amounts, so its cost is not reported.
    /// </summary>
    public static void HideoutLevelUp(int i_old_level, int i_current_level, CurrencyType i_currency_type, int i_cost)
    {
        var draft = Begin("hideout_levelup").Levels(i_old_level, i_current_level);
        // The pattern matches only when AmountsOf returns a triple; null skips the block. A cost
        // of 500 respect gives (0, 500, 0).
        if (AmountsOf(i_currency_type, i_cost) is var (cash, respect, diamonds))
        {
            // The result is not kept, so this relies on Amounts changing the draft itself. If
            // drafts became immutable, the amounts would be lost here.
            draft.Amounts(cash, respect, diamonds);
        }

        draft.Table(c_economyTable).Send();
    }

    /// <summary>
    /// Unlike HideoutLevelUp, an unsupported currency sends no event here and is only logged as an
    /// error. An amount of 0 in a known currency is still reported.
    /// </summary>
    public static void ResourceCollect(CurrencyType currencyType, int amount)
    {
        if (AmountsOf(currencyType, amount) is var (cash, respect, diamonds))
        {
            ResourceCollect(cash, respect, diamonds);
        }
        else
        {
            EngineLog.Error($"Collecting unknown currency type {currencyType}");
        }
    }

    /// <summary>
    /// Calls DedupeKey before sending, which ResourceSteal does not. The overload for a single
    /// currency ends here too, so both routes get the key.
    /// </summary>
    public static void ResourceCollect(int i_cash, int i_respect, int i_diamonds) =>
        Begin("resource_collect").Amounts(i_cash, i_respect, i_diamonds).Table(c_economyTable).DedupeKey().Send();

    public static void ResourceSteal(int i_cash, int i_respect, int i_diamonds) =>
        Begin("resource_steal").Amounts(i_cash, i_respect, i_diamonds).Table(c_economyTable).Send();

    public static void EnterBuilderScene()
    {
        // The first visit sends two events, the first-time one and then the regular one below;
        // later visits send just the regular one.
        if (!Persistence.EverInBuilder)
        {
            EnterBuilderSceneFirstTime();
        }

        Begin("enter_builder_scene", c_engagementTable).PlayerProfile().Send();
    }

    /// <summary>
    /// Does not check the flag itself, so a direct call sends the event even when the player has
    /// been in the builder before.
    /// </summary>
    public static void EnterBuilderSceneFirstTime()
    {
        SendGenericEvent("enter_builder_scene_first_time", c_engagementTable);
        // Set only after the event has been handed over, so an exception while sending leaves the
        // first visit to be reported next time.
        Persistence.EverInBuilder = true;
    }

    private static Draft BeginLeveling(string i_name, long i_entityId, int i_level, string i_itemType) =>
        Begin(i_name, c_economyTable).With("current_level", i_level).With("entity_id", i_entityId).With("item_type", i_itemType);

    /// <summary>
    /// Puts the amount in its currency's place and 0 in the others: 200 diamonds give (0, 0, 200).
    /// Null means the currency has no place in the triple, and callers must handle it.
    /// </summary>
    private static (int Cash, int Respect, int Diamonds)? AmountsOf(CurrencyType i_currency, int i_amount) => i_currency switch
    {
        CurrencyType.eCTCash => (i_amount, 0, 0),
        CurrencyType.eCTRespect => (0, i_amount, 0),
        CurrencyType.eCTDiamonds => (0, 0, i_amount),
        _ => null,
    };
}
