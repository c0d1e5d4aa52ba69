/*
 * Passes the game's notifications to an Android provider that Initialize creates on first use.
 * Every call of the interface goes through Initialize, and while that returns null the call is
 * dropped, not kept for later.
 */
using Caldrix.Notifications;
using Caldrix.Notifications.Android;
using static Halvoran.Client.GameNotificationSystem;

namespace Halvoran.Client;

/// <summary>The device's own notifications.</summary>
public interface ILocalNotifications
{
    void ScheduleNotification(BaseNotification i_notification);

    void UnscheduleNotification(BaseNotification i_notification);

    void RemoveNotificationsByCategory(eNotificationType i_type);

    void RemoveAllNotifications();
}

/// <summary>Does nothing until the engagement service allows notifications. Its first act is then to clear those of earlier runs.</summary>
public sealed class LocalNotificationSystem : ILocalNotifications
{
    private AndroidNotificationProvider? m_androidNotificationProvider;

    public void ScheduleNotification(BaseNotification i_notification) =>
        Initialize()?.ScheduleNotification(CreateLocalNotification(i_notification));

    // Jobs of different types can share an id, so the category is part of the address.
    public void UnscheduleNotification(BaseNotification i_notification) =>
        Initialize()?.CancelNotificationByCategory(i_notification.Type.ToString(), [unchecked((int)i_notification.ID)]);

    /// <summary>
    /// Offers all the ids stored in the preferences, and leaves it to the category to narrow them
    /// down to one type.
    /// </summary>
    public void RemoveNotificationsByCategory(eNotificationType i_type) => Initialize()?.CancelNotificationByCategory(
        i_type.ToString(), [.. PlayerPrefsExtensions.GetIntArray(AndroidNotificationProvider.pref_AndroidNotificationIDs)]);

    public void RemoveAllNotifications() => Initialize()?.CancelAll();

    private static Notification CreateLocalNotification(BaseNotification i_notification)
    {
        var (type, id, time, message) = i_notification;
        // The id keeps only its low 32 bits, so 4294967297 becomes 1. UnscheduleNotification must
        // narrow it in the same way, and use the same category text, to find this notification
        // again.
        var notification = new Notification(unchecked((int)id), Localization.Get("TITLE"), message, type.ToString(), time, "", "");
        notification.Build();
        return notification;
    }

    private AndroidNotificationProvider? Initialize()
    {
        // The service is asked only until a provider exists; after that the same provider is
        // returned even if notifications are switched off.
        if (m_androidNotificationProvider is null && SwrvePlugin.Installed is not null && SwrvePlugin.IsPushNotificationsEnabled)
        {
            m_androidNotificationProvider = new AndroidNotificationProvider();
            // This comes before the provider is returned, so the notification whose scheduling
            // created it is not cleared as well.
            m_androidNotificationProvider.CancelAll();
        }

        return m_androidNotificationProvider;
    }
}
