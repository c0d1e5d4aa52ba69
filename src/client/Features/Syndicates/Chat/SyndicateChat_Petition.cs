/*
 * Keeps one request to join on show until it is settled. Init removes the line for a player who
 * may not answer, accepts at once in a public syndicate, and otherwise fills the labels and runs
 * past activity through the handler that new pages will reach. Accepting and declining remove the
 * line only when the manager calls back, and OnDestroy then has the chat lay out its rows again.
 */
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;
using Caldrix.Rnq.Guild.Events;

namespace Halvoran.Client;

/// <summary>A chat line in which a player asks to join. Only the leader and officers see it, and only until it is settled.</summary>
public sealed class SyndicateChat_Petition : SyndicateOpHandlerBehaviourBase
{
    [Authored] private Label m_labelLevel = null!;
    [Authored] private Label m_labelDominance = null!;
    [Authored] private ChatUI m_chatUI = null!;

    private Guid m_applicantID;
    private DateTime m_created;

    // A player who has been kicked out is missing from the list.
    private static bool MayAnswer => Syndicates.GetGuildMembers()
        .Any(member => member.PlayerID == PersistenceModel.Required.ProfileGUID && member.Rank != GuildMember.GuildRank.MEMBER);

    public void Init(Guid i_applicant, int i_level, int i_dominance, DateTime i_created)
    {
        (m_applicantID, m_created) = (i_applicant, i_created.ToUniversalTime());
        if (!MayAnswer)
        {
            Remove();
        }
        else if (Syndicates.Guild.Type == Guild.GuildType.PUBLIC)
        {
            OnAcceptButtonClicked();
        }
        else
        {
            (m_labelLevel.Text, m_labelDominance.Text) = (UIUtils.Digits(i_level), UIUtils.Digits(i_dominance));
            Syndicates.GetPastActvityEvents().ToList().ForEach(OnActivityReceived);
            Syndicates.SubscribeForActivityUpdates(OnActivityReceived);
        }
    }

    public void OnAcceptButtonClicked() => Syndicates.AcceptPetitionToJoinSyndicate(m_applicantID, _ => Remove(), this);

    public void OnDeclineButtonClicked() =>
        Syndicates.DeleteSyndicateInviteOrPetition(_ => Remove(), this, m_applicantID, Syndicates.Guild.Id);

    protected override void OnDestroy()
    {
        if (SceneTransitionManager.Exists)
        {
            Syndicates.UnsubscribeFromActivityUpdates(OnActivityReceived);
            m_chatUI.RepositionGrid();
        }
    }

    private void OnActivityReceived(FeedResult<PlayerMetadata> i_page)
    {
        // The rank is checked again with each page, so a player demoted meanwhile loses the line
        // when the next activity arrives.
        if (i_page.Events.Any(Settles) || !MayAnswer)
        {
            Remove();
        }
    }

    /// <summary>
    /// Only later events count: for a petition made at 10:00, a join at 9:00 from an earlier
    /// membership is passed over, while a deletion at 10:05 settles it. Other kinds of event give
    /// null, which equals no applicant.
    /// </summary>
    private bool Settles(FeedEventBase i_event) =>
        i_event.Created > m_created && ((i_event as JoinedEvent)?.Member ?? (i_event as DeletePetitionEvent)?.Deletee) == m_applicantID;

    private void Remove() => SceneObject.Destroy();
}
