/*
 * Turns queued ChatLineInfo records into rows of the chat table. PushPendingChatLines empties the
 * queue that QueueChatLine fills; for each record, InsertChatLine has CreateLine choose a template
 * and text, then sets message and time and trims the table. AwaitAnswer registers one of the
 * player's own lines, and Answered later keeps it or withdraws it, whether it is still queued or
 * already a row. m_donationRequests is shared with OnActivityReceived, which uses it to update
 * requests after donations.
 */
using static Caldrix.Rnq.Guild.GuildMember;

namespace Halvoran.Client;

// From pending lines to rows of the table, which keeps them in the order of their times.
public sealed partial class ChatUI
{
    /// <summary>
    /// At 51 rows, KeepNewest removes 51 - 50 = 1, the oldest; below the limit its count is
    /// negative and nothing goes.
    /// </summary>
    private const int c_maximumNumberOfChatEntries = 50;

    private readonly Dictionary<Guid, DonationRequestEntry> m_donationRequests = [];

    // The player's own lines as they stand, until the service has answered for them.
    private readonly Dictionary<ChatLineInfo, ChatLine?> m_echoes = new(ReferenceEqualityComparer.Instance);

    [Authored] private ChatLine m_template_Syndicate_Chat = null!;
    [Authored] private ChatLine m_template_Syndicate_ChatPlayer = null!;
    [Authored] private ChatLine m_template_Syndicate_DonateThugs = null!;
    [Authored] private ChatLine m_template_Syndicate_RequestThugs = null!;
    [Authored] private ChatLine m_template_Syndicate_MemberJoin = null!;
    [Authored] private ChatLine m_template_Syndicate_MemberLeave = null!;
    [Authored] private ChatLine m_template_Syndicate_MemberRequestToJoin = null!;
    [Authored] private ChatLine m_template_Syndicate_MOTD = null!;

    /// <summary>
    /// The last message of the day shown. The standing message is queued after the past activity,
    /// so if the feed already brought the same text it adds no second row; starting empty also
    /// keeps an empty message out.
    /// </summary>
    private string m_MOTD_cached = "";

    private void PushPendingChatLines()
    {
        if (m_pendingChatFeed.Count == 0)
        {
            return;
        }

        // Nothing called from InsertChatLine may queue another line, because List.ForEach throws
        // when its list changes during the loop.
        m_pendingChatFeed.ForEach(InsertChatLine);
        m_pendingChatFeed.Clear();
        m_chatTable.Reposition();
        // Comes after the layout, so that the jump takes the new rows into account.
        m_chatTable.Require<ScrollView>().JumpToEnd();
    }

    private void InsertChatLine(ChatLineInfo i_info)
    {
        if (CreateLine(i_info) is not { } line)
        {
            return;
        }

        // Only lines registered through AwaitAnswer and not yet answered are tracked here.
        if (m_echoes.ContainsKey(i_info))
        {
            m_echoes[i_info] = line;
        }

        line.SetMessage(i_info.message);
        // Must precede the trimming, which sorts by Created: a row without its time would hold the
        // default, earliest date and be removed as the oldest.
        line.SetTimestamp(i_info.created, i_info.isDated);
        line.SceneObject.Name = $"ChatLine_{i_info.created.ToLocalTime():u}_{i_info.messageType}";

        // A replayed log brings all activity before all chat, so the first line to have come may be a recent one.
        ChatLine.KeepNewest(m_chatTable.Transform, c_maximumNumberOfChatEntries);
    }

    /// <summary>The player's line waits for the service's answer, which keeps it or takes it back.</summary>
    private void AwaitAnswer(ChatLineInfo i_echo) => m_echoes[i_echo] = null;

    private void Answered(ChatLineInfo i_echo, bool i_kept)
    {
        // A refused line still in the queue is removed there, and RemoveAll returning 1 ends the
        // matter. If it returns 0, the line was already processed and its row is destroyed, unless
        // trimming has taken it. Comparing references keeps another line with equal contents from
        // being withdrawn.
        if (m_echoes.Remove(i_echo, out var line) && !i_kept
            && m_pendingChatFeed.RemoveAll(pending => ReferenceEquals(pending, i_echo)) == 0 && line.IsAlive())
        {
            line.SceneObject.Destroy();
            m_chatTable.Reposition();
        }
    }

    private ChatLine? CreateLine(ChatLineInfo i_info)
    {
        var (target, actor, isAboutMe) = (i_info.playerName, i_info.actorName, i_info.targetID == myPlayerGuid);
        var (good, bad) = (m_template_Syndicate_MemberJoin, m_template_Syndicate_MemberLeave);
        // Order matters for departures: equal target and actor means the member left, and the next
        // case covers a kick. A null result adds no row, as for an unchanged message of the day or
        // a rank change to neither officer nor member.
        return i_info.messageType switch
        {
            ChatLineType.Chat => AddSignedLine(isAboutMe ? m_template_Syndicate_ChatPlayer : m_template_Syndicate_Chat, i_info),
            ChatLineType.TroopRequest => AddTroopRequest(i_info),
            ChatLineType.TroopDonation => AddNews(good, DonationKey(isAboutMe, i_info.message), actor, target, i_info.message),
            ChatLineType.MemberJoin =>
                AddNews(good, i_info.isComputer ? "UI_CHAT_COMPUTERJOINEDSYNDICATE" : "UI_CHAT_MEMBERJOINEDSYNDICATE", target),
            ChatLineType.MemberLeave when i_info.targetID == i_info.actorID => AddNews(bad, "UI_CHAT_MEMBERLEFTSYNDICATE", target),
            ChatLineType.MemberLeave => AddNews(bad, "UI_CHAT_MEMBERKICKEDSYNDICATE", target, actor),
            ChatLineType.RankChange when i_info.message == nameof(GuildRank.OFFICER) =>
                AddNews(good, "UI_CHAT_MEMBERPROMOTE_UNDERBOSS", actor, target),
            ChatLineType.RankChange when i_info.message == nameof(GuildRank.MEMBER) =>
                AddNews(bad, "UI_CHAT_MEMBERDEMOTE_SOLDIER", actor, target),
            ChatLineType.LeaderChange => AddNews(good, "UI_CHAT_LEADERCHANGE", actor, target),
            ChatLineType.Petition => AddPetition(i_info),
            ChatLineType.motd when i_info.message != m_MOTD_cached => AddMotd(i_info),
            ChatLineType.DonationCutOff => AddNews(bad, "UI_CHAT_DONATION_NOT_SENT", target, i_info.message),
            _ => null,
        };
    }

    /// <summary>A donation that names its thugs says which and how many, and to the player that they wait for his next raid.</summary>
    private static string DonationKey(bool i_isToMe, string i_thugs) => (i_isToMe, i_thugs.Length > 0) switch
    {
        (true, true) => "UI_CHAT_TROOPSDONATEDTOYOU_LIST",
        (true, false) => "UI_CHAT_TROOPSDONATEDTOYOU",
        (false, true) => "UI_CHAT_TROOPSDONATED_LIST",
        (false, false) => "UI_CHAT_TROOPSDONATED",
    };

    private ChatLine AddSignedLine(ChatLine i_template, ChatLineInfo i_info)
    {
        // A sender missing from the member list, such as one who has left, is shown with the
        // ordinary member's rank.
        var rank = m_guildMembers.Find(member => member.PlayerID == i_info.targetID)?.Rank ?? GuildRank.MEMBER;
        var line = m_chatTable.AddRow(i_template);
        // SetName builds the label from the stored rank, so the rank has to be set first.
        line.SetRank(SyndicatesPanel.rankTypes.GetValueOrDefault(rank, ""));
        line.SetName(i_info.playerName);
        return line;
    }

    private ChatLine AddNews(ChatLine i_template, string i_key, params object?[] i_names)
    {
        var line = m_chatTable.AddRow(i_template);
        // The whole sentence goes into the name label. The order of i_names must match the
        // placeholders of the text: a kick passes target then actor, a promotion actor then
        // target.
        line.SetName(Localization.Format(i_key, i_names));
        return line;
    }

    private ChatLine AddMotd(ChatLineInfo i_info)
    {
        m_MOTD_cached = i_info.message;
        return AddSignedLine(m_template_Syndicate_MOTD, i_info);
    }

    private ChatLine AddPetition(ChatLineInfo i_info)
    {
        var key = i_info.isComputer ? "UI_CHAT_COMPUTERPETITION" : "UI_CHAT_MEMBERPETITION";
        var line = AddNews(m_template_Syndicate_MemberRequestToJoin, key, i_info.playerName);
        line.Require<SyndicateChat_Petition>().Init(i_info.targetID, i_info.level, i_info.dominance, i_info.created);
        return line;
    }

    /// <summary>A member has one request line, that of their latest request.</summary>
    private ChatLine? AddTroopRequest(ChatLineInfo i_info)
    {
        if (m_donationRequests.TryGetValue(i_info.actorID, out var shown))
        {
            // With a request of 10:00 recorded, another of 10:00 or earlier is dropped, while one
            // of 10:05 replaces it.
            if (shown.timestamp >= i_info.created)
            {
                return null;
            }

            // The old row may already have been trimmed from the table while its entry stayed
            // here.
            shown.requestscript.OrNull()?.SceneObject.Destroy();
        }

        var isMine = i_info.targetID == myPlayerGuid;
        // Both templates must carry a SyndicateChat_RequestThugs, which the next line requires.
        var line = AddSignedLine(isMine ? m_template_Syndicate_RequestThugs : m_template_Syndicate_DonateThugs, i_info);
        var request = line.Require<SyndicateChat_RequestThugs>();
        request.Init(i_info.actorID, i_info.targetID);
        m_donationRequests[i_info.actorID] = new DonationRequestEntry(i_info.created, request);
        return line;
    }

    private sealed record DonationRequestEntry(DateTime timestamp, SyndicateChat_RequestThugs requestscript);
}
