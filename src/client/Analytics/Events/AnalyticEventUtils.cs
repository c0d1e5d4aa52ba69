using System.Globalization;
using Caldrix.Halvoran.GameShared.ObjectStore.Event;
using Event = Analytics.Event;

namespace Halvoran.Client;

/// <summary>One method for each thing that the game reports to analytics. Main thread only: all of them fill the same event.</summary>
public static partial class AnalyticEventUtils
{
    public const string c_engagementTable = "engagement";
    public const string c_economyTable = "economy";
    public const string c_gameplayTable = "gameplay";
    public const string c_clientTable = "client";

    private static readonly Event e = new();

    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    private static PlayerProfile Profile => Persistence.PlayerProfile;

    public static void SendGenericEvent(string i_event_name, string i_database_table) => Begin(i_event_name, i_database_table).Send();

    /// <summary>Sends a funnel event the first time that this installation reaches it.</summary>
    /// <param name="i_preferenceKey">Where that is remembered, if not under the event's name.</param>
    public static void SendFunnelEventOnce(string i_event_name, string? i_preferenceKey = null)
    {
        var key = i_preferenceKey ?? i_event_name;
        if (!Preferences.Has(key))
        {
            Preferences.SetInt(key, 1);
            SendGenericEvent(i_event_name, c_engagementTable);
        }
    }

    private static Draft Begin(string i_name)
    {
        e.Clear();
        e.Name = i_name;
        return new Draft(e);
    }

    private static Draft Begin(string i_name, string i_table) => Begin(i_name).Table(i_table);

    private static string Lower(Enum i_value) => i_value.ToString().ToLowerInvariant();

    /// <summary>The event while it is being filled. Attributes go out in the order in which they are added.</summary>
    private readonly struct Draft(Event i_event)
    {
        public Draft With(string i_key, object? i_value)
        {
            i_event.Data.Add(i_key, i_value switch
            {
                float number => number.ToString("G7", CultureInfo.InvariantCulture),
                double number => number.ToString("G15", CultureInfo.InvariantCulture),
                IFormattable value => value.ToString(null, CultureInfo.InvariantCulture),
                _ => i_value?.ToString(),
            });
            return this;
        }

        public Draft WithAll<T>(IEnumerable<(string Key, T Value)> i_attributes)
        {
            foreach (var (key, value) in i_attributes)
            {
                With(key, value);
            }

            return this;
        }

        public Draft Table(string i_table) => With("database_table", i_table);

        public Draft Amounts(long i_cash, long i_respect, long i_diamonds) =>
            With("cash_amount", i_cash).With("respect_amount", i_respect).With("diamond_amount", i_diamonds);

        public Draft Levels(int i_old, int i_current) => With("old_level", i_old).With("current_level", i_current);

        public Draft DedupeKey() => Attach(AnalyticClientUtils.AddDedupeKey);

        public Draft PlayerProfile() => Attach(draft => draft.AddPlayerProfile(Profile));

        public Draft Attach(Action<Event> i_attach)
        {
            i_attach(i_event);
            return this;
        }

        public void Send() => SceneTransitionManager.Instance.Analytics.SendEvent(i_event);
    }
}
