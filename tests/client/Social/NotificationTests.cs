using static Halvoran.Client.eNotificationType;
using static Halvoran.Client.GameNotificationSystem;

namespace Halvoran.Client.Tests;

public sealed class NotificationTests : EngineTest, ILocalNotifications
{
    private readonly List<BaseNotification> onDevice = [];
    private readonly GameNotificationSystem system;
    private long now;

    public NotificationTests() => system = new GameNotificationSystem(this, () => now);

    [Theory]
    [InlineData(100, 200)]
    [InlineData(200, 100)]
    public void OfTwoTrainingsOnlyTheLaterIsAnnounced(long first, long second)
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, first, ""));
        system.RegisterNotification(new(THUG_TRAIN, 2, second, ""));
        Assert.Equal(200, Assert.Single(onDevice).TimeStamp);

        Assert.Equal([null, null, 200, null], new long[] { 101, 200, 201, 202 }.Select(AnnouncedAt));
    }

    [Theory]
    [InlineData(THUG_TRAIN, 2, new long[] { 100, 300 })]
    [InlineData(THUG_TRAIN, 1, new long[] { 200, 300 })]
    [InlineData(THUG_RECRUIT, 2, new long[] { 200 })]
    [InlineData(THUG_RECRUIT, 1, new long[] { 200, 300 })]
    public void CancellingAJobTouchesOnlyItsOwnTypeAndPromotesTheOneBefore(eNotificationType type, long id, long[] left)
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, 100, ""));
        system.RegisterNotification(new(THUG_TRAIN, 2, 200, ""));
        system.RegisterNotification(new(THUG_RECRUIT, 2, 300, ""));
        system.UnregisterNotificationsByTypeAndID(type, id);

        Assert.Equal(left, onDevice.Select(notification => notification.TimeStamp).Order());
    }

    void ILocalNotifications.ScheduleNotification(BaseNotification i_notification) => onDevice.Add(i_notification);

    void ILocalNotifications.UnscheduleNotification(BaseNotification i_notification) => onDevice.Remove(i_notification);

    void ILocalNotifications.RemoveNotificationsByCategory(eNotificationType i_type) => onDevice.RemoveAll(each => each.Type == i_type);

    void ILocalNotifications.RemoveAllNotifications() => onDevice.Clear();

    private long? AnnouncedAt(long second)
    {
        now = second;
        system.AnnounceDueNotifications();
        return system.GetReadyNotification()?.TimeStamp;
    }
}
