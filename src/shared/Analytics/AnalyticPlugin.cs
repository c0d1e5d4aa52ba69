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

    public virtual void ApplicationOpen()
    {
    }

    public abstract void SendEvent(Event i_op);

    public virtual void Purchase(Purchase i_op)
    {
    }

    public virtual void GiveCurrency(GiveCurrency i_op)
    {
    }

    public virtual void IAP(PurchaseIAP i_op)
    {
    }

    public virtual void TrackRevenue(float i_price, string? i_event_hook)
    {
    }

    /// <summary>Called once a frame.</summary>
    public virtual void UseTime()
    {
    }
}
