/*
 * Keeps one badge at the sum of unclaimed achievements and news unseen since the last login.
 * Profile updates, achievement updates and the opening of the panel lead to
 * SetupNotificationCountUI, which reads both counts afresh and stores them. When the panel
 * appears, the stored counts also go to its achievements and inbox views, and later changes in the
 * inbox come back to the same recount.
 */
namespace Halvoran.Client;

/// <summary>Counts unclaimed achievements and unseen news on the button that opens them.</summary>
public sealed class NewsPanelNotificationHandler : Component
{
    private const string c_panel = "AchievementsPanel";

    [Authored] private NotificationCountUI? notificationCountUI = null;

    private int m_newAchievementCount;
    private int m_newInboxCount;

    protected override void OnStart()
    {
        PersistenceModel.Required.AddSceneProfileUpdatedHandler(SetupNotificationCountUI);

        // A tier earned in the hideout comes with no word from the server, which is what the handler above hears.
        PersistenceModel.Required.AchievementsResolver.OnAchievementsUpdated += SetupNotificationCountUI;
        UISceneAssetManager.Instance?.OnAssetInstantiated += OnAssetInstantiated;
        UISceneAssetManager.Instance?.OnAssetRemoved += OnAssetRemoved;
        // Fills the badge at once instead of waiting for the first event.
        SetupNotificationCountUI();
    }

    protected override void OnDestroy() =>
        SceneTransitionManager.Session?.AchievementsResolver.OnAchievementsUpdated -= SetupNotificationCountUI;

    private static T? FindTagged<T>(string i_tag)
        where T : Component => UISceneAssetManager.Required.TryGetTaggedAsset(i_tag, out var tagged) ? tagged.Get<T>() : null;

    private void SetupNotificationCountUI()
    {
        m_newAchievementCount = AchievementsUI.UnclaimedCount;
        // Without the Swrve plugin the news counts as 0, so 3 unclaimed achievements show as 3.
        m_newInboxCount = SwrvePlugin.Installed?.GetNewsFeedCountSinceLastLogin() ?? 0;
        notificationCountUI.OrNull()?.Setup(m_newAchievementCount + m_newInboxCount);
    }

    private void OnAssetInstantiated(string i_assetID, SceneObject? i_instance)
    {
        if (!IsPanel(i_assetID))
        {
            return;
        }

        // Hands over the count from the last recount; the fresh one is taken at the end of this
        // method.
        FindTagged<AchievementsUI>(AchievementsUI.AssetTag)?.SetupNotificationCount(m_newAchievementCount);
        if (FindTagged<InboxUI>(InboxUI.AssetTag) is { } inbox)
        {
            inbox.SetupNotificationCount(m_newInboxCount);
            inbox.NotificationCountChanged += SetupNotificationCountUI;
        }

        SetupNotificationCountUI();
    }

    private void OnAssetRemoved(string i_assetID, SceneObject? i_instance)
    {
        if (IsPanel(i_assetID))
        {
            // Undoes the subscription made when the panel appeared, provided the inbox can still
            // be found by its tag.
            FindTagged<InboxUI>(InboxUI.AssetTag)?.NotificationCountChanged -= SetupNotificationCountUI;
        }
    }

    private static bool IsPanel(string i_assetID) => c_panel.Equals(i_assetID, StringComparison.OrdinalIgnoreCase);
}
