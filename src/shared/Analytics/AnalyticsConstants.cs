namespace Analytics;

/// <summary>Attribute names that belong to no particular game.</summary>
public static class AnalyticsConstants
{
    public const string EVENT_NAME = "event_name";
    public const string CURRENCY_AMOUNT = "currency_amount";
    public const string CURRENCY_TYPE = "currency_type";
}
