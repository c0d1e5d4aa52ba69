/*
 * Names stored preferences, and keeps longs, streams and JSON objects in them as strings. Each
 * setter has a getter that reads its encoding back, so the two have to change together. The
 * getters ask Preferences.Has first and give the default or null for a missing key. The constants'
 * texts are the stored names: changing one leaves the value saved under the old text unread.
 */
using System.Text;

namespace Halvoran.Client;

/// <summary>The preference keys that the client uses outside the profile's cache, and encodings for values that the store lacks.</summary>
public static class PreferencesExtensions
{
    /// <summary>
    /// ClientPlayerProfile.CheckVersion keeps this one as an int, not through the helpers below,
    /// and deletes the cached profile when it differs from the current version.
    /// </summary>
    public const string ProfileVersionNumber = "profile_version_number";
    public const string TutorialNumber = "tutorial_number";
    public const string TutorialPlayerLevel = "tutorial_player_level";
    public const string InboxVersion = "inbox_version";
    public const string LastUtcOnMap = "LastUtcOnMap";
    public const string LastUtcDeclineAds = "LastUtcDeclineAds";
    public const string AnalyticsGUID = "analytics_guid";

    /// <summary>The match of the raid last reported, until its verdict comes.</summary>
    public const string UnansweredRaid = "unanswered_raid";

    /// <summary>The match of the raid under way, from its start until its verdict comes.</summary>
    public const string RaidUnderWay = "raid_under_way";

    /// <summary>
    /// Part of each key below, so changing it renames them all; LocalHeat, for example, is stored
    /// as "LocalPersistence_Heat".
    /// </summary>
    public const string LocalPersistencePrefix = "LocalPersistence_";
    public const string LocalAccountID = LocalPersistencePrefix + "AccountID";
    public const string LocalBuildsInProgress = LocalPersistencePrefix + "BuildsInProgress";
    public const string LocalCreationTime = LocalPersistencePrefix + "CreatedAt";
    public const string LocalEloRating = LocalPersistencePrefix + "EloRating";
    public const string LocalGUID = LocalPersistencePrefix + "GUID";
    public const string LocalHeat = LocalPersistencePrefix + "Heat";
    /// <summary>
    /// The stored text repeats "Local" after the prefix, unlike its neighbours, and has to stay so
    /// for saved values to be found.
    /// </summary>
    public const string LocalHideoutLevel = LocalPersistencePrefix + "LocalHideoutLevel";
    public const string LocalLastOnlineTime = LocalPersistencePrefix + "LastOnline";
    public const string LocalLevelDefinition = LocalPersistencePrefix + "LevelDefinition";
    public const string LocalLoginID = LocalPersistencePrefix + "LoginID";
    public const string LocalMatchmakingTime = LocalPersistencePrefix + "MatchmakingTime";
    public const string LocalName = LocalPersistencePrefix + "Name";
    public const string LocalPlatformAccountID = LocalPersistencePrefix + "PlatformAccountID";
    public const string LocalPlatformID = LocalPersistencePrefix + "PlatformID";
    public const string LocalRecentMatches = LocalPersistencePrefix + "RecentMatches";
    public const string LocalUpdatedTime = LocalPersistencePrefix + "UpdatedAt";
    public const string LocalUsageDate = LocalPersistencePrefix + "UsageDate";
    public const string LocalUsageLock = LocalPersistencePrefix + "UsageLock";

    /// <summary>
    /// The invariant culture lets text written under one locale be parsed under another. A value
    /// such as 5000000000, too large for an int, survives as its digits.
    /// </summary>
    public static void SetLong(string i_key, long i_value) => Preferences.SetString(i_key, i_value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The default covers only a missing key; stored text that is not a number throws
    /// FormatException.
    /// </summary>
    public static long GetLong(string i_key, long i_default = 0) =>
        Preferences.Has(i_key) ? long.Parse(Preferences.GetString(i_key), CultureInfo.InvariantCulture) : i_default;

    /// <summary>Stores the stream's text, and leaves the stream at its start.</summary>
    public static void SetMemoryStream(string i_key, MemoryStream i_stream)
    {
        // A stream that has just been written stands at its end, where ReadToEnd would return
        // nothing.
        i_stream.Position = 0;
        // Disposing the reader would otherwise close the caller's stream, and the rewind below
        // would throw. The bytes are decoded as UTF-8, so this suits text and not arbitrary binary
        // data.
        using var reader = new StreamReader(i_stream, leaveOpen: true);
        Preferences.SetString(i_key, reader.ReadToEnd());
        i_stream.Position = 0;
    }

    /// <summary>
    /// Each call makes a new stream at position 0, which the caller owns. It wraps a fixed array
    /// and cannot grow.
    /// </summary>
    public static MemoryStream? GetMemoryStream(string i_key) =>
        Preferences.Has(i_key) ? new MemoryStream(Encoding.UTF8.GetBytes(Preferences.GetString(i_key))) : null;

    public static void SetJsonObject<T>(string i_key, T i_object, Action<T> i_handler) =>
        Preferences.SetString(i_key, JSonUtils.JSonStringFromObject(i_object, i_handler));

    /// <summary>
    /// The handler has to read what the setter's handler wrote. The default is for a missing key;
    /// an error in reading stored text reaches the caller.
    /// </summary>
    public static T GetJsonObject<T>(string i_key, Func<JSonReader, T> i_handler, T i_default) =>
        Preferences.Has(i_key) ? JSonUtils.GetObjectFromJSonString(Preferences.GetString(i_key), i_handler) : i_default;
}
