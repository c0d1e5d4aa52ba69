namespace Halvoran.Client;

/// <summary>The names are also the categories under which the device keeps its notifications.</summary>
public enum eNotificationType
{
    PLAYER_REMINDER,
    THUG_TRAIN,
    VILLAIN_SKILL_UPGRADE,
    THUG_RECRUIT,
    HIDEOUT_OBJECT_UPGRADE,
    HIDEOUT_ATTACKED,
    DAY_1_PLAYER_REMINDER,
    DAY_2_PLAYER_REMINDER,
    DAY_3_PLAYER_REMINDER,
    DAY_7_PLAYER_REMINDER,
    FULL_RESOURCES_PLAYER_REMINDER,
    DAY_5_PLAYER_REMINDER,
    ISOTOPE_DEVICE_FINISHED,
    DAILY_LOCKBOX_AVAILABLE,
}
