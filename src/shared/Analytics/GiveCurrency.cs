namespace Analytics;

/// <summary>Currency granted to the player.</summary>
public sealed class GiveCurrency
{
    public string Currency { get; set; } = "";

    public int Quantity { get; set; }
}
