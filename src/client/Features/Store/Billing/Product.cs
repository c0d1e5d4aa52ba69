namespace Halvoran.Client;

public enum FulfillmentAction
{
    None,
    GrantGems,

    /// <summary>The value is a <see cref="Villain"/>.</summary>
    UnlockVillain,

    /// <summary>The value is the number of builders that the player has afterwards.</summary>
    AddBuilder,
}

public readonly record struct FulfillmentInfo(FulfillmentAction action, int value);

/// <summary>Something sold for real money. The platform's store gives its texts and price, the game server what it grants.</summary>
public sealed record Product(string id)
{
    public string name { get; init; } = "";

    public string description { get; init; } = "";

    public string localePriceString { get; init; } = "";

    public decimal price { get; init; }

    /// <summary>The price's currency.</summary>
    public string priceLocale { get; init; } = "";

    public bool enabled { get; init; }

    public IReadOnlyList<FulfillmentInfo> contents { get; init; } = [];

    public int GetDiamondAmount() => contents.Where(entry => entry.action == FulfillmentAction.GrantGems).Sum(entry => entry.value);

    public Villain GetVillain() => (Villain)contents.FirstOrDefault(entry => entry.action == FulfillmentAction.UnlockVillain).value;

    /// <summary>How many builders the buyer has afterwards at the least; 0 when it brings none.</summary>
    public int GetBuilderCount() =>
        contents.Where(entry => entry.action == FulfillmentAction.AddBuilder).Select(entry => entry.value).DefaultIfEmpty().Max();
}

public sealed record Transaction(string? productId, string username, string transactionId, string date = "")
{
    public override string ToString() =>
        $"Transaction = productId: {productId} | username: {username} | transactionId: {transactionId} | date: {date}";
}
