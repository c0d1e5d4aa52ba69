/*
 * Keeps the plugin's schedule and a list of ids in the preferences in step. A notification first
 * goes through CreateLocalNotification, which builds the plugin's object, and then through
 * ScheduleNotification, which hands that object over and stores the id. Cancelling by id, in bulk
 * or by category calls the plugin first and then takes the ids out of the stored list.
 */
using Caldrix.Native;
using Halvoran.Platform.Plugins;

namespace Caldrix.Notifications.Android;

/// <summary>Schedules and cancels local notifications, and remembers their ids across restarts.</summary>
public sealed class AndroidNotificationProvider
{
    public const string pref_AndroidNotificationIDs = "pref_AndroidNotificationIDs";

    private readonly NotificationProvider plugin =
        AndroidUtils.Invoke("AndroidNotificationProvider.ctor", () => NotificationProvider.Current);

    public void CreateLocalNotification(Notification notification) => notification.Build();

    public void ScheduleNotification(Notification notification)
    {
        Guard.Argument.IsNotNull(notification);
        // Null until Build has run, so the guard below enforces the order of create, then
        // schedule.
        var built = notification.AndroidNotificationObject;
        Guard.Argument.IsNotNull(built, nameof(notification.AndroidNotificationObject));
        AndroidUtils.Invoke("NotificationProvider.ScheduleNotification", () => plugin.ScheduleNotification(built));
        // Comes after the plugin call, so a call that throws leaves no id stored.
        PlayerPrefsExtensions.AddIntArray(pref_AndroidNotificationIDs, notification.ID);
    }

    public void CancelNotification(int id)
    {
        AndroidUtils.Invoke("NotificationProvider.CancelNotification", () => plugin.CancelNotification(id));
        DequeueNotifications(id);
    }

    public void CancelBulkNotifications(int[] ids)
    {
        AndroidUtils.Invoke("NotificationProvider.CancelBulkNotifications", () => plugin.CancelBulkNotifications(ids));
        DequeueNotifications(ids);
    }

    /// <summary>Cancels those of the given notifications that have the category.</summary>
    public void CancelNotificationByCategory(string i_category, int[] ids)
    {
        Guard.Argument.IsNotNullOrEmpty(i_category);
        // Only the ids that the plugin reports as cancelled are dequeued: given 1, 2 and 3 with
        // just 2 in the category, 1 and 3 stay stored.
        DequeueNotifications(AndroidUtils.Invoke(
            "NotificationProvider.CancelNotificationByCategory", () => plugin.CancelNotificationByCategory(i_category, ids)));
    }

    /// <summary>Leaves the remembered ids as they are.</summary>
    public void CancelAll() => AndroidUtils.Invoke("NotificationProvider.ClearAll", plugin.ClearAll);

    private static void DequeueNotifications(params int[] ids)
    {
        var stored = PlayerPrefsExtensions.GetIntArray(pref_AndroidNotificationIDs);
        foreach (var id in ids)
        {
            // Takes out one occurrence per given id and passes over an id that is not stored.
            stored.Remove(id);
        }

        PlayerPrefsExtensions.SetIntArray(pref_AndroidNotificationIDs, stored);
    }
}
