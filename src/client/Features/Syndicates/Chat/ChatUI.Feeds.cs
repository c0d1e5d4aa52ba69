using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild.Events;

namespace Halvoran.Client;

// From the pages of the two feeds to pending lines.
public sealed partial class ChatUI
{
    private readonly List<ChatLineInfo> m_pendingChatFeed = [];

    /// <summary>Whether a donation cut off by the game's closing waits for the feed's first page to say whether it went.</summary>
    private bool m_awaitsFeedForCutDonation;

    /// <summary>The names go into the names of the lines.</summary>
    private enum ChatLineType
    {
        Unknown,
        TroopRequest,
        TroopDonation,
        Chat,
        MemberJoin,
        MemberLeave,
        RankChange,
        LeaderChange,
        Petition,
        motd,
        DonationCutOff,
    }

    private static string GetNameFromMetadata(FeedResult<PlayerMetadata> i_page, Guid i_player) =>
        i_page.Metadata?.GetValueOrDefault(i_player)?.Name ?? "";

    private static ChatLineInfo OwnLine(ChatLineType i_type, string? i_message, string? i_name) =>
        new(i_type, myPlayerGuid, myPlayerGuid, GameTime.UtcNow, i_name ?? "", i_name ?? "", i_message ?? "");

    private static ChatLineInfo LineOf(
        FeedResult<PlayerMetadata> i_page,
        FeedEventBase i_event,
        ChatLineType i_type,
        Guid i_target,
        Guid i_actor,
        string? i_message = null) =>
        new(
            i_type, i_target, i_actor, i_event.Created,
            GetNameFromMetadata(i_page, i_target), GetNameFromMetadata(i_page, i_actor), i_message ?? "");

    private static ChatLineInfo? LineOf(FeedResult<PlayerMetadata> i_page, FeedEventBase i_event)
    {
        return i_event switch
        {
            JoinedEvent joined => Line(ChatLineType.MemberJoin, joined.Member, joined.Accepter) with
            {
                isComputer = i_page.Metadata?.GetValueOrDefault(joined.Member)?.IsComputer == true,
            },
            NewPetitionEvent { RequestingPlayer: var applicant } when i_page.Metadata?.GetValueOrDefault(applicant) is { } data =>
                Line(ChatLineType.Petition, applicant, applicant) with { level = data.Level, dominance = data.Rating, isComputer = data.IsComputer },
            UpdateMOTDEvent update => Line(ChatLineType.motd, update.Updater, update.Updater, update.MOTD),
            LeaveEvent left => Line(ChatLineType.MemberLeave, left.Member, left.KickedBy),
            UpdateRankEvent update => Line(ChatLineType.RankChange, update.Member, update.Updater, update.Rank.ToString()),
            UpdateLeaderEvent update => Line(ChatLineType.LeaderChange, update.Leader, update.Updater),
            GameEvent { Subtype: "TroopRequest" } request => Line(ChatLineType.TroopRequest, request.EventCreator, request.EventCreator),
            GameEvent { Subtype: "TroopDonation" } gift =>
                Line(ChatLineType.TroopDonation, gift.SubjectID, gift.EventCreator, ThugsOf(gift.Thugs)),
            _ => null,
        };

        ChatLineInfo Line(ChatLineType type, Guid target, Guid actor, string? message = null) =>
            LineOf(i_page, i_event, type, target, actor, message);
    }

    /// <summary>The thugs of a donation, as "Punk ×2, Breaker ×1"; empty for one that names none, as older donations do.</summary>
    internal static string ThugsOf(Dictionary<string, int>? i_thugs) => string.Join(
        ", ",
        (i_thugs ?? []).Select(thug =>
                Enum.TryParse<AttackerType>(thug.Key, ignoreCase: true, out var type) && ThugKinds.Find(type) is not null && thug.Value > 0
                ? Localization.Format("UI_CHAT_THUGS_OF_KIND", Localization.Get(ThugFigures.Of(type).NameKey), thug.Value)
                : null)
            .OfType<string>());

    /// <summary>Starts the log with the pages that came before it, as soon as the members' ranks are known.</summary>
    private void CheckForInitialChatlog()
    {
        if (receivedInitialChatLog || m_guildMembers.Count == 0)
        {
            return;
        }

        receivedInitialChatLog = true;
        var pastActivity = Syndicates.GetPastActvityEvents().ToList();
        pastActivity.ForEach(OnActivityReceived);

        // Before the feed's first page has come, what it shows is not known yet.
        m_awaitsFeedForCutDonation = !pastActivity.Exists(page => page.Events.Count > 0);
        if (!m_awaitsFeedForCutDonation)
        {
            TellDonationCutOff(m_pendingChatFeed);
        }

        Syndicates.GetPastChatEvents().ToList().ForEach(OnChatReceived);
        // The message that stands, when no change to it is in the feed: when it was written is not known, so it shows no time, which
        // would differ from one member's screen to another's.
        QueueChatLine(OwnLine(ChatLineType.motd, Syndicates.Guild.MOTD, "") with { isDated = false });
    }

    /// <summary>
    /// A donation that the game's closing left unanswered went if the feed shows it; otherwise the player is told that it was not sent,
    /// since his thugs came back to him without a word.
    /// </summary>
    private void TellDonationCutOff(List<ChatLineInfo> i_shown)
    {
        m_awaitsFeedForCutDonation = false;
        if (DonationInFlight.Find() is not { } cut)
        {
            return;
        }

        DonationInFlight.Forget();
        if (!i_shown.Exists(line =>
            line is { messageType: ChatLineType.TroopDonation } && line.actorID == myPlayerGuid && cut.IsShownBy(line.targetID, line.created)))
        {
            var name = m_guildMembers.Find(member => member.PlayerID == cut.Recipient)?.Detail("name") ?? "";
            QueueChatLine(OwnLine(ChatLineType.DonationCutOff, ThugsOf(cut.Thugs), name));
        }
    }

    private void OnChatReceived(FeedResult<PlayerMetadata> i_page)
    {
        if (!receivedInitialChatLog)
        {
            return;
        }

        foreach (var chat in i_page.Events.OfType<ChatEvent>().Where(chat => !m_localEchoForPersonalChat || chat.PlayerID != myPlayerGuid))
        {
            QueueChatLine(LineOf(i_page, chat, ChatLineType.Chat, chat.PlayerID, chat.PlayerID, chat.Message));
        }
    }

    private void OnActivityReceived(FeedResult<PlayerMetadata> i_page)
    {
        if (!receivedInitialChatLog)
        {
            return;
        }

        var lines = i_page.Events.Select(entry => LineOf(i_page, entry)).OfType<ChatLineInfo>().ToList();
        lines.ForEach(QueueChatLine);
        if (m_awaitsFeedForCutDonation && i_page.Events.Count > 0)
        {
            TellDonationCutOff(lines);
        }

        // A request that a donation has served, another member's too, must not go on asking.
        var recipients = lines.Where(line => line.messageType == ChatLineType.TroopDonation).Select(line => line.targetID).ToHashSet();
        foreach (var (requester, request) in m_donationRequests)
        {
            if (recipients.Contains(requester) || recipients.Contains(myPlayerGuid))
            {
                request.requestscript.OrNull()?.GetRequestStatus();
            }
        }
    }

    private void QueueChatLine(ChatLineInfo i_line)
    {
        m_pendingChatFeed.Add(i_line);
        if (i_line.actorID == myPlayerGuid)
        {
            m_timeSinceLastUpdate = m_updateFrequency;
        }
    }

    /// <summary>
    /// What the actor did to the target, whose name is <paramref name="playerName"/>, and when in universal time; a line that is not
    /// <paramref name="isDated"/> shows no time. <paramref name="isComputer"/> tells of a target whose gang the computer plays.
    /// </summary>
    private sealed record ChatLineInfo(
        ChatLineType messageType,
        Guid targetID,
        Guid actorID,
        DateTime created,
        string playerName,
        string actorName,
        string message,
        int level = 0,
        int dominance = 0,
        bool isDated = true,
        bool isComputer = false);
}
