/*
 * Connects the game's analytics to the SDK in both directions. Events, purchases and player facts
 * pass straight through, while messages and button presses come back through the two callbacks set
 * in the constructor. A triggered message only names a resource, which is fetched if necessary and
 * then offered to the game through OnCustomInAppMessage.
 */
using System.Globalization;
using Analytics;
using Caldrix.Logging;
using Halvoran.Platform.Vendors;
using Event = Analytics.Event;

namespace Halvoran.Client;

public delegate void OnCustomInAppMessageHandler(SwrveUserResource i_resource);

/// <summary>The link to the engagement service: events and purchases go to its SDK; remote settings, news and messages come back.</summary>
public sealed partial class SwrvePlugin : AnalyticPlugin
{
    private const string c_appVersion = "3.3";

    private static readonly ILogger Logger = LogManager.GetLogger<SwrvePlugin>();

    private readonly EngagementSdk m_swrve;

    public SwrvePlugin(EngagementSdk i_swrve, int i_gameID, string? i_apiKey)
        : base(AnalyticType.SWRVE)
    {
        // The callbacks are set before Initialize so that they are in place for anything it
        // triggers. The path is built afterwards because it needs the SDK's user id and install
        // time.
        m_swrve = i_swrve;
        m_swrve.MessageTriggered = OnMessageTriggered;
        m_swrve.CustomButtonPressed = OnAction;
        m_swrve.Initialize(i_gameID, i_apiKey);
        m_urlPath = $"api/1/user_resources?api_key={i_apiKey}&user={GetUserID()}&joined={GetJoined()}&app_version={c_appVersion}";
        Logger.Debug("Setting initial swrve path to {0}", MaskApiKey(m_urlPath));
    }

    /// <summary>A campaign message, which the game shows in its own style.</summary>
    public event OnCustomInAppMessageHandler? OnCustomInAppMessage;

    /// <summary>The game's plugin; null before start-up has installed it.</summary>
    public static SwrvePlugin? Installed =>
        SceneTransitionManager.Exists ? SceneTransitionManager.Instance.Analytics?.GetPlugin(AnalyticType.SWRVE) as SwrvePlugin : null;

    public EngagementSdk Component => m_swrve;

    public static bool IsPushNotificationsEnabled => true;

    /// <summary>
    /// Only events named in the static data are forwarded; others are dropped silently.
    /// </summary>
    public override void SendEvent(Event i_op)
    {
        if (SceneTransitionManager.Instance.StaticData.m_swrveEventDataManager.EventData.Contains(i_op.Name))
        {
            m_swrve.NamedEvent(i_op.Name, i_op.Data);
        }
    }

    public override void Purchase(Purchase i_op) => m_swrve.Purchase(i_op.Item, i_op.Currency, i_op.Cost, i_op.Quantity);

    public override void GiveCurrency(GiveCurrency i_op) => m_swrve.CurrencyGiven(i_op.Currency, i_op.Quantity);

    public override void IAP(PurchaseIAP i_op)
    {
        // "currency=USD" gives "USD". Without "=" LastIndexOf returns -1, so the slice starts at 0
        // and keeps the whole text.
        var currencyCode = i_op.PaymentCurrencyType[(i_op.PaymentCurrencyType.LastIndexOf('=') + 1)..];
        // Currency rewards are all reported as "diamond", whatever their name.
        var rewards = i_op.Rewards.ConvertAll(reward => reward.RewardType == IAPRewardType.IAP_CURRENCY
            ? new StoreReward("diamond", reward.Amount, IsCurrency: true)
            : new StoreReward(reward.Name, reward.Amount, IsCurrency: false));
        m_swrve.StorePurchase(i_op.Quantity, i_op.ProductID, i_op.Price, currencyCode, rewards);
    }

    /// <summary>
    /// Passes the call to the latest request; before the first fetch there is none and nothing
    /// happens.
    /// </summary>
    public override void UseTime() => m_request?.UseTime();

    public void UserUpdate(IReadOnlyDictionary<string, string?> i_properties) => m_swrve.UserUpdate(i_properties);

    public void PushNotificationPermission() => m_swrve.NamedEvent("Swrve.push_notification_permission");

    public void DismissInAppMessage() => m_swrve.DismissMessage();

    public string GetUserID() => m_swrve.UserId;

    /// <summary>
    /// Written culture-free because it goes into the request path, and SetUrlPath parses such a
    /// value the same way.
    /// </summary>
    public string GetJoined() => m_swrve.InstallTime.ToString(CultureInfo.InvariantCulture);

    public void NotifyCustomInAppMessage(SwrveUserResource i_resource) => OnCustomInAppMessage?.Invoke(i_resource);

    /// <summary>
    /// Closes the SDK's own display first, since the game shows the message itself.
    /// </summary>
    private void OnMessageTriggered(string i_messageName)
    {
        DismissInAppMessage();
        if (PersistenceModel.LoggedInModel is not null)
        {
            // The result is ignored: without the resource the lookup fails and nothing is shown.
            WaitForSwrveResources((_, _) =>
            {
                if (TryGetResource(i_messageName, out var resource))
                {
                    NotifyCustomInAppMessage(resource);
                }
            });
        }

        // Sent without waiting for the resources, also when nobody is logged in, so the custom
        // message may appear after it.
        StateGraph.Broadcast("InAppMessage_Complete");
    }

    private void OnAction(string i_action)
    {
        DismissInAppMessage();
        SwrveInAppMessageSystem.HandleDeepLink(i_action, SceneTransitionManager.Instance);
    }
}
