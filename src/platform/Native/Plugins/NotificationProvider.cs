using Halvoran.Engine;

namespace Halvoran.Platform.Plugins;

/// <summary>A notification as the plugin holds it.</summary>
public sealed record CustomNotification(
    int Id, string Title, string Message, string Category, long TriggerTime, string SmallIcon, string LargeIcon, string Activity);

/// <summary>The desktop's notifications. Nothing runs once the game has closed, so they are kept in a list and never shown.</summary>
public sealed class NotificationProvider : EngineSystem
{
    private readonly OrderedDictionary<int, CustomNotification> scheduled = [];

    public static NotificationProvider Current => GameEngine.Current.System<NotificationProvider>();

    public IReadOnlyList<CustomNotification> Scheduled => scheduled.Values;

    internal void ScheduleNotification(CustomNotification notification) => scheduled[notification.Id] = notification;

    internal void CancelNotification(int id) => scheduled.Remove(id);

    internal void CancelBulkNotifications(int[] ids) => Array.ForEach(ids, CancelNotification);

    /// <returns>The ids that were cancelled.</returns>
    internal int[] CancelNotificationByCategory(string category, int[] ids)
    {
        var matching = Array.FindAll(ids, id => scheduled.GetValueOrDefault(id)?.Category == category);
        CancelBulkNotifications(matching);
        return matching;
    }

    internal void ClearAll() => scheduled.Clear();
}
