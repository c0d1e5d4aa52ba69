using Caldrix.Notifications;
using Caldrix.Notifications.Android;
using Halvoran.Platform.Plugins;
using static Halvoran.Client.eNotificationType;
using static Halvoran.Client.GameNotificationSystem;

namespace Halvoran.Client.Tests;

public sealed class DeviceNotificationTests
{
    /// <summary>
    /// Reads the provider's current schedule at each call, so successive asserts see the effect of
    /// the calls made between them.
    /// </summary>
    private static IEnumerable<(int Id, string Category, long Due, string Message)> OnDevice() =>
        NotificationProvider.Current.Scheduled.Select(each => (each.Id, each.Category, each.TriggerTime, each.Message));

    // Until the engagement service is installed the device is told nothing, not even to clear.
    [Fact]
    public void WithoutTheEngagementServiceTheDeviceIsToldNothing()
    {
        using var host = new ScreenHost();
        var earlier = new Notification(9, "Halvoran", "From an earlier run", "THUG_TRAIN", 4000, "", "");
        earlier.Build();
        new AndroidNotificationProvider().ScheduleNotification(earlier);
        var device = new LocalNotificationSystem();

        device.ScheduleNotification(new BaseNotification(THUG_TRAIN, 3, 5000, "Training is over."));
        device.RemoveAllNotifications();

        // Id 9 alone proves two things: job 3 was never added, and the call to remove everything
        // did not reach the device.
        Assert.Equal([(9, "THUG_TRAIN", 4000L, "From an earlier run")], OnDevice());
    }

    // Once it is, the device's first act is to clear what earlier runs left; a job is then cancelled by its kind and id together,
    // a kind's jobs all at once, and everything at the end.
    [Fact]
    public void TheDeviceKeepsEachJobUnderItsKindAndItsId()
    {
        using var engagement = new StandInEngagement();
        var earlier = new Notification(9, "Halvoran", "From an earlier run", "THUG_TRAIN", 4000, "", "");
        earlier.Build();
        new AndroidNotificationProvider().ScheduleNotification(earlier);
        var device = new LocalNotificationSystem();

        device.ScheduleNotification(new BaseNotification(THUG_TRAIN, 3, 5000, "Training is over."));
        device.ScheduleNotification(new BaseNotification(THUG_RECRUIT, 7004, 6000, "Recruits are waiting."));
        device.ScheduleNotification(new BaseNotification(THUG_RECRUIT, 8004, 6500, "More recruits are waiting."));
        // Id 9 is gone although nothing asked for its removal, so scheduling the first job cleared
        // it.
        Assert.Equal([(3, "THUG_TRAIN", 5000L, "Training is over."), (7004, "THUG_RECRUIT", 6000L, "Recruits are waiting."), (8004, "THUG_RECRUIT", 6500L, "More recruits are waiting.")], OnDevice());
        Assert.All(NotificationProvider.Current.Scheduled, each => Assert.Equal(Localization.Get("TITLE"), each.Title));

        // Id 3 was scheduled as THUG_TRAIN, so cancelling id 3 of another kind must leave it in
        // place.
        device.UnscheduleNotification(new BaseNotification(HIDEOUT_OBJECT_UPGRADE, 3, 5000, ""));
        // Jobs 7004 and 8004 share a kind, and only the id given here goes; the empty message
        // shows that the text plays no part in the match.
        device.UnscheduleNotification(new BaseNotification(THUG_RECRUIT, 8004, 6500, ""));
        Assert.Equal([3, 7004], OnDevice().Select(each => each.Id));

        device.RemoveNotificationsByCategory(THUG_RECRUIT);
        Assert.Equal([3], OnDevice().Select(each => each.Id));

        device.RemoveAllNotifications();
        Assert.Empty(OnDevice());
    }
}
