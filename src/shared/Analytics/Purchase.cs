/*
 * Describes a purchase for AnalyticsManager.Purchase to hand to the plugins; Resolution starts as
 * ERROR, so the sender must set BUY for one that succeeded.
 */
namespace Analytics;

public enum PurchaseResolution
{
    BUY = 0,
    CANCEL = 1,
    ERROR = 2,
    FAILURE = 3,
}

/// <summary>A purchase with game currency.</summary>
public sealed class Purchase
{
    public string Item { get; set; } = "";

    public string Currency { get; set; } = "";

    public int Cost { get; set; }

    public int Quantity { get; set; }

    public PurchaseResolution Resolution { get; set; } = PurchaseResolution.ERROR;
}
