/*
 * Passes analytics on to an attribution SDK, which the constructor configures and tells of the
 * launch. An event goes through two lookups, first its name in the static event data and then a
 * token for the audience, environment and platform, and it is dropped when either finds nothing.
 * Revenue needs no lookup and goes straight to the SDK.
 */
using Analytics;
using Caldrix.Client;
using Halvoran.Platform.Vendors;
using Event = Analytics.Event;

namespace Halvoran.Client;

/// <summary>Forwards revenue, and the events that have a token, to the attribution service.</summary>
public sealed class AdjustPlugin : AnalyticPlugin
{
    private readonly AttributionSdk m_adjust;

    public AdjustPlugin(
        AttributionSdk i_adjust, string? i_app_token, AttributionEnvironment i_environment, AttributionLogLevel i_log_level,
        bool i_event_buffering)
        : base(AnalyticType.ADJUST)
    {
        m_adjust = i_adjust;
        if (i_environment == AttributionEnvironment.Sandbox)
        {
            // Set before AppLaunched, so that an answer to the launch itself already finds the
            // handler.
            m_adjust.Responded = OnResponse;
        }

        m_adjust.AppLaunched(new AttributionSettings(i_app_token, i_environment, i_log_level, i_event_buffering));
    }

    public override void SendEvent(Event i_op)
    {
        if (SceneTransitionManager.Instance.StaticData.m_adjustEventDataManager.GetEventData(i_op.Name) is not { } entry)
        {
            return;
        }

        var audience = GameConstants.GetAudience(AppInfo.Version.BundleIdentifier);
        // Null while there is no provider or bootstrapper; the token lookup then runs with a null
        // environment.
        var environment = ServiceProvider.Current?.GetService<ClientBootstrapper>()?.EnvironmentName;
        if (AnalyticsConfig.GetAdjustEventToken(audience, environment, entry, AnalyticClientUtils.GetCurrentPlatform()) is { } token)
        {
            m_adjust.TrackEvent(token, i_op.Data);
        }
    }

    // Multiplied as a float, so that 1.99 comes out as exactly 199 cents.
    public override void TrackRevenue(float i_price, string? i_event_hook) => m_adjust.TrackRevenue(i_price * 100f, i_event_hook);

    /// <summary>
    /// Success is compared with true because it may be null, and null then takes the error branch.
    /// </summary>
    private static void OnResponse(AttributionResponse i_response) => EngineLog.Info(i_response.Success == true
        ? $"{i_response.ActivityKind}, {i_response.AdGroup}, {i_response.Campaign}, {i_response.Creative}, " +
            $"{i_response.TrackerName}, {i_response.TrackerToken}"
        : $"Error tracking data: {i_response.Error}");
}
