using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>Founds a syndicate or, for a player who has one, edits its message of the day, type and emblem.</summary>
public sealed class CreateSyndicateUI : SyndicateScreen
{
    public const string AssetID = "CreateSyndicatePanel";

    private const int c_foundingCapacity = 25;

    [Authored] private Button CreateButton = null!;
    [Authored] private TextInput SyndicateName = null!;
    [Authored] private TextInput SyndicateMessage = null!;
    [Authored] private TextInput m_inputMOTD = null!;
    [Authored] private SceneObject m_emblemPanel = null!;
    [Authored] private Sprite[] m_emblemPieces = [];
    [Authored] private Label m_labelHeader = null!;
    [Authored] private Label m_labelCreateButton = null!;
    [Authored] private Label m_labelCost = null!;
    [Authored] private Label m_labelShortfall = null!;
    [Authored] private Label MembershipLabel = null!;
    [Authored] private SceneObject[] m_onlyWhenFounding = [];

    private Guild m_myGuild = Guild.Empty;
    private int _membershipIndex;
    private bool pendingCreation;

    public string m_syndicateLogo { get; private set; } = SyndicateEmblemButton.SpriteName(1);

    private static string EmptyMotd => Localization.Get("UI_SYNDICATE_MOTD_EMPTY");

    private bool IsEditing => m_myGuild.Id != Guid.Empty;

    protected override string? CameFrom => IsEditing ? null : SyndicateSearchPanel.AssetID;

    private string TrimmedName => SyndicateName.Text.Trim();

    private bool ShouldCreateBeEnabled => TrimmedName.Length > 0 && !pendingCreation;

    private SyndicateManager.GuildType Membership => (SyndicateManager.GuildType)_membershipIndex;

    public void SetEmblem(string i_emblem)
    {
        m_syndicateLogo = i_emblem;
        m_emblemPieces.ShowEmblem(i_emblem);
    }

    public void OnSyndicateNameChange() => CreateButton.Interactable = ShouldCreateBeEnabled;

    public void OnEditEmblemButtonClick() => m_emblemPanel.Active = true;

    public void OnMembershipLeftButtonClick() => SetMembership(_membershipIndex - 1);

    public void OnMembershipRightButtonClick() => SetMembership(_membershipIndex + 1);

    public void OnCreateClick()
    {
        if (IsEditing)
        {
            SendChanges();
            Close();
            return;
        }

        // The form has told the price, and the question is answered as joining's is: its highlighted answer goes ahead.
        SyndicateDisplay.Confirm(
            "UI_CREATE_SYNDICATE_CONFIRM_TITLE", "UI_CREATE_SYNDICATE_CONFIRM_INFO", [TrimmedName],
            OnSyndicateCreateConfirm, OnSyndicateCreateCancel);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_myGuild = Syndicates.Guild;
        m_labelHeader.Text = Localization.Get(IsEditing ? "UI_SYNDICATE_EDIT" : "UI_SYNDICATE_CREATION");
        m_labelCreateButton.Text = Localization.Get(IsEditing ? "UI_EDIT" : "UI_CREATE_SYNDICATE");
        // Red when the respect falls short, with a word on why; the button stays, since it offers to make up the rest with diamonds.
        var price = ProfileRules.PriceOfSyndicate.Respect;
        m_labelCost.Text = UIUtils.Digits(price);
        m_labelCost.Color = PersistenceModel.Required.Respect < price ? SharedUI.kColorCannotAfford : Color.White;
        // An empty message shows the field's hint, in the hint's colour, and typing replaces it.
        m_inputMOTD.Text = m_myGuild.MOTD ?? "";
        Array.ForEach(m_onlyWhenFounding, part => part.Active = !IsEditing);
        var shortfall = IsEditing ? null : Shortfall(price);
        m_labelShortfall.SceneObject.Active = shortfall is not null;
        m_labelShortfall.Text = shortfall ?? "";
        if (IsEditing)
        {
            SyndicateName.Text = m_myGuild.Name ?? "";
            SyndicateName.GetOrAdd<HitArea>().Enabled = false;
            _membershipIndex = (int)m_myGuild.Type;
        }

        SetEmblem(m_myGuild.Logo ?? m_syndicateLogo);
        SetMembership(_membershipIndex);
        OnSyndicateNameChange();
    }

    /// <summary>
    /// What keeps the respect from paying the price: how much is missing, or, where the hideout cannot hold that much, how much it holds
    /// and the level of the lair that holds enough. Null when the respect pays.
    /// </summary>
    private static string? Shortfall(long i_price)
    {
        var session = PersistenceModel.Required;
        if (session.Respect >= i_price)
        {
            return null;
        }

        // The room by the rule that the respect is held to, over the hideout as it was last kept.
        var economy = Purchases.Economy;
        var room = ProfileRules.LoadStoredLayout(session.PlayerProfile) is { } layout
            ? CurrencyUtils.GetPublicCapacity(economy, layout, CurrencyType.eCTRespect)
            : 0;
        if (room >= i_price)
        {
            return Localization.Format("UI_CREATE_SYNDICATE_RESPECT_SHORT", UIUtils.Digits(i_price - session.Respect));
        }

        var lair = Enumerable.Range(1, economy.GetMaxLevel(GameConstants.VillainsLair))
            .FirstOrDefault(level => economy.GetRespectStorageCapacity(GameConstants.VillainsLair, level) >= i_price);
        return lair > 0
            ? Localization.Format("UI_CREATE_SYNDICATE_RESPECT_ROOM", UIUtils.Digits(room), lair)
            : Localization.Format("UI_CREATE_SYNDICATE_RESPECT_NO_ROOM", UIUtils.Digits(room));
    }

    private void SetMembership(int i_index)
    {
        var types = SyndicatesPanel.membershipTypes;
        _membershipIndex = (i_index + types.Count) % types.Count;
        MembershipLabel.Text = types[_membershipIndex].Value;
    }

    private void SendChanges()
    {
        SendMotd();
        if (_membershipIndex != (int)m_myGuild.Type)
        {
            Syndicates.UpdateGuildType(Membership, _ => { }, this);
        }

        if (m_syndicateLogo != m_myGuild.Logo)
        {
            Syndicates.ChangeGuildLogo(m_syndicateLogo, _ => { }, this);
        }
    }

    private void SendMotd()
    {
        var motd = m_inputMOTD.Text;
        if (!string.IsNullOrWhiteSpace(motd) && motd != EmptyMotd && motd != m_myGuild.MOTD)
        {
            Syndicates.UpdateMotd(motd, _ => { }, this);
        }
    }

    /// <summary>
    /// The button goes off only once the founding is sent: a player who says no to paying for missing respect, by any way out of that
    /// question, finds the form as he filled it, and may ask again.
    /// </summary>
    private void OnSyndicateCreateConfirm()
    {
        var request = Syndicates.CreateSettingsForCreatingGuild(
            TrimmedName, "", SyndicateMessage.Text.Trim(), Membership, m_syndicateLogo, c_foundingCapacity);
        EngineLog.Info("Creating guild!");
        Syndicates.CreateGuild(request, GuildCreatedOpHandler, this, OnCreationSent);
    }

    private void OnCreationSent()
    {
        pendingCreation = true;
        OnSyndicateNameChange();
    }

    private void OnSyndicateCreateCancel()
    {
        NotificationWidget.ShowError("UI_CREATE_SYNDICATE_CANCELLED");
        Close();
    }

    private void GuildCreatedOpHandler(CreateSyndicateReply? i_reply)
    {
        EngineLog.Info($"Guild created? {i_reply?.m_guildSuccessfullyCreated} {i_reply?.m_errorString}");
        pendingCreation = false;
        // The create button is set again on either answer, though the screen closes below.
        OnSyndicateNameChange();
        if (i_reply is { m_guildSuccessfullyCreated: true })
        {
            SyndicateDisplay.ShowSuccess("UI_CREATE_SYNDICATE_SUCCESS");
            if (Syndicates.IsInGuild)
            {
                SendMotd();
            }
        }
        else
        {
            NotificationWidget.ShowError(CreationRefusal.Explain(i_reply?.m_errorString));
        }

        Close();
    }
}
