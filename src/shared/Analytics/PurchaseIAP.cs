/*
 * Describes a real-money purchase for AnalyticsManager.IAP to hand to the plugins, listing each
 * thing granted as a separate reward.
 */
namespace Analytics;

public enum IAPRewardType
{
    IAP__ITEM = 0,
    IAP_CURRENCY = 1,
}

/// <summary>A purchase with real money.</summary>
public sealed class PurchaseIAP
{
    public List<PurchaseIapReward> Rewards { get; } = [];

    public int Quantity { get; set; }

    public string ProductID { get; set; } = "";

    public float Price { get; set; }

    public string Currency { get; set; } = "";

    public string PaymentCurrencyType { get; set; } = "";

    /// <summary>
    /// Starts as ERROR, so a purchase whose outcome was never set does not read as bought.
    /// </summary>
    public PurchaseResolution Resolution { get; set; } = PurchaseResolution.ERROR;

    /// <summary>One thing that the purchase granted.</summary>
    public sealed class PurchaseIapReward
    {
        public string Name { get; set; } = "";

        public long Amount { get; set; }

        public IAPRewardType RewardType { get; set; }
    }
}
