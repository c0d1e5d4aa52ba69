namespace Analytics;

public enum AnalyticType
{
    AD_X = 0,
    UPSIGHT = 1,
    SWRVE = 2,
    SKELN = 3,
    ADJUST = 4,
}

/// <summary>The link to one analytics service. It is offered everything, and decides for itself what to forward.</summary>
public abstract class AnalyticPlugin(AnalyticType i_type)
{
    public AnalyticType Type { get; set; } = i_type;

    public abstract void ApplicationOpen();

    public abstract void SendEvent(Event i_op);

    public abstract void Purchase(Purchase i_op);

    public abstract void GiveCurrency(GiveCurrency i_op);

    public abstract void IAP(PurchaseIAP i_op);

    public abstract void TrackRevenue(float i_price, string i_event_hook);

    /// <summary>Called once a frame.</summary>
    public abstract void UseTime();
}
