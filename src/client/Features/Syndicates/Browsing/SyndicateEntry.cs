/*
 * Fills a row with what the Guild itself holds at once, and with the member count and total
 * dominance when the request sent by Refresh is answered. A click opens the info panel for the
 * stored syndicate.
 */
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>A syndicate in a list of the search panel.</summary>
public sealed class SyndicateEntry : SyndicateOpHandlerBehaviourBase
{
    [Authored] private Label m_labelSyndicateName = null!;
    [Authored] private Label m_labelSyndicateMembershipType = null!;
    [Authored] private Label m_labelSyndicateMembers = null!;
    [Authored] private Label m_labelSyndicateDominance = null!;
    [Authored] private Sprite m_background = null!;
    [Authored] private Sprite[] m_emblems = [];

    private Guild m_guild = Guild.Empty;

    public void Populate(Guild i_guild, Color i_background)
    {
        // Stored before Refresh, which asks by its ID; the answer and the click read it later.
        m_guild = i_guild;
        m_labelSyndicateName.Text = i_guild.Name ?? "";
        m_labelSyndicateMembershipType.Text = i_guild.TypeName();
        m_background.Color = i_background;
        m_emblems.ShowEmblem(i_guild.Logo);
        Refresh();
    }

    /// <summary>Asks again for the members, whose number and scores the row shows.</summary>
    public void Refresh() => Syndicates.GetGuildMembers(m_guild.Id, OnMembersReceived, this);

    public void OnClicked() => SyndicateInfoPanel.Show(m_guild);

    private void OnMembersReceived(ResultEventArgs<List<GuildMember>> i_answer)
    {
        // A failed request is treated as an empty list, so the row shows 0 members and a dominance
        // of 0.
        var members = i_answer.HasSucceeded ? i_answer.Result : [];
        m_labelSyndicateMembers.Text = SyndicateDisplay.Fraction(members.Count, m_guild.MaxSize);
        m_labelSyndicateDominance.Text = UIUtils.Digits(members.Sum(member => member.Dominance()));
    }
}
