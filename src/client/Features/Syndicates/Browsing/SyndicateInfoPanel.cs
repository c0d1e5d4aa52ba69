/*
 * Shows a syndicate in two steps: Populate writes what the Guild holds and asks for its members,
 * and ShowMembers fills the list, the totals and the buttons when they arrive. The player's rank
 * and right to edit are set only when he is found among those members. Joining a private syndicate
 * sends a petition, and while it waits, m_isAsked blocks the button and a routine keeps asking
 * which syndicate the player is in. The wait ends when he is in one or when the panel turns to a
 * different syndicate.
 */
using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;

namespace Halvoran.Client;

/// <summary>Shows any one syndicate with its members, and lets the player join, leave or run it.</summary>
public sealed class SyndicateInfoPanel : SyndicateScreen
{
    public const string AssetID = "SyndicateInfoPanel";

    [Authored] private SceneObject m_buttonEdit = null!;
    [Authored] private SceneObject m_buttonJoin = null!;
    [Authored] private LocalizedLabel m_labelJoin = null!;
    [Authored] private SceneObject m_buttonLeave = null!;
    [Authored] private Label m_labelSyndicateName = null!;
    [Authored] private Label m_labelMemberCount = null!;
    [Authored] private Label m_labelMembershipType = null!;
    [Authored] private Label m_labelDominance = null!;
    [Authored] private Label m_labelGUID = null!;
    [Authored] private Label m_labelMOTD = null!;
    [Authored] private Label m_labelNote = null!;

    /// <summary>The heading and the card of the message of the day, which go when there is no message and none to write.</summary>
    [Authored] private SceneObject[] m_motdParts = [];
    [Authored] private TextInput m_inputMOTD = null!;
    [Authored] private Sprite[] m_emblems = [];
    [Authored] private Stack m_gridMembers = null!;
    [Authored] private SceneObject m_membersUnavailable = null!;
    [Authored] private SyndicateMemberEntry m_memberEntryTemplate = null!;
    [Authored] private SyndicateMemberEntry_ContextualMenu m_contextualMenu = null!;

    /// <summary>How often the panel of a syndicate that the player has asked to join looks whether its boss has let him in.</summary>
    private const float c_admissionLookSec = 5;

    private Guild m_thisGuild = Guild.Empty;
    /// <summary>
    /// The member count of the last answer, and 0 after a failed one. OnLeaveButtonClicked uses it
    /// to decide whether a leader may go.
    /// </summary>
    private int m_guildSize;

    /// <summary>The player's petition to the syndicate shown waits for its boss; the panel does not offer to send it again.</summary>
    private bool m_isAsked;
    /// <summary>
    /// Not null while AwaitAdmission runs, which keeps ShowAsked from starting a second one.
    /// </summary>
    private Routine? m_awaitingAdmission;

    /// <summary>
    /// Written only when the player's own row turns up in a member list.
    /// </summary>
    public GuildRank MyRank { get; private set; } = GuildRank.MEMBER;

    public bool ShowsOwnGuild => m_thisGuild.Id == Syndicates.Guild.Id;

    private static Guid Player => PersistenceModel.Required.ProfileGUID;

    private bool IsPrivate => m_thisGuild.Type == Guild.GuildType.PRIVATE;

    public static void Show(Guild i_guild) =>
        Screens.ShowAsset(AssetID, (_, panel) => panel?.Require<SyndicateInfoPanel>().Populate(i_guild));

    public void Populate(Guild i_guild)
    {
        // A refresh of the same syndicate keeps the petition and its routine. For another one they
        // are dropped here, before the label below reads m_isAsked.
        if (i_guild.Id != m_thisGuild.Id)
        {
            StopAwaitingAdmission();
        }

        m_thisGuild = i_guild;
        m_labelSyndicateName.Text = i_guild.Name ?? "";
        m_labelMembershipType.Text = i_guild.TypeName();
        m_labelGUID.Text = Localization.Format("UI_SYNDICATE_ID", i_guild.Id.ToString());

        // A private syndicate lets nobody in at once: its button sends the boss a petition.
        m_labelJoin.Key = m_isAsked ? "UI_SYNDICATE_ASKED" : IsPrivate ? "UI_SYNDICATE_ASK_TO_JOIN" : "UI_SYNDICATE_JOIN";
        m_labelMOTD.Text = i_guild.MOTD ?? "";
        // ShowOwnRights brings the parts back for a player who may write a message.
        ShowMotdParts(m_labelMOTD.Text.Length > 0);
        m_labelNote.Text = i_guild.Note ?? "";
        m_labelNote.SceneObject.Active = m_labelNote.Text.Length > 0;
        m_emblems.ShowEmblem(i_guild.Logo);
        Syndicates.GetGuildMembers(i_guild.Id, OnMembersAnswered, this);
        // Earlier petitions matter only where one can be waiting: in a private syndicate, for a
        // player who is in none and is not known to have asked.
        if (IsPrivate && !m_isAsked && !Syndicates.IsInGuild)
        {
            Syndicates.GetOutstandingSyndicateInvitesAndPetitions(OnPetitionsAnswered, this);
        }
    }

    /// <summary>
    /// For a caller that has only the ID. The panel is filled when the answer comes, and closes if
    /// the request fails.
    /// </summary>
    public void PopulateByGuid(Guid i_guildId) => Syndicates.RetrieveGuildInfoByGuildId(i_guildId, OnGuildRetrieved, this);

    /// <summary>
    /// The player's own syndicate is read anew from Syndicates.Guild; any other is drawn from the
    /// stored Guild, with only its members fetched again.
    /// </summary>
    public void RefreshInfoPanel() => Populate(ShowsOwnGuild ? Syndicates.Guild : m_thisGuild);

    /// <summary>
    /// For an ordinary member this sets the focus to false, so the click opens no input.
    /// </summary>
    public void OnMOTDClicked() => m_inputMOTD.HasFocus = MyRank != GuildRank.MEMBER;

    public void OnMOTDSubmit()
    {
        // A blank message is not sent.
        if (!string.IsNullOrWhiteSpace(m_inputMOTD.Text))
        {
            Syndicates.UpdateMotd(m_inputMOTD.Text, _ => { }, this);
        }
    }

    public void OnEditButtonClicked() => ReplaceWith(CreateSyndicateUI.AssetID);

    public void OnJoinButtonClicked()
    {
        if (!SyndicatesPanel.DoIHaveAConsigliere())
        {
            SyndicateDisplay.ShowConsigliereNeeded();
            return;
        }

        // Public and private syndicates go through the same PetitionGuild call; only the texts and
        // what OnPetitionAnswered does next differ.
        SyndicateDisplay.Confirm(
            "UI_JOIN_SYNDICATE_CONFIRM_TITLE",
            IsPrivate ? "UI_JOIN_SYNDICATE_CONFIRM_PRIVATE_INFO" : "UI_JOIN_SYNDICATE_CONFIRM_PUBLIC_INFO",
            [m_thisGuild.Name],
            () => Syndicates.PetitionGuild(m_thisGuild.Id, OnPetitionAnswered, this));
    }

    public void OnLeaveButtonClicked()
    {
        // A leader in a syndicate of 5 is stopped here; one who is alone has a count of 1 and goes
        // on to the confirmation.
        if (ShowsOwnGuild && MustHandOverToLeave(MyRank, m_guildSize))
        {
            NotificationWidget.ShowError("UI_LEAVE_SYNDICATE_BOSS_FAILURE");
            return;
        }

        SyndicateDisplay.ConfirmLoss(
            "UI_LEAVE_SYNDICATE_CONFIRM_TITLE", "UI_LEAVE_SYNDICATE_CONFIRM_INFO", [Syndicates.Guild.Name],
            () => Syndicates.LeaveGuild(OnLeaveAnswered, this));
    }

    /// <summary>A leader with members must hand the leadership over first; a leader alone may leave.</summary>
    internal static bool MustHandOverToLeave(GuildRank i_rank, int i_members) => i_rank == GuildRank.LEADER && i_members > 1;

    private static void RemoveIfPresent(string i_assetID)
    {
        if (Screens.TryGetInstantiatedAsset(i_assetID, out var screen))
        {
            Screens.RemoveAsset(screen);
        }
    }

    private void OnGuildRetrieved(ResultEventArgs<Guild> i_answer)
    {
        if (i_answer.HasSucceeded)
        {
            Populate(i_answer.Result);
            return;
        }

        NotificationWidget.ShowError("ERROR_GENERIC");
        Close();
    }

    // A failed list is shown empty, and says so.
    private void OnMembersAnswered(ResultEventArgs<List<GuildMember>> i_answer)
    {
        m_membersUnavailable.Active = i_answer.HasFailed;
        ShowMembers(i_answer.HasSucceeded ? i_answer.Result : []);
    }

    private void ShowMembers(List<GuildMember> i_members)
    {
        // Hidden first, because the row it was opened beside is about to be removed.
        m_contextualMenu.HideMenu();
        m_gridMembers.RemoveRows();
        m_guildSize = i_members.Count;
        m_labelMemberCount.Text = SyndicateDisplay.Fraction(m_guildSize, m_thisGuild.MaxSize);
        m_labelDominance.Text = UIUtils.Digits(i_members.Sum(member => member.Dominance()));
        // Guid.Empty is the ID of a player without a syndicate. After a petition the button stays
        // visible, but ShowAsked has made it unclickable.
        m_buttonJoin.Active = Syndicates.Guild.Id == Guid.Empty && m_thisGuild.HasRoom(m_guildSize);
        foreach (var member in i_members.InListOrder())
        {
            var entry = m_gridMembers.AddRow(m_memberEntryTemplate);
            entry.PopulateInformation(member);
            entry.Clicked += OnMemberEntryClicked;
            // The player's row is found only in a syndicate he belongs to, so only there do the
            // edit and leave rights get set.
            if (member.PlayerID == Player)
            {
                ShowOwnRights(member.Rank);
            }
        }

        // Numbered from the finished rows, in list order, so the first row gets 1.
        foreach (var (index, row) in m_gridMembers.Items().Index())
        {
            row.Require<SyndicateMemberEntry>().AdjustCount(index + 1);
        }
    }

    private void ShowOwnRights(GuildRank i_rank)
    {
        MyRank = i_rank;
        var mayEdit = i_rank != GuildRank.MEMBER;
        m_buttonEdit.Active = m_inputMOTD.SceneObject.Active = mayEdit;
        m_buttonLeave.Active = true;
        // The hint stands only in the label: Populate writes the real message over it on the next
        // refresh, and here it must show the parts that Populate hid.
        if (mayEdit && m_labelMOTD.Text.Length == 0)
        {
            m_labelMOTD.Text = Localization.Get("UI_SYNDICATE_MOTD_EMPTY");
            ShowMotdParts(true);
        }
    }

    private void ShowMotdParts(bool i_shown) => Array.ForEach(m_motdParts, part => part.Active = i_shown);

    private void OnMemberEntryClicked(SyndicateMemberEntry i_entry)
    {
        // A second click on the same member closes the menu, and the player's own row never opens
        // it.
        if (m_contextualMenu.IsOpenFor(i_entry.Member) || i_entry.Member.PlayerID == Player)
        {
            m_contextualMenu.HideMenu();
            return;
        }

        m_contextualMenu.Transform.Position = i_entry.Transform.Position;
        m_contextualMenu.Init(i_entry.Member);
    }

    private void OnPetitionAnswered(ResultEventArgs<PetitionGuildStatus> i_answer)
    {
        if (i_answer.HasFailed)
        {
            NotificationWidget.ShowError("UI_JOIN_SYNDICATE_ERROR");
            return;
        }

        RemoveIfPresent(SyndicateSearchPanel.AssetID);
        SyndicateDisplay.ShowSuccess(IsPrivate ? "UI_JOIN_SYNDICATE_PRIVATE_SUCCESS" : "UI_JOIN_SYNDICATE_PUBLIC_SUCCESS");
        // A private syndicate has only received a petition, so the panel stays open and watches
        // for the answer. A public one has let the player in, and the chat takes the panel's
        // place.
        if (IsPrivate)
        {
            ShowAsked();
        }
        else
        {
            ReplaceWith(ChatPanel.AssetID);
        }
    }

    // A petition sent earlier, from this panel or another, waits as well.
    private void OnPetitionsAnswered(ResultEventArgs<GetOffersResponse> i_answer)
    {
        // The flag is tested again because the player may have sent a petition while this request
        // was under way. A null list of offers counts as none.
        if (i_answer.HasSucceeded && !m_isAsked && i_answer.Result.Offers?.Any(IsWaitingPetition) == true)
        {
            ShowAsked();
        }

        // Compares with the syndicate shown when the answer arrives, which need not be the one
        // shown when it was asked for.
        bool IsWaitingPetition(Offer i_offer) =>
            i_offer is { Type: Offer.OfferType.PETITION, Status: Offer.OfferStatus.PENDING } && i_offer.GuildId == m_thisGuild.Id;
    }

    /// <summary>The button says that the petition is sent, takes no second one, and the panel watches for the boss's answer.</summary>
    private void ShowAsked()
    {
        m_isAsked = true;
        m_labelJoin.Key = "UI_SYNDICATE_ASKED";
        m_buttonJoin.Require<Button>().Interactable = false;
        // A routine that is already running is kept, so there is one request per interval.
        m_awaitingAdmission ??= StartRoutine(AwaitAdmission());
    }

    private IEnumerator AwaitAdmission()
    {
        while (true)
        {
            // The wait comes first, so the first request goes out after 5 seconds. The loop has no
            // end of its own; StopAwaitingAdmission stops it.
            yield return Wait.Seconds(c_admissionLookSec);
            Syndicates.RefreshCurrentPlayersGuild(OnOwnGuildAnswered, this);
        }
    }

    /// <summary>
    /// May be called when nothing is awaited, as Populate does for each new syndicate; it then only
    /// makes the button clickable.
    /// </summary>
    private void StopAwaitingAdmission()
    {
        m_awaitingAdmission?.Stop();
        (m_awaitingAdmission, m_isAsked) = (null, false);
        m_buttonJoin.Require<Button>().Interactable = true;
    }

    // Let in, the player is told so, and the panel shows him among the members; gone into another syndicate, it offers nothing.
    private void OnOwnGuildAnswered(ResultEventArgs<Guild> i_answer)
    {
        // An empty ID means that the player is still in no syndicate. That and a failed request
        // leave the routine running for the next try.
        if (i_answer is not { HasSucceeded: true, Result: { } own } || own.Id == Guid.Empty)
        {
            return;
        }

        // Comes before RefreshInfoPanel, so that Populate finds m_isAsked false and no longer
        // writes the label of a waiting petition.
        StopAwaitingAdmission();
        if (own.Id == m_thisGuild.Id)
        {
            NotificationWidget.Show(Localization.Format("UI_JOIN_SYNDICATE_ADMITTED", own.Name), NotificationWidget.kNormalColor);
        }

        RefreshInfoPanel();
    }

    private void OnLeaveAnswered(ResultEventArgs<LeaveGuildStatus> i_answer)
    {
        // A request can succeed and still carry a status other than Success, so both are checked.
        if (i_answer is not { HasSucceeded: true, Result: LeaveGuildStatus.Success })
        {
            NotificationWidget.ShowError("ERROR_GENERIC");
            return;
        }

        NotificationWidget.ShowError("UI_LEAVE_SYNDICATE_CONFIRM_FEEDBACK");
        // The chat panel goes too, if it is open, as the player has left the syndicate.
        RemoveIfPresent(ChatPanel.AssetID);
        Close();
    }
}
