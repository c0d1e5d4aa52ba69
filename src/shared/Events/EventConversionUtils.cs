/*
 * Fills event records from the text attributes of an AnalyticEvent. CaldrixEvent.ConvertEvent
 * calls ExtractCommonData first, then the record's own ReadAttributes and ReadDerivedFields, whose
 * overrides call the roster, isotope and device helpers here. The typed readers return a default
 * when the text is absent or does not parse, whereas the counts behind the roster and isotope
 * lists throw on text that is not a number. No state is kept here: results go to the caller, or
 * into the record or list that was passed in.
 */
using System.Globalization;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>Reads the fields of event records from an event's text attributes, always in the invariant culture.</summary>
public static class EventConversionUtils
{
    /// <summary>
    /// Runs the normal extraction on a new event, so an attribute which that event lacks becomes ""
    /// or false, and EventName takes the new event's Name.
    /// </summary>
    public static void InitializeCommonData(ICaldrixEvent io_record) => ExtractCommonData(io_record, new AnalyticEvent());

    /// <summary>
    /// Overwrites each common field even when its attribute is missing, so nothing from an earlier
    /// conversion survives. It has to run before ReadDerivedFields, because CommonEventData blanks
    /// two of these fields there and would otherwise get them back.
    /// </summary>
    public static void ExtractCommonData(ICaldrixEvent io_record, AnalyticEvent i_event)
    {
        io_record.UserID = ExtractStringAttribute(i_event, "player_id");
        io_record.AnalyticsID = ExtractStringAttribute(i_event, "analytics_id");
        io_record.Timestamp = ExtractStringAttribute(i_event, "event_time");
        io_record.BuildVersion = ExtractStringAttribute(i_event, "event_version");
        io_record.EventSource = ExtractStringAttribute(i_event, "event_source");
        io_record.FunnelRelevance = ExtractBoolAttribute(i_event, "funnel_relevance");
        io_record.DatabaseTable = ExtractStringAttribute(i_event, "database_table");
        io_record.Idfa = ExtractStringAttribute(i_event, "idfa");
        // The name is a property of the event itself, not one of its attributes, so no default
        // applies.
        io_record.EventName = i_event.Name;
    }

    /// <summary>
    /// Ends in a comma and a space so that a record can append its own fields to the text. Idfa is
    /// not part of it.
    /// </summary>
    public static string CommonDataToString(ICaldrixEvent i_record) =>
        $"UserID [{i_record.UserID}], AnalyticsID [{i_record.AnalyticsID}], Timestamp [{i_record.Timestamp}], " +
        $"BuildVersion [{i_record.BuildVersion}], EventSource [{i_record.EventSource}], FunnelRelevance [{i_record.FunnelRelevance}], " +
        $"DatabaseTable [{i_record.DatabaseTable}], EventName [{i_record.EventName}], ";

    /// <summary>A null value counts as absent: a record with a null text could not be encoded.</summary>
    public static string ExtractStringAttribute(AnalyticEvent i_event, string i_key, string i_default = "") =>
        i_event.Data.GetValueOrDefault(i_key) ?? i_default;

    /// <summary>
    /// Accepts whole numbers only: "12" gives 12, while "12.5" and "3000000000", which overflows an
    /// int, both give the default.
    /// </summary>
    public static int ExtractIntAttribute(AnalyticEvent i_event, string i_key, int i_default = 0) => Extract(i_event, i_key, i_default);

    /// <summary>
    /// Takes whole numbers beyond the int range, so "3000000000" is read here where
    /// ExtractIntAttribute would return its default.
    /// </summary>
    public static long ExtractLongAttribute(AnalyticEvent i_event, string i_key, long i_default = 0) => Extract(i_event, i_key, i_default);

    /// <summary>
    /// The point is the decimal sign whatever the machine's culture, so "1.5" gives 1.5. A comma
    /// counts as a group separator, so "1,5" is read as 15 and does not fall back to the default.
    /// </summary>
    public static float ExtractFloatAttribute(AnalyticEvent i_event, string i_key, float i_default = 0) =>
        Extract(i_event, i_key, i_default);

    public static double ExtractDoubleAttribute(AnalyticEvent i_event, string i_key, double i_default = 0) =>
        Extract(i_event, i_key, i_default);

    /// <summary>
    /// Only "true" and "false" are recognised, in either case; "1" or "yes" gives the default.
    /// </summary>
    public static bool ExtractBoolAttribute(AnalyticEvent i_event, string i_key, bool i_default = false) =>
        Extract(i_event, i_key, i_default);

    /// <summary>Appends an entry for each attribute that is named after a kind of thug.</summary>
    public static void ExtractRosterCounts(AnalyticEvent i_event, List<RosterCount> io_counts) =>
        io_counts.AddRange(
            CountsNamedAfter<AttackerType>(i_event).Select(pair => new RosterCount { RosterType = pair.Name, Count = pair.Count }));

    /// <summary>Appends an entry for each attribute that is named after an isotope colour.</summary>
    public static void ExtractIsotopeInventory(AnalyticEvent i_event, List<IsotopeCountEntry> io_counts) =>
        io_counts.AddRange(
            CountsNamedAfter<IsoColor>(i_event).Select(pair => new IsotopeCountEntry { IsotopeType = pair.Name, Count = pair.Count }));

    /// <summary>
    /// Sets the single fields first and the isotope list last. Only an isotope count that is not a
    /// number makes it throw for bad text, and by then the device fields have already been written.
    /// </summary>
    public static void ExtractIsotopeDeviceData(ICaldrixIsotopeDeviceEvent io_record, AnalyticEvent i_event)
    {
        io_record.HalixtechDeviceColor = ExtractStringAttribute(i_event, "halixtech_device_color");
        io_record.HalixtechDeviceState = ExtractStringAttribute(i_event, "halixtech_device_state");
        // A missing or unreadable number becomes 0 here and in the other int fields below, so the
        // record cannot tell it from a real zero.
        io_record.HalixtechDeviceMainVar1 = ExtractIntAttribute(i_event, "halixtech_device_mainvar1");
        io_record.HalixtechDeviceMainVar2 = ExtractIntAttribute(i_event, "halixtech_device_mainvar2");
        io_record.HalixtechDeviceMainVar3 = ExtractIntAttribute(i_event, "halixtech_device_mainvar3");
        io_record.HalixtechDeviceMod1Var1 = ExtractIntAttribute(i_event, "halixtech_device_mod1var1");
        io_record.HalixtechDeviceMod1Var2 = ExtractIntAttribute(i_event, "halixtech_device_mod1var2");
        io_record.HalixtechDeviceMod1Var3 = ExtractIntAttribute(i_event, "halixtech_device_mod1var3");
        io_record.HalixtechDeviceMod2Var1 = ExtractIntAttribute(i_event, "halixtech_device_mod2var1");
        io_record.HalixtechDeviceMod2Var2 = ExtractIntAttribute(i_event, "halixtech_device_mod2var2");
        io_record.HalixtechDeviceMod2Var3 = ExtractIntAttribute(i_event, "halixtech_device_mod2var3");
        io_record.HalixtechDeviceUses = ExtractIntAttribute(i_event, "halixtech_device_uses");
        io_record.HalixtechDeviceInitialUses = ExtractIntAttribute(i_event, "halixtech_device_initial_uses");
        io_record.HalixtechDeviceSalvageNew = ExtractIntAttribute(i_event, "halixtech_device_salvage_new");
        io_record.HalixtechDeviceSalvageExpired = ExtractIntAttribute(i_event, "halixtech_device_salvage_expired");
        io_record.HalixtechDeviceLevel = ExtractIntAttribute(i_event, "halixtech_device_level");
        io_record.HalixtechDeviceTimeRemaining = ExtractIntAttribute(i_event, "halixtech_device_time_remaining");
        io_record.HalixtechDeviceSource = ExtractStringAttribute(i_event, "halixtech_device_source");
        // The extraction appends, so a new list is needed; without it, converting the same record
        // twice would list each isotope twice. A colour without an attribute gets no entry: "Red"
        // = "3" alone yields one entry, with Count 3.
        io_record.IsotopeInventory = [];
        ExtractIsotopeInventory(i_event, io_record.IsotopeInventory);
    }

    // PENDING(ScoutData): add GetTotalIsotopesFromScheduledEvent(scoutData, mapKey): the sum of the isotope totals that the first
    // mission event active at scoutData.Utc offers in the key's territory, rolled with scoutData.Seed; 0 without one or on failure.

    private static T Extract<T>(AnalyticEvent i_event, string i_key, T i_default) where T : IParsable<T> =>
        T.TryParse(i_event.Data.GetValueOrDefault(i_key), CultureInfo.InvariantCulture, out var value) ? value : i_default;

    // Unlike a single field, a count has no default: one that is not a number fails the conversion.
    private static IEnumerable<(string Name, int Count)> CountsNamedAfter<TEnum>(AnalyticEvent i_event) where TEnum : struct, Enum =>
        Enum.GetNames<TEnum>()
            .Where(i_event.Data.ContainsKey)
            .Select(name => (name, int.Parse(ExtractStringAttribute(i_event, name), CultureInfo.InvariantCulture)));
}
