using Halvoran.Engine;
using Halvoran.Platform.Plugins;

namespace Caldrix.Notifications.Android;

/// <summary>One local notification. It must be built before it can be scheduled.</summary>
public sealed class Notification(
    int id, string title, string message, string category, long triggerTime, string smallIconResource, string largeIconResource)
{
    /// <summary>What a tap on the notification opens.</summary>
    private const string enginePackageName = App.EngineName;

    public int ID => id;

    public string Title => title;

    public string Message => message;

    public string Category => category;

    /// <summary>In UTC seconds.</summary>
    public long TriggerTime => triggerTime;

    public string SmallIconResource => smallIconResource;

    public string LargeIconResource => largeIconResource;

    public CustomNotification? AndroidNotificationObject { get; private set; }

    public CustomNotification Build() => AndroidNotificationObject =
        new CustomNotification(ID, Title, Message, Category, TriggerTime, SmallIconResource, LargeIconResource, enginePackageName);
}
