namespace Analytics;

public delegate void CommonDataCreationHandler(Event i_event);

/// <summary>Hands what the game reports to every installed plugin, in the order of installation. Main thread only.</summary>
public sealed class AnalyticsManager
{
    private readonly List<AnalyticPlugin> m_plugins = [];

    /// <summary>Adds the attributes that all events share, before any plugin sees an event.</summary>
    public event CommonDataCreationHandler? OnCommonDataCreation;

    public void InstallPlugin(AnalyticPlugin i_plugin)
    {
        if (GetPlugin(i_plugin.Type) is not null)
        {
            throw new InvalidOperationException(
                $"Analytic plugin of type [{i_plugin.Type}] already found! Cannot add another of this type.");
        }

        m_plugins.Add(i_plugin);
    }

    public AnalyticPlugin? GetPlugin(AnalyticType i_type) => m_plugins.Find(plugin => plugin.Type == i_type);

    /// <summary>Sends the event and empties it for reuse.</summary>
    public void SendEvent(Event i_event)
    {
        OnCommonDataCreation?.Invoke(i_event);
        Forward(plugin => plugin.SendEvent(i_event));
        i_event.Clear();
    }

    public void ApplicationOpen() => Forward(plugin => plugin.ApplicationOpen());

    public void UseTime() => Forward(plugin => plugin.UseTime());

    public void Purchase(Purchase i_purchase) => Forward(plugin => plugin.Purchase(i_purchase));

    public void GiveCurrency(GiveCurrency i_grant) => Forward(plugin => plugin.GiveCurrency(i_grant));

    public void IAP(PurchaseIAP i_purchase) => Forward(plugin => plugin.IAP(i_purchase));

    public void TrackRevenue(float i_price, string? i_event_hook) => Forward(plugin => plugin.TrackRevenue(i_price, i_event_hook));

    private void Forward(Action<AnalyticPlugin> i_call)
    {
        // By index, because a plugin may install another.
        for (var index = 0; index < m_plugins.Count; index++)
        {
            i_call(m_plugins[index]);
        }
    }
}
