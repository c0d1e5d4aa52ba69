/*
 * Offers rank changes, expulsion and a visit for the member last given to Init. Init shows the
 * menu and sets its buttons from RightsOver; a click on promote, demote or kick opens a
 * confirmation whose action calls Syndicates. The answer arrives in OnAnswered, which refreshes
 * the info panel and hides the menu. A visit skips the confirmation.
 */
using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;

namespace Halvoran.Client;

/// <summary>What the player may do to a member: promote, demote, kick out or visit. It moves to the row that was clicked.</summary>
public sealed class SyndicateMemberEntry_ContextualMenu : SyndicateOpHandlerBehaviourBase
{
    [Authored] private SceneObject m_buttonPromote = null!;
    [Authored] private SceneObject m_buttonDemote = null!;
    [Authored] private SceneObject m_buttonKickOut = null!;
    [Authored] private SyndicateInfoPanel m_infoPanel = null!;

    private GuildMember m_member = null!;

    private string TargetName => m_member.Detail("name");

    /// <summary>
    /// HideMenu leaves m_member set, so the object's active state has to be tested too.
    /// </summary>
    public bool IsOpenFor(GuildMember i_member) => SceneObject.Active && m_member == i_member;

    public void Init(GuildMember i_member)
    {
        m_member = i_member;
        SceneObject.Active = PersistenceModel.LoggedInModel is not null;
        // Reads back the state just set: without a logged-in model, or on another guild's panel,
        // the default tuple hides all three buttons.
        var rights = SceneObject.Active && m_infoPanel.ShowsOwnGuild ? RightsOver(m_infoPanel.MyRank, i_member.Rank) : default;
        (m_buttonPromote.Active, m_buttonDemote.Active, m_buttonKickOut.Active) = rights;
    }

    /// <summary>What a member of one rank may do to one of another: only to a lower rank, and promote only as the leader.</summary>
    internal static (bool Promote, bool Demote, bool Kick) RightsOver(GuildRank i_mine, GuildRank i_theirs)
    {
        // A smaller rank value means a higher rank. Equal ranks give no rights; an officer over a
        // plain member gets (false, false, true).
        var outranks = i_mine < i_theirs;
        return (outranks && i_mine == GuildRank.LEADER, outranks && i_theirs != GuildRank.MEMBER, outranks);
    }

    public void HideMenu() => SceneObject.Active = false;

    public void OnPromoteClicked()
    {
        // A plain member rises to officer; for another rank, promoting hands over the leadership,
        // and the confirmation names both the leader's and the officer's rank.
        if (m_member.Rank == GuildRank.MEMBER)
        {
            ConfirmRank("UI_PROMOTE", "UI_PROMOTE_CONFIRM", GuildRank.OFFICER);
            return;
        }

        var ranks = SyndicatesPanel.rankTypes;
        SyndicateDisplay.Confirm(
            "UI_PROMOTE", "UI_PROMOTETOBOSS_CONFIRMATION", [ranks[GuildRank.LEADER], TargetName, ranks[GuildRank.OFFICER]],
            () => Syndicates.PromoteNewSyndicateLeader(m_member.PlayerID, OnAnswered, this), HideMenu);
    }

    public void OnDemoteClicked() => ConfirmRank("UI_DEMOTE", "UI_DEMOTE_CONFIRM", GuildRank.MEMBER);

    public void OnKickOutClicked() => SyndicateDisplay.ConfirmLoss(
        "UI_KICK_OUT", "UI_KICK_CONFIRM", [TargetName], () => Syndicates.KickFromGuild(m_member.PlayerID, OnAnswered, this), HideMenu);

    public void OnVisitClicked()
    {
        PersistenceModel.Required.ViewFriend(m_member.PlayerID);
        HideMenu();
    }

    private void ConfirmRank(string i_titleKey, string i_textKey, GuildRank i_rank) => SyndicateDisplay.Confirm(
        i_titleKey, i_textKey, [TargetName, SyndicatesPanel.rankTypes[i_rank]],
        () => Syndicates.ChangeMemberRank(m_member.PlayerID, i_rank, OnAnswered, this), HideMenu);

    // The fresh list shows whether it worked.
    private void OnAnswered(ResultEventArgs i_answer)
    {
        m_infoPanel.RefreshInfoPanel();
        HideMenu();
    }
}
