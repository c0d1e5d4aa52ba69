/*
 * Lists the delivered news in rows and shows how many items are new. On creation it waits for the
 * plugin's resources, updates the count and then builds the rows, comparing each message's version
 * with the highest one stored before. A click on a row hands its action to the deep link handler,
 * which hides the inbox if the link was an internal one that it handled.
 */
namespace Halvoran.Client;

/// <summary>The news that the engagement service delivers. Filling the list marks all of it as seen.</summary>
public sealed class InboxUI : Component
{
    public const string AssetTag = "InboxUI";
    public const string PanelAnalyticName = "InboxUI";

    private const int c_noVersion = -1;

    [Authored] private SceneObject inboxUnitTemplate = null!;
    [Authored] private Arranger inboxList = null!;
    [Authored] private SceneObject emptyNote = null!;
    [Authored] private NotificationCountUI? notificationCount = null;
    [Authored] private Button tabButton = null!;

    public event Action? NotificationCountChanged;

    public void SetupNotificationCount(int i_count) => notificationCount?.Setup(i_count);

    public void UpdateNotificationCount()
    {
        if (SwrvePlugin.Installed is null)
        {
            SetupNotificationCount(0);
        }

        WhenNewsIsThere(plugin => SetupNotificationCount(plugin.GetNewsFeedCountSinceLastLogin()));
        NotificationCountChanged?.Invoke();
    }

    protected override void OnCreate()
    {
        AnalyticEventUtils.UIPanelOpen(PanelAnalyticName);
        WhenNewsIsThere(plugin =>
        {
            // The count is taken before the rows are built, because building them stores the news
            // as seen.
            UpdateNotificationCount();
            CreateInboxUIItems(plugin.Inbox);
        });
        tabButton.Click.Add(UpdateNotificationCount);
    }

    private void WhenNewsIsThere(Action<SwrvePlugin> i_use) => SwrvePlugin.Installed?.WaitForSwrveResources((plugin, result) =>
    {
        // The reply can come after the panel is destroyed, so that is checked before its controls
        // are touched.
        if (result != SWRVEResult.Failure && this.IsAlive())
        {
            i_use(plugin);
        }
    });

    private void CreateInboxUIItems(IReadOnlyList<InboxMessage> i_messages)
    {
        // Read before the loop and overwritten after it. With 3 stored, versions 3 and 4 give one
        // new row, and 4 is stored.
        var seenVersion = Preferences.GetInt(SwrvePlugin.c_seenVersionKey, c_noVersion);
        foreach (var message in i_messages)
        {
            var row = inboxList.SceneObject.AddChild(inboxUnitTemplate).Require<InboxUnitUI>();
            row.InboxButtonClicked += OnInboxButtonClicked;
            row.Setup(message, i_isNew: seenVersion < message.Version);
        }

        emptyNote.Active = i_messages.Count == 0;
        // The cast to int? makes Max return null for an empty list instead of throwing, and -1 is
        // stored then.
        Preferences.SetInt(SwrvePlugin.c_seenVersionKey, i_messages.Max(message => (int?)message.Version) ?? c_noVersion);
    }

    // The link's later steps run on the scene flow, as this panel is gone by then.
    private void OnInboxButtonClicked(string i_action) =>
        SwrveInAppMessageSystem.HandleDeepLink(i_action, SceneTransitionManager.Instance, HideInboxPanel);

    /// <summary>
    /// Called after a handled verb but not after a web address, which leaves the inbox open.
    /// </summary>
    private void HideInboxPanel() => UISceneAssetManager.Instance?.RemoveAsset(Transform.Parent?.SceneObject);
}
