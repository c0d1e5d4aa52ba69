/*
 * Builds notifications from a type, an id, a due time in Unix seconds and a localized text. Timed
 * jobs bring their own finish time, whereas reminders and the attack notice count forward from
 * Now. The methods only create the object and return it, so scheduling it is up to the caller.
 */
using static Halvoran.Client.eNotificationType;

namespace Halvoran.Client;

public sealed partial class GameNotificationSystem
{
    private const int c_hourSec = 60 * 60;
    private const int c_daySec = 24 * c_hourSec;

    /// <summary>
    /// The logged-in model's time goes first; the game's clock serves while there is no such model.
    /// </summary>
    private static long Now =>
        PersistenceModel.LoggedInModel?.UtcNowInt ?? GameTime.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// Packs the type and the queue entry into one number: type 7 with queue id 3 gives 3007. Pairs
    /// stay distinct while the type is between 0 and 999 and the result fits an int; a larger queue
    /// id wraps instead of throwing.
    /// </summary>
    public static int GenerateThugRecruitID(AttackerType i_type, long i_queueId) => unchecked((int)i_type + ((int)i_queueId * 1000));

    /// <summary>
    /// The id is the type alone, so two upgrades of one type share it, unlike recruits, whose id
    /// includes the queue entry.
    /// </summary>
    public static BaseNotification CreateRosterUpgradeNotification(AttackerType i_type, long i_finishUtc) =>
        new(THUG_TRAIN, (int)i_type, i_finishUtc, Localization.Get("THUG_UPGRADE"));

    public static BaseNotification CreateRosterRecruitNotification(AttackerType i_type, long i_queueId, long i_finishUtc) =>
        new(THUG_RECRUIT, GenerateThugRecruitID(i_type, i_queueId), i_finishUtc, Localization.Get("THUG_PURCHASE"));

    public static BaseNotification CreateVillainSkillUpgradeNotification(long i_id, long i_finishUtc) =>
        new(VILLAIN_SKILL_UPGRADE, i_id, i_finishUtc, Localization.Get("VILLAIN_SKILL_UPGRADE"));

    public static BaseNotification CreateHideoutObjectUpgradeNotification(
        long i_instanceId, long i_finishUtc, string entityDefName, long entityLevel)
    {
        // Level 0 or below selects the text for a finished building, and level 1 or above the one
        // for an upgrade.
        var key = entityLevel <= 0 ? "HIDEOUT_OBJECT_BUILD_FINISHED" : "HIDEOUT_OBJECT_UPGRADE_FINISHED";
        // The friendly name is itself a text key, so it is localized before it goes into the
        // sentence. This needs the scene manager and its static data to be there.
        var name = Localization.Get(SceneTransitionManager.Instance.StaticData.m_entityInfoTable.GetFriendlyName(entityDefName));
        return new(HIDEOUT_OBJECT_UPGRADE, i_instanceId, i_finishUtc, Localization.Format(key, name));
    }

    public static BaseNotification CreateIsotopeFinishedNotification(long i_finishUtc, IsoColor i_color, long i_id) =>
        new(ISOTOPE_DEVICE_FINISHED, i_id, i_finishUtc, Localization.Format("UI_ISOTOPE_CHAMBER_DEVICECREATED", ColorName(i_color)));

    public static BaseNotification CreateDailyLockboxReadyNotification(long i_finishUtc) =>
        new(DAILY_LOCKBOX_AVAILABLE, 0, i_finishUtc, Localization.Get("UI_LOCKBOX_DAILY_READY"));

    public static BaseNotification CreateHideoutAttackedNotification() =>
        new(HIDEOUT_ATTACKED, 0, Now + 2, Localization.Get("HIDEOUT_ATTACKED"));

    /// <summary>
    /// Due in five days, which is 5 * 86,400 = 432,000 seconds.
    /// </summary>
    public static BaseNotification CreatePlayerReminderNotification() =>
        new(PLAYER_REMINDER, 0, Now + (5 * c_daySec), Localization.Get("PLAYER_REMINDER"));

    /// <summary>Null for a type that is no such reminder, or whose text is not loaded.</summary>
    public static BaseNotification? CreatePlayAgainReminder(eNotificationType i_type)
    {
        // The delays are in seconds: the one for full resources is 37 * 3,600 = 133,200, or one
        // day and 13 hours.
        var (key, seconds) = i_type switch
        {
            DAY_1_PLAYER_REMINDER => ("AWAY_REMINDER_DAY_1", c_daySec),
            DAY_2_PLAYER_REMINDER => ("AWAY_REMINDER_DAY_2", 2 * c_daySec),
            DAY_3_PLAYER_REMINDER => ("AWAY_REMINDER_DAY_3", 3 * c_daySec),
            DAY_5_PLAYER_REMINDER => ("AWAY_REMINDER_DAY_5", 5 * c_daySec),
            DAY_7_PLAYER_REMINDER => ("AWAY_REMINDER_DAY_7", 7 * c_daySec),
            FULL_RESOURCES_PLAYER_REMINDER => ("AWAY_REMINDER_RESOURCES_FILLED", 37 * c_hourSec),
            _ => (null, 0),
        };
        // The null key of an unlisted type goes through the same test as a key without a text, so
        // the delay of 0 is not used.
        return Localization.Exists(key) ? CreatePlayAgainReminder(i_type, seconds, Localization.Get(key)) : null;
    }

    /// <summary>
    /// These reminders share the id -1, so it is the type that tells them apart.
    /// </summary>
    public static BaseNotification CreatePlayAgainReminder(eNotificationType i_type, int i_seconds, string i_message) =>
        new(i_type, -1, Now + i_seconds, i_message);

    private static string ColorName(IsoColor i_color)
    {
        var key = i_color switch
        {
            IsoColor.Green => "UI_GREEN",
            IsoColor.Red => "UI_RED",
            IsoColor.Yellow => "UI_YELLOW",
            IsoColor.Orange => "UI_ORANGE",
            IsoColor.Violet => "UI_VIOLET",
            _ => null,
        };
        if (key is not null)
        {
            return Localization.Get(key);
        }

        // An unknown color does not stop the notification: it is logged, and the text is formatted
        // with an empty name.
        EngineLog.Error(
            $"Tried to set up a device notification for an unknown color: {i_color}" +
            ". GameNotificationSystem must be updated for this color.");
        return "";
    }
}
