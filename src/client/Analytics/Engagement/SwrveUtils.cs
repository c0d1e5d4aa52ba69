/*
 * Collects facts about the logged-in player and sends them as text attributes through the
 * installed plugin. SendUserProperties sends the full set and subscribes to language changes,
 * after which UpdateLanguage sends only the language. SetUserProperty sends a single fact, and
 * ToText gives both routes the same text format. Without a plugin nothing is sent.
 */
using System.Globalization;

namespace Halvoran.Client;

/// <summary>The facts about a player by which the engagement service chooses their campaigns and settings.</summary>
public static class SwrveUtils
{
    public const string dominance_score = "dominance_score";
    public const string gang_level = "gameplay.gang_level";
    public const string hideout_level = "gameplay.hideout_level";

    private const string cash_balance = "economy.cash_balance";
    private const string respect_balance = "economy.respect_balance";
    private const string diamond_balance = "economy.diamond_balance";
    private const string free_diamond_balance = "economy.free_diamond_balance";
    private const string has_zqid_login = "social.has_zqid_login";
    private const string zqid_account_id = "social.zqid_account_id";
    private const string has_facebook_login = "social.has_facebook_login";
    private const string has_twitter_login = "social.has_twitter_login";
    private const string identity = "identity";
    private const string leaderboard_rank = "gameplay.leaderboard_rank";
    private const string highest_neighborhood_unlocked = "gameplay.highest_neighborhood_unlocked";
    private const string builders_unlocked = "gameplay.builders_unlocked";
    private const string language = "settings.language";
    /// <summary>
    /// Unlike its neighbours this key has no group prefix and starts with a capital; it carries the
    /// preferred locale, not a position.
    /// </summary>
    private const string locale = "Location";

    public static string GetUserID() => SwrvePlugin.Installed?.GetUserID() ?? "";

    /// <summary>
    /// "0" keeps the result a readable number when no plugin is installed.
    /// </summary>
    public static string GetJoined() => SwrvePlugin.Installed?.GetJoined() ?? "0";

    /// <summary>
    /// Uses "0" and "1", where other yes-or-no facts are sent as "false" and "true". The villain's
    /// enum name is part of the key, so renaming it changes the attribute.
    /// </summary>
    public static Dictionary<string, string?> GetVillainUnlockAttribute(Villain villain, bool locked) =>
        new() { [$"gameplay.{villain}_unlocked"] = locked ? "0" : "1" };

    public static void SetUserProperty(string i_key, object i_value) =>
        SwrvePlugin.Installed?.UserUpdate(new Dictionary<string, string?> { [i_key] = ToText(i_value) });

    public static void SendUserProperties()
    {
        // Returns before subscribing as well, so language changes are followed only after one call
        // with both a session and a plugin.
        if (PersistenceModel.LoggedInModel is not { } session || SwrvePlugin.Installed is not { } plugin)
        {
            return;
        }

        var profile = session.PlayerProfile;
        // Only NotRecruited counts as locked; any other status sends "1".
        var villains = Enum.GetValues<Villain>().SelectMany(villain => GetVillainUnlockAttribute(
            villain, profile.Villains.GetVillainReadyStatus(villain, profile.Upgrades, profile.Utc) == VillainReadyStatus.NotRecruited));
        // The villain keys must not repeat a key from Describe, because ToDictionary throws on
        // duplicates.
        plugin.UserUpdate(Describe(session).ToDictionary(pair => pair.Key, pair => ToText(pair.Value)).Concat(villains).ToDictionary());

        // Removing the handler first keeps it to one subscription, however often this method runs.
        Localization.Changed -= UpdateLanguage;
        Localization.Changed += UpdateLanguage;
    }

    public static void UpdateLanguage()
    {
        if (PersistenceModel.LoggedInModel is not null)
        {
            SetUserProperty(language, Localization.Language);
        }
    }

    /// <summary>
    /// Rank and Twitter login are fixed values, -1 and false. With no neighborhood unlocked,
    /// DefaultIfEmpty supplies the default value, as Max could otherwise throw on an empty
    /// sequence. Without upgrade queues one builder is reported.
    /// </summary>
    private static Dictionary<string, object> Describe(PersistenceModel i_session)
    {
        var profile = i_session.PlayerProfile;
        var accountId = ZQIDManager.ZqidAccountId;
        return new()
        {
            [cash_balance] = profile.Cash,
            [respect_balance] = profile.Respect,
            [diamond_balance] = profile.Gems,
            [free_diamond_balance] = profile.FreeGems,
            [dominance_score] = profile.DominanceScore,
            [has_zqid_login] = accountId.Length > 0,
            [zqid_account_id] = accountId,
            [identity] = i_session.ProfileGuidString,
            [leaderboard_rank] = -1,
            [has_facebook_login] = FacebookManager.IsLoggedIn,
            [has_twitter_login] = false,
            [highest_neighborhood_unlocked] = profile.UnlockedNeighborhoods.DefaultIfEmpty().Max(),
            [gang_level] = profile.PlayerLevel,
            [hideout_level] = profile.HideoutLevel,
            [builders_unlocked] = profile.UpgradeQueues?.DefensiveQueueCount ?? 1,
            [language] = Localization.Language,
            [locale] = AppInfo.Language.PreferredLocale,
        };
    }

    /// <summary>
    /// Convert.ToString would write "True" and "False", so flags are spelled out in lower case.
    /// Numbers come out the same in every culture.
    /// </summary>
    private static string? ToText(object i_value) =>
        i_value is bool flag ? (flag ? "true" : "false") : Convert.ToString(i_value, CultureInfo.InvariantCulture);
}
