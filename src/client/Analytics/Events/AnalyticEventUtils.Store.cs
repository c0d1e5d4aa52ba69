/*
 * Reports purchases, video ads and diamond spending as analytics events. Most methods send a
 * single event straight away from their arguments, though some add live state such as the selected
 * entity or the player's diamonds. A lockbox purchase also hooks its operation through
 * StoryDeviceCreated, so story devices in the reply are reported later. Diamond spending is split
 * by how the diamonds were obtained, giving up to two events.
 */
namespace Halvoran.Client;

public static partial class AnalyticEventUtils
{
    public enum VideoAdType
    {
        ReplaceDiamondsWithAd,
        FreeDiamondsForAd,
    }

    public static void CancelledVideoAdPanel(VideoAdType adType) =>
        Begin("video_ad_cancelled", c_engagementTable).With("ad_type", adType).Send();

    public static void MapPopulationForGems(long numberOfTimesToday, long gemsSpent) =>
        Begin("gems_for_map_population", c_engagementTable)
            .With("number_of_times_today", numberOfTimesToday)
            .With("gems_spent", gemsSpent)
            .Send();

    /// <summary>
    /// Here rewards holds the quantity and name holds the reward; ServerRewardedAd puts the
    /// reward's name under rewards, so the two events need separate handling when read.
    /// </summary>
    public static void SupersonicSuccessfullyWatchedAd(string adType, string rewardName, string? placementName, int quantity) =>
        Begin("supersonic_reported_successful_ad_view", c_economyTable)
            .With("ad_type", adType)
            .With("name", rewardName)
            .With("ad_placement_name", placementName)
            .With("rewards", quantity)
            .Send();

    public static void ServerRewardedAd(string rewardName) =>
        Begin("server_rewarded_ad", c_economyTable).With("rewards", rewardName).DedupeKey().Send();

    public static void StartedViewingVideoAd(string placementName)
    {
        // Null when there is no controller or nothing is selected. The event is then still sent,
        // with -1 for the id and level and an empty name.
        var selected = SimEntitySelectionController.Instance?.SelectedEntity;
        Begin("started_viewing_video_ad", c_economyTable)
            .With("ad_placement_name", placementName)
            .With("iid", selected?.InstanceID ?? -1)
            .With("current_level", selected?.GetLong((uint)EntityVariableToken.level) ?? -1)
            .With("name", selected?.DefinitionName ?? "")
            .Send();
    }

    public static void StartedViewingOfferwall() => SendGenericEvent("started_viewing_offerwall", c_economyTable);

    public static void StartedViewingSupersonicInterstitial() =>
        SendGenericEvent("started_viewing_supersonic_interstitial", c_economyTable);

    public static void TriedShowingInterstitial(string interstitialName, bool didShow, string failedToShowReason) =>
        Begin("interstitial_tried_to_fire", c_engagementTable)
            .With("interstitial_name", interstitialName)
            .With("did_show", didShow)
            .With("reason", failedToShowReason)
            .Send();

    public static void PurchasedBuilderBundle(int oldBuilderCount, string bundleName, int bundleTargetNumberOfBuilders) =>
        Begin("purchased_builder_bundle", c_economyTable)
            .With("old_builder_count", oldBuilderCount)
            .With("bundle_builder_target_number", bundleTargetNumberOfBuilders)
            .With("sku_type", bundleName)
            .Send();

    /// <summary>
    /// Call this before the operation is queued, because it hooks the reply and reads the old token
    /// balance. The diamonds left are also read at the time of the call.
    /// </summary>
    public static void LockboxPurchased(
        LockboxDataTable.LockboxDataTableEntry i_lockboxEntry, string i_source, Catalog_BaseModeOp i_baseModeOp)
    {
        Begin("lockbox_purchased", c_engagementTable)
            .With("lockbox_key", i_lockboxEntry.m_key)
            .With("lockbox_tier", i_lockboxEntry.m_deviceLevelTier)
            .With("lockbox_diamonds_paid", i_lockboxEntry.m_diamondCost)
            .With("lockbox_diamonds_left", Profile.Gems)
            .With("lockbox_device_slots_owned", DeviceSlotCount)
            .With("lockbox_device_slots_used", CountResolvedDevices(Profile.Utc))
            .With("lockbox_purchase_source", i_source)
            .Send();
        // A lockbox has no purchase color or tier, so empty text and 0 fill those entries in the
        // later story device event.
        StoryDeviceCreated(i_baseModeOp, "", 0);
    }

    /// <summary>
    /// The price is written in the invariant culture, so 4.99 never becomes "4,99". The currency is
    /// the text after the last equals sign: "en_US@currency=USD" gives "USD". Without an equals
    /// sign LastIndexOf returns -1, the slice starts at 0 and the whole text is used.
    /// </summary>
    public static void DiamondBuy(int i_diamonds, string i_sku, decimal i_price, string i_priceLocale) => Begin("diamond_buy")
        .With("diamond_amount", i_diamonds)
        .With("sku_type", i_sku)
        .Table(c_economyTable)
        .With("diamond_cost", i_price.ToString(CultureInfo.InvariantCulture))
        .With("currency_locale", i_priceLocale[(i_priceLocale.LastIndexOf('=') + 1)..])
        .With("currency_locale_full", i_priceLocale)
        .Send();

    public static void DiamondBuyCanceled(long cost, string? entity) =>
        Begin("diamond_cancel", c_engagementTable).With("diamond_cost", cost).With("name", entity).Send();

    /// <summary>Reports the diamonds that the player was given (seeded) apart from those that were bought.</summary>
    public static void DiamondsSpend(
        long i_gems_spent, long i_unseeded_gems_spent, long i_free_gems_spent, CatalogVerb i_catalogVerb,
        PurchaseStyle i_catalogPurchaseStyle)
    {
        // Free diamonds are the seeded share. Spending 100, of which 30 were free and 70 not,
        // sends one event with 30 and one with 70.
        SendShare("seeded_diamonds_spend", i_free_gems_spent);
        SendShare("unseeded_diamonds_spend", i_unseeded_gems_spent);

        void SendShare(string name, long amount)
        {
            // The total only acts as a gate and is not sent. A share of 0 or less sends nothing,
            // so spending only free diamonds gives a single event.
            if (i_gems_spent > 0 && amount > 0)
            {
                // The spend type joins the verb and the purchase style with a colon, so renaming a
                // member of either enum changes the reported text.
                Begin(name)
                    .With("diamond_amount", amount)
                    .With("spend_type", $"{i_catalogVerb}:{i_catalogPurchaseStyle}")
                    .Table(c_economyTable)
                    .Send();
            }
        }
    }

    /// <summary>
    /// The three amounts share one event: cash and respect are the price, and diamonds are what was
    /// bought.
    /// </summary>
    public static void BuyDiamondsWithCashOrRespect(int i_cash_amount, int i_respect_amount, int i_diamond_amount) =>
        Begin("resource_buy").Amounts(i_cash_amount, i_respect_amount, i_diamond_amount).Table(c_economyTable).Send();
}
