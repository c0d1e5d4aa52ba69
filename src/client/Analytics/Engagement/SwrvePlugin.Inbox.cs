/*
 * Builds the inbox from the fetched resources once after each reset; further replies leave the
 * list alone until ResetNewsFeed clears the flag.
 */
namespace Halvoran.Client;

public sealed partial class SwrvePlugin
{
    /// <summary>The preference that holds the newest version that the inbox has shown.</summary>
    public const string c_seenVersionKey = "inbox_version";

    public const string NewsfeedResourcePrefix = "newsfeed_";

    private List<InboxMessage> m_inboxMessages = [];
    private bool m_inboxExtracted;

    /// <summary>The news, newest first.</summary>
    public IReadOnlyList<InboxMessage> Inbox => m_inboxMessages;

    public int InboxMessageCount => m_inboxMessages.Count;

    /// <summary>
    /// The old messages remain visible until the next readable reply replaces them.
    /// </summary>
    public void ResetNewsFeed() => m_inboxExtracted = false;

    /// <summary>
    /// With no stored version the limit is -1, so every version from 0 up counts as new.
    /// </summary>
    public int GetNewsFeedCountSinceLastLogin()
    {
        var lastSeen = Preferences.GetInt(c_seenVersionKey, -1);
        return m_inboxMessages.Count(message => message.Version > lastSeen);
    }

    private void ExtractInboxMessages()
    {
        if (!m_inboxExtracted)
        {
            m_inboxExtracted = true;
            m_inboxMessages = InboxMessage.SelectNews(GetResourcesStartingWith(NewsfeedResourcePrefix));
        }
    }
}
