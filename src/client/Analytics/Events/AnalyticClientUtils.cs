using System.Globalization;
using Event = Analytics.Event;

namespace Halvoran.Client;

/// <summary>The attributes that events share.</summary>
public static class AnalyticClientUtils
{
    public const string c_analyticsIdKey = "analytics_guid";

    private const short StartingDedupeCountValue = 0;
    private const short FinalDedupeCountValueInSequence = short.MinValue;

    private static LaunchState s_launch = new();

    static AnalyticClientUtils() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The advertising identifier. This platform has none.</summary>
    public static string Idfa => "";

    public static SupportedPlatform GetCurrentPlatform() => SupportedPlatform.GoogleAndroid;

    /// <summary>The id under which this installation's events are sent until a profile has one of its own.</summary>
    public static string GetOrCreateAnalyticsId()
    {
        if (Preferences.GetString(c_analyticsIdKey).Length == 0)
        {
            Preferences.SetString(c_analyticsIdKey, Guid.NewGuid().ToString());
        }

        return Preferences.GetString(c_analyticsIdKey);
    }

    public static void AddCommonEventData(Event i_event)
    {
        var now = GameTime.Clock.GetUtcNow();
        i_event.Data.Add("event_version", AppInfo.Version.FullVersionString);
        i_event.Data.Add("event_time", now.UtcDateTime.ToString(CultureInfo.InvariantCulture));
        i_event.Data.Add("event_time_utc", now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        i_event.Data.Add("player_id", PersistenceModel.LoggedInModel?.ProfileGuidString ?? "");
        i_event.Data.Add("analytics_id", Preferences.GetString(c_analyticsIdKey));
        i_event.Data.Add("event_source", "client");
        i_event.Data.Add("idfa", Idfa);
    }

    /// <summary>Lets the receiver tell a repeated delivery from a repeated action. The keys run 0, -1, 1, -2, 2 and so on.</summary>
    public static void AddDedupeKey(Event i_event)
    {
        i_event.Data.Add("dedupe_key", s_launch.DedupeCount.ToString(CultureInfo.InvariantCulture));
        s_launch.DedupeCount = s_launch.DedupeCount switch
        {
            FinalDedupeCountValueInSequence => StartingDedupeCountValue,
            < 0 => (short)-s_launch.DedupeCount,
            _ => (short)(-s_launch.DedupeCount - 1),
        };
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public short DedupeCount = StartingDedupeCountValue;
    }
}
