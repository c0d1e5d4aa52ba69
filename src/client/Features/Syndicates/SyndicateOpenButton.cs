/*
 * Decides when the syndicate button shows its mark, by comparing two times. m_lastTimeStamp is the
 * newest entry this button has met, and the stored preference is how far the player has looked.
 * OnStart waits for the manager, then subscribes to guild, chat and activity updates; each page
 * goes through UpdateNotificationStatus to TimeStampHelper, which advances the first time and
 * compares it with the second. A click stores the first as the second, and having no guild resets
 * both.
 */
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;
using Caldrix.Rnq.Guild.Events;

namespace Halvoran.Client;

/// <summary>
/// Opens the chat, or the hub for a player without a syndicate. It is marked while others have news that the player has not seen.
/// </summary>
public sealed class SyndicateOpenButton : Component
{
    private const string c_lastTimeStamp = "LastGuildMessageTimeStamp";

    [Authored] private SceneObject m_notification = null!;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same manager; null if the wait in
    /// GetGuildWhenPossible never finished.
    /// </summary>
    private SyndicateManager? m_subscribedTo;
    private Guid m_myGuid;
    private DateTime m_lastTimeStamp = DateTime.MinValue;

    public bool NotificationState
    {
        get => m_notification.Active;
        private set => m_notification.Active = value;
    }

    private static SyndicateManager Syndicates => SceneTransitionManager.Instance.SyndicateManager;

    private static bool IsChatShowing =>
        UISceneAssetManager.Instance is { } screens && screens.TryGetInstantiatedAsset(ChatPanel.AssetID, out var chat) && chat.Active;

    public void OnButtonClicked()
    {
        if (!SceneTransitionManager.Exists)
        {
            return;
        }

        NotificationState = false;
        // Called for its side effect, not its result: it can move m_lastTimeStamp forward over the
        // kept pages, so it must come before the save.
        UpdateNotificationStatus(null);
        SaveTimeStamp(m_lastTimeStamp);
        UISceneAssetManager.Required.ShowAsset(Syndicates.IsInGuild ? ChatPanel.AssetID : SyndicatesPanel.AssetID);
    }

    protected override void OnStart()
    {
        NotificationState = false;
        StartRoutine(GetGuildWhenPossible());
    }

    protected override void OnDestroy()
    {
        m_subscribedTo?.UnsubscribeFromGuildUpdates(OnGuildUpdate);
        m_subscribedTo?.UnsubscribeFromChatUpdates(OnChatReceived);
        m_subscribedTo?.UnsubscribeFromActivityUpdates(OnChatReceived);
    }

    private static void SaveTimeStamp(DateTime i_time) => Preferences.SetString(c_lastTimeStamp, i_time.ToString("o"));

    private static DateTime ReadTimeStamp()
    {
        var text = Preferences.GetString(c_lastTimeStamp);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
        {
            // Comparing DateTime values ignores their kind, so local times are converted first:
            // 14:00 at offset +02:00 becomes 12:00 UTC.
            return time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
        }

        EngineLog.Warning($"The time at which the syndicate was last looked at cannot be read: {text}");
        return DateTime.MinValue;
    }

    // Until the manager is ready a member looks like a player without a syndicate, which would reset the stored time.
    private IEnumerator GetGuildWhenPossible()
    {
        yield return Wait.Until(() => !SceneTransitionManager.Exists || Syndicates.Ready);
        // The wait also ends when the scene manager has gone, so this is asked again.
        if (SceneTransitionManager.Exists)
        {
            (m_subscribedTo, m_myGuid) = (Syndicates, PersistenceModel.Required.ProfileGUID);
            // Handles the guild already known. It needs m_myGuid, set just before, to recognise
            // the player's own entries.
            OnGuildUpdate(Syndicates.Guild);
            Syndicates.SubscribeForGuildUpdates(OnGuildUpdate);
            Syndicates.SubscribeForChatUpdates(OnChatReceived);
            Syndicates.SubscribeForActivityUpdates(OnChatReceived);
        }
    }

    private void OnGuildUpdate(Guild i_guild)
    {
        if (i_guild.Id != Guid.Empty)
        {
            NotificationState = !IsChatShowing && UpdateNotificationStatus(null);
            return;
        }

        NotificationState = false;
        m_lastTimeStamp = DateTime.MinValue;
        // Saving also creates the key, without which UpdateNotificationStatus reports nothing as
        // unseen.
        SaveTimeStamp(m_lastTimeStamp);
    }

    private void OnChatReceived(FeedResult<PlayerMetadata> i_page)
    {
        if (!IsChatShowing)
        {
            NotificationState = UpdateNotificationStatus(i_page);
        }
    }

    /// <summary>Whether the page, or else any page kept so far, has something unseen.</summary>
    private bool UpdateNotificationStatus(FeedResult? i_page)
    {
        if (!Preferences.Has(c_lastTimeStamp))
        {
            return false;
        }

        var seen = ReadTimeStamp();
        return i_page is not null
            ? TimeStampHelper(i_page, ref seen)
            : Syndicates.IsInGuild
                && Syndicates.GetPastActvityEvents().Concat(Syndicates.GetPastChatEvents()).Any(page => TimeStampHelper(page, ref seen));
    }

    /// <summary>
    /// Say both times are 10:00. Another's entry at 10:05 and then the player's own at 10:07 move
    /// both to 10:07, so nothing is unseen; another's at 10:09 then gives true. The filter reads
    /// m_lastTimeStamp as it moves, so an entry older than one already met is skipped.
    /// </summary>
    private bool TimeStampHelper(FeedResult i_page, ref DateTime io_seen)
    {
        foreach (var entry in i_page.Events.Where(entry => entry.Created > m_lastTimeStamp))
        {
            m_lastTimeStamp = entry.Created;
            var author = (entry as ChatEvent)?.PlayerID ?? (entry as GameEvent)?.EventCreator;
            if (author == m_myGuid && m_lastTimeStamp > io_seen)
            {
                // Whoever writes has seen what came before, so their own entry counts as a look
                // for the rest of this check.
                io_seen = m_lastTimeStamp;
            }
        }

        return m_lastTimeStamp > io_seen;
    }
}
