/*
 * Shows one syndicate: its header, its members in two columns, and the buttons to join, leave or
 * enlarge it. OnEnable draws the header from the cached guild that ShownId names and then asks for
 * its members; without such an entry it draws the player's own guild and asks for no members. The
 * replies handled here come through WhenAnswered, which drops them once the component is gone. A
 * click on a member's row sets _selectedEntry, and OnUpdate keeps the contextual panel beside that
 * row until the selection moves elsewhere.
 */
using Caldrix.Rnq.Guild;
using Caldrix.Threading.Tasks;

namespace Halvoran.Client;

/// <summary>The tab that shows <see cref="SyndicatesPanel.currentGuildID"/>, with its members in two columns.</summary>
public sealed class MySyndicateUI : Component
{
    [Authored] private Label NameLabel = null!;
    [Authored] private Label MessageLabel = null!;
    [Authored] private Label MembershipTypeLabel = null!;
    [Authored] private Label SizeLabel = null!;
    [Authored] private Label MaxSizeLabel = null!;
    [Authored] private Label? MinScoreLabel = null;
    [Authored] private Button LeaveButton = null!;
    [Authored] private Button JoinButton = null!;
    [Authored] private Button IncSizeButton = null!;
    [Authored] private Stack GridLeft = null!;
    [Authored] private Stack GridRight = null!;
    [Authored] private SyndicateMemberEntry MemberEntryLeftTemplate = null!;
    [Authored] private SyndicateMemberEntry MemberEntryRightTemplate = null!;
    [Authored] private Widget contextualBoss = null!;
    [Authored] private Widget contextualAssociate = null!;

    /// <summary>
    /// Null until members have arrived, and also when none of them is a leader; ContextualPanel
    /// then falls to contextualAssociate, since null equals no player id.
    /// </summary>
    private GuildMember? _theBoss;
    private SyndicateMemberEntry? _selectedEntry;

    private static IGuildService Service => Services.Get<IGuildService>();

    private static PersistenceModel Persistence => PersistenceModel.Required;

    private static Guid Player => Persistence.ProfileGUID;

    private static Guid ShownId => SyndicatesPanel.currentGuildID;

    private Widget ContextualPanel => _theBoss?.PlayerID == Player ? contextualBoss : contextualAssociate;

    public void OnInfoClick() => EngineLog.Info(nameof(OnInfoClick));

    public void OnLeaveClick() =>
        Service.LeaveGuildDeferred(new GuildRequest { PlayerId = Player, RequestedByPlayerId = Player, GuildId = Service.GetMyGuild().Id });

    /// <summary>
    /// Runs in two steps: the capacities on offer are fetched first, then
    /// OnGetGuildCapacitiesSuccess asks for the next one up. The button is off meanwhile, so a
    /// second click cannot start the chain again.
    /// </summary>
    public void OnIncSizeClick()
    {
        IncSizeButton.Interactable = false;
        WhenAnswered(Service.GetGuildCapacitiesDeferred(), OnGetGuildCapacitiesSuccess, error =>
        {
            EngineLog.Info($"Error Getting Guild Capacities: {error.Message}");
            OnCapacitySettled();
        });
    }

    public void OnJoinClick()
    {
        JoinButton.Interactable = false;
        var petition = new GuildOfferRequest
        {
            GuildId = ShownId,
            PlayerId = Player,
            RequestedByPlayerId = Player,
            OfferType = Offer.OfferType.PETITION,
        };
        WhenAnswered(Service.PetitionGuildDeferred(petition), OnPetitionSuccess, error => EngineLog.Warning(error.Message));
    }

    protected override void OnEnable()
    {
        Persistence.SyndicatesPanelTab = SyndicatesTab.Mine;
        var own = Service.GetMyGuild();
        if (own.Id != ShownId)
        {
            LeaveButton.SceneObject.Active = false;
            // The |= can only switch the button on: that happens when the player's own guild has
            // an empty id, and otherwise the button stays as it was.
            JoinButton.SceneObject.Active |= own.Id == Guid.Empty;
        }

        if (ShownId != Guid.Empty && Persistence.m_syndicateCache.TryGetValue(ShownId, out var shown))
        {
            PopulatePlayersGuild(shown);
            // A failed request is ignored: the header stays, and the size label and the rows keep
            // what they had.
            WhenAnswered(Service.GetGuildMembersDeferred(new GuildMembersRequest { GuildId = ShownId }), PopulateGuildMembers, _ => { });
        }
        else
        {
            PopulatePlayersGuild(own);
        }
    }

    protected override void OnDisable() => CloseContextual();

    protected override void OnUpdate()
    {
        if (_selectedEntry.OrNull() is not { } entry)
        {
            return;
        }

        var panel = ContextualPanel;
        // The panel stays open only while it is the selected widget, so selecting anything else
        // closes it.
        if (WidgetInput.Selected != panel.SceneObject)
        {
            CloseContextual();
            return;
        }

        // Shifts the panel by its whole width towards negative x and by 4/7 of its height towards
        // positive y: a panel of 210 by 140 gets (-210, 80).
        var besideEntry = new Vector3(-panel.Width, panel.Height * 4 / 7f, 0);
        panel.Transform.LocalPosition = Transform.InverseTransformPoint(entry.Transform.Position) + besideEntry;
    }

    /// <summary>
    /// Runs one of the two callbacks, by way of the main thread scheduler. The answer may come
    /// after the component is gone, when its labels and buttons must no longer be touched.
    /// </summary>
    private void WhenAnswered<T>(IPromise<T> i_promise, Action<T> i_succeeded, Action<Exception> i_failed) =>
        i_promise.Complete(Services.Get<IMainThreadTaskScheduler>(), (value, error) =>
        {
            if (!this.IsAlive())
            {
                return;
            }

            if (error is null)
            {
                i_succeeded(value!);
            }
            else
            {
                i_failed(error);
            }
        });

    private void PopulatePlayersGuild(Guild i_guild)
    {
        (NameLabel.Text, MessageLabel.Text) = (i_guild.Name ?? "", i_guild.Note ?? "");
        // The type's number serves as the index into membershipTypes, so that list must keep the
        // order of the enum's values.
        MembershipTypeLabel.Text = SyndicatesPanel.membershipTypes[(int)i_guild.Type].Value;
        MaxSizeLabel.Text = UIUtils.Digits(i_guild.MaxSize);
        MinScoreLabel?.Text = "Minimum score no longer supported.";
    }

    private void PopulateGuildMembers(List<GuildMember> guildMembers)
    {
        SizeLabel.Text = UIUtils.Digits(guildMembers.Count);
        // Has to come before the rows are removed, as _selectedEntry may be one of them.
        CloseContextual();
        GridLeft.RemoveRows();
        GridRight.RemoveRows();
        _theBoss = guildMembers.LastOrDefault(member => member.Rank == GuildMember.GuildRank.LEADER);
        foreach (var (index, member) in guildMembers.InListOrder().Index())
        {
            var entry = int.IsEvenInteger(index) ? GridLeft.AddRow(MemberEntryLeftTemplate) : GridRight.AddRow(MemberEntryRightTemplate);
            entry.PopulateInformation(member);
            entry.Clicked += OnMemberEntryClick;

            // Halves round to even, so only every other row of the left column is tinted.
            if (int.IsOddInteger((int)Math.Round(index / 2.0)))
            {
                // Index 2 gives 1 and is tinted, 3 gives 1.5, which rounds to 2 and is not, 4
                // gives 2 and is not, and 6 gives 3 and is tinted again.
                entry.Background.Color = SyndicateDisplay.c_tabRowTint;
            }
        }
    }

    private void OnMemberEntryClick(SyndicateMemberEntry i_entry)
    {
        // This also clears _selectedEntry, so it must run before the new row is stored.
        CloseContextual();
        _selectedEntry = i_entry;
        ContextualPanel.SceneObject.Active = true;
        // Without this the next OnUpdate would find another widget selected and close the panel at
        // once.
        WidgetInput.Selected = ContextualPanel.SceneObject;
    }

    private void CloseContextual()
    {
        // Both are hidden because a new member list can change _theBoss, and with it the panel
        // that ContextualPanel returns.
        contextualBoss.SceneObject.Active = contextualAssociate.SceneObject.Active = false;
        _selectedEntry = null;
    }

    private void OnGetGuildCapacitiesSuccess(int[] i_sizes)
    {
        var present = Persistence.m_syndicateCache.GetValueOrDefault(ShownId)?.MaxSize;
        // Takes the first size in the array's order that exceeds the present one: with 20 present,
        // 10, 20, 30, 40 gives 30. The result is 0 if none is larger or if the shown guild is not
        // cached, since a comparison with null is false.
        var next = Array.Find(i_sizes, size => size > present);
        if (next == 0)
        {
            return;
        }

        var request = new UpdateCapacityRequest { Capacity = next, GuildId = ShownId, PlayerId = Player, RequestedByPlayerId = Player };
        WhenAnswered(Service.UpdateGuildCapacityDeferred(request), OnUpdateCapacitySuccess, error =>
        {
            EngineLog.Info($"Error Updating Guild Capacity: {error.Message}");
            OnCapacitySettled();
        });
    }

    private void OnUpdateCapacitySuccess(Guild i_guild)
    {
        // The next search for a larger size reads the present one from this cache, so the enlarged
        // guild has to replace the old entry.
        Persistence.m_syndicateCache[i_guild.Id] = i_guild;
        OnCapacitySettled();
    }

    private void OnCapacitySettled()
    {
        IncSizeButton.Interactable = true;
        PopulatePlayersGuild(Service.GetMyGuild());
    }

    /// <summary>
    /// An answer is not yet an admission: a refused petition also arrives here, with its reason in
    /// the status, while a failed call goes to the error callback in OnJoinClick.
    /// </summary>
    private void OnPetitionSuccess(PetitionGuildStatus i_status)
    {
        JoinButton.Interactable = true;
        if (i_status == PetitionGuildStatus.JoinSuccess)
        {
            (JoinButton.SceneObject.Active, LeaveButton.SceneObject.Active) = (false, true);
            return;
        }

        var reason = i_status switch
        {
            PetitionGuildStatus.ScoreTooLow => "Player's Dominance Score is too Low",
            PetitionGuildStatus.GuildFull => "Guild Full",
            PetitionGuildStatus.AlreadyInGuild => $"Player {Player} is Already in a Guild",
            _ => "Unhandled Error Code",
        };
        EngineLog.Warning($"Unable to Join Guild {ShownId}: {reason}");
    }
}
