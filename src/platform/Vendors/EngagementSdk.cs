using System.Globalization;
using Halvoran.Engine;

namespace Halvoran.Platform.Vendors;

public sealed record StoreReward(string Name, long Amount, bool IsCurrency);

/// <summary>Stands in for an engagement service's SDK. It keeps an identity and remembers what it was told; nothing is sent.</summary>
public sealed class EngagementSdk : Component
{
    private const string UserIdKey = "engagement_user_id";
    private const string InstallTimeKey = "engagement_install_time";

    private readonly Dictionary<string, string?> userProperties = [];

    public VendorJournal Journal { get; } = new();

    public int GameId { get; private set; }

    public string? ApiKey { get; private set; }

    public string UserId { get; private set; } = "";

    /// <summary>Milliseconds since 1970.</summary>
    public long InstallTime
    {
        get => long.TryParse(Preferences.GetString(InstallTimeKey), CultureInfo.InvariantCulture, out var time) ? time : 0;
        set => Preferences.SetString(InstallTimeKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public IReadOnlyDictionary<string, string?> UserProperties => userProperties;

    /// <summary>Hears the name of a campaign message that is due.</summary>
    public Action<string>? MessageTriggered { get; set; }

    /// <summary>Hears the action of a campaign message's button.</summary>
    public Action<string>? CustomButtonPressed { get; set; }

    /// <summary>May be repeated. With no user given, the last one is kept, or a new one made.</summary>
    public void Initialize(int gameId, string? apiKey, string? userId = null)
    {
        (GameId, ApiKey) = (gameId, apiKey);
        UserId = string.IsNullOrEmpty(userId) ? Preferences.GetString(UserIdKey, Guid.NewGuid().ToString()) : userId;
        Preferences.SetString(UserIdKey, UserId);
        if (InstallTime == 0)
        {
            InstallTime = GameTime.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        }
    }

    public void NamedEvent(string name, IReadOnlyDictionary<string, string?>? attributes = null) =>
        Journal.Record(name, attributes?.ToDictionary());

    public void Purchase(string item, string currency, int cost, int quantity) => Journal.Record("purchase", item, currency, cost, quantity);

    public void CurrencyGiven(string currency, double amount) => Journal.Record("currency_given", currency, amount);

    public void StorePurchase(int quantity, string productId, double price, string currencyCode, IReadOnlyList<StoreReward> rewards) =>
        Journal.Record("iap", quantity, productId, price, currencyCode, rewards);

    public void UserUpdate(IReadOnlyDictionary<string, string?> properties)
    {
        foreach (var (key, value) in properties)
        {
            userProperties[key] = value;
        }
    }

    /// <summary>The messages of the service's own campaigns, by the event that sets each off.</summary>
    public Dictionary<string, string> Campaigns { get; } = [];

    public string? MessageForEvent(string name) => Campaigns.GetValueOrDefault(name);

    public void DismissMessage() => Journal.Record("dismiss_message");
}
