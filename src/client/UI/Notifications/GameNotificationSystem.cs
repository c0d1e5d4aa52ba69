namespace Halvoran.Client;

/// <summary>
/// Announces finished jobs, on the device and in the game. Of each kind of job only the last to finish is announced: that one is
/// active, and the others wait in case it is cancelled.
/// </summary>
/// <param name="i_utcNow">The current second of the game's clock.</param>
public sealed partial class GameNotificationSystem(ILocalNotifications i_device, Func<long> i_utcNow)
{
    private readonly PriorityQueue<BaseNotification, long> m_readyNotifications = new();
    private readonly Dictionary<eNotificationType, BaseNotification> m_activeNotifications = [];
    private readonly List<BaseNotification> m_inactiveNotifications = [];
    private long m_earliestReadyUTC = long.MaxValue;

    public GameNotificationSystem()
        : this(new LocalNotificationSystem(), () => PersistenceModel.Required.UtcNowInt)
    {
    }

    public event Action? GameNotificiationsReady;

    public ILocalNotifications LocalNotifications => i_device;

    /// <summary>Reminders to come back are never shown in the game.</summary>
    public static bool IsLocalOnlyNotification(eNotificationType i_type) =>
        i_type is eNotificationType.PLAYER_REMINDER
            or (>= eNotificationType.DAY_1_PLAYER_REMINDER and <= eNotificationType.DAY_5_PLAYER_REMINDER);

    /// <summary>Forgets everything, also on the device.</summary>
    public void Initialize()
    {
        m_readyNotifications.Clear();
        m_activeNotifications.Clear();
        m_inactiveNotifications.Clear();
        i_device.RemoveAllNotifications();
    }

    public void UseTime()
    {
        // Behind the curtain an announcement would go unseen.
        if (PersistenceModel.Exists && CurtainManager.Instance is null or { DroppedCurtain: true })
        {
            AnnounceDueNotifications();
        }
    }

    public void AnnounceDueNotifications()
    {
        var now = i_utcNow();
        if (now <= m_earliestReadyUTC)
        {
            return;
        }

        // A job that ends on this very second is announced with the earlier ones, since the removal below would drop it unannounced.
        var due = m_activeNotifications.Values.Where(notification => notification.TimeStamp <= now).ToList();
        m_readyNotifications.EnqueueRange(due.Select(notification => (notification, notification.TimeStamp)));
        RemoveOldNotifications();
        if (due.Count > 0)
        {
            GameNotificiationsReady?.Invoke();
        }
    }

    public bool IsReadyNotificationAvailable() => m_readyNotifications.Count > 0;

    /// <summary>Takes the announcement that has waited longest.</summary>
    public BaseNotification? GetReadyNotification() => m_readyNotifications.TryDequeue(out var notification, out _) ? notification : null;

    public void RegisterNotification(BaseNotification i_notification)
    {
        EngineLog.Info(i_notification.ToString());
        if (IsLocalOnlyNotification(i_notification.Type))
        {
            i_device.ScheduleNotification(i_notification);
            return;
        }

        if (m_activeNotifications.GetValueOrDefault(i_notification.Type)?.TimeStamp >= i_notification.TimeStamp)
        {
            m_inactiveNotifications.Add(i_notification);
        }
        else
        {
            if (Deactivate(i_notification.Type) is { } earlier)
            {
                m_inactiveNotifications.Add(earlier);
            }

            Activate(i_notification);
        }

        RemoveOldNotifications();
    }

    public void UnregisterNotificationsByTypeAndID(eNotificationType i_type, long id)
    {
        var waiting = m_inactiveNotifications
            .Where(notification => notification.Type == i_type)
            .OrderBy(notification => notification.TimeStamp);
        if (m_activeNotifications.GetValueOrDefault(i_type)?.ID == id)
        {
            Deactivate(i_type);
            if (waiting.LastOrDefault() is { } latest)
            {
                m_inactiveNotifications.Remove(latest);
                Activate(latest);
            }

            RemoveOldNotifications();
        }
        else if (waiting.LastOrDefault(notification => notification.ID == id) is { } match)
        {
            m_inactiveNotifications.Remove(match);
            RemoveOldNotifications();
        }
    }

    public void UnregisterAllNotificationsByType(eNotificationType i_type)
    {
        Deactivate(i_type);
        m_inactiveNotifications.RemoveAll(notification => notification.Type == i_type);
        RemoveOldNotifications();
    }

    private void RemoveOldNotifications()
    {
        var now = i_utcNow();
        foreach (var old in m_activeNotifications.Values.Where(notification => notification.TimeStamp <= now).ToList())
        {
            Deactivate(old.Type);
        }

        m_inactiveNotifications.RemoveAll(notification => notification.TimeStamp <= now);
        m_earliestReadyUTC = CalculateEarliestActiveNotificationUTC();
    }

    private long CalculateEarliestActiveNotificationUTC() =>
        m_activeNotifications.Values.Min(notification => (long?)notification.TimeStamp) ?? long.MaxValue;

    private void Activate(BaseNotification i_notification)
    {
        m_activeNotifications[i_notification.Type] = i_notification;
        i_device.ScheduleNotification(i_notification);
    }

    private BaseNotification? Deactivate(eNotificationType i_type)
    {
        if (m_activeNotifications.Remove(i_type, out var notification))
        {
            i_device.UnscheduleNotification(notification);
        }

        return notification;
    }

    /// <summary><paramref name="ID"/> tells the job from others of its type; <paramref name="TimeStamp"/> is its UTC second.</summary>
    public sealed record BaseNotification(eNotificationType Type, long ID, long TimeStamp, string Message)
    {
        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"BaseNotification = Type: {Type} ID: {ID} Timestamp: {DateTime.UnixEpoch.AddSeconds(TimeStamp)} Message: {Message}");
    }
}
