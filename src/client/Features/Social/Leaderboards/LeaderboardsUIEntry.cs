/*
 * Fills the labels, icons and buttons of a row from a player item or a guild item. Both populate
 * methods begin with PopulateCommonInformation and then set what belongs to their kind. The row
 * keeps the ids that later clicks need: m_guild for the syndicate button of a player's row,
 * m_guildId for a click on a syndicate's row. Clicks open the syndicate's info panel or ask the
 * leaderboards panel to visit the player.
 */
namespace Halvoran.Client;

/// <summary>One row of a leaderboard: a player or a syndicate.</summary>
public sealed class LeaderboardsUIEntry : Component
{
    [Authored] private Label m_playerName = null!;
    [Authored] private Label m_playerScore = null!;
    [Authored] private Label m_playerRank = null!;
    [Authored] private Label m_playerLevel = null!;
    [Authored] private Label? m_OpenOrClosed = null;
    [Authored] private Button? m_syndicateButton = null;
    [Authored] private Button? m_visitButton = null;
    [Authored] private Sprite? m_villainPortrait = null;
    [Authored] private Sprite? m_guildIconMirror = null;
    [Authored] private Sprite m_pvpIcon = null!;
    [Authored] private Widget m_texture = null!;
    [Authored] private Color m_alternateColor = new(1, 0, 1);

    /// <summary>Shown on the row of the player, or of the player's syndicate.</summary>
    [Authored] private SceneObject m_ownMark = null!;

    /// <summary>
    /// Read only at the click, so SetGuild may still change it after the row has been filled.
    /// </summary>
    private Guid m_guild;
    private Guid m_guildId;

    public Guid m_playerId { get; private set; }

    /// <summary>
    /// Testing the lowest bit also works for negative numbers, where the remainder of -3 by 2 would
    /// be -1 and not 1.
    /// </summary>
    public static bool IsOdd(int i_value) => (i_value & 1) != 0;

    public void PopulatePlayerInformation(LeaderboardsPanel i_panel, PlayerLeaderboardItem i_item, int i_index, bool i_enableVisit)
    {
        // This may hide the visit button of a nameless row. The code below only ever switches that
        // button off, so it stays hidden.
        PopulateCommonInformation(i_item, i_index);
        m_playerLevel.Text = UIUtils.Digits(i_item.playerLevel);
        m_playerId = i_item.playerId;
        SetGuild(i_item.guild);
        m_villainPortrait?.Name = $"portrait{i_item.villain}Small";
        m_syndicateButton?.Click.Set(ViewSyndicate);
        // The player's own row gets no visit button, and without a login no row does.
        if (i_enableVisit && PersistenceModel.LoggedInModel is { } session && m_playerId != session.ProfileGUID)
        {
            m_visitButton?.Click.Set(() => i_panel.VisitorButtonCallback(m_playerId.ToString()));
        }
        else
        {
            m_visitButton?.SceneObject.Active = false;
        }
    }

    public void PopulateGuildInformation(GuildLeaderboardItem i_item, int i_index)
    {
        PopulateCommonInformation(i_item, i_index);
        m_playerLevel.Text = $"{i_item.guildSize}/{i_item.guildMaxSize}";
        m_OpenOrClosed?.Text = Localization.Get(i_item.isPrivate ? "UI_SYNDICATE_CLOSED" : "UI_SYNDICATE_OPEN");
        m_villainPortrait?.Name = i_item.guildLogo;
        m_guildIconMirror?.Name = i_item.guildLogo;
        m_guildId = i_item.guildId;
        // The row itself takes the click, through a Button on its own object.
        GetOrAdd<Button>().Click.Set(OnSyndicateEntryClicked);
    }

    public void SetGuild(Guid i_guild)
    {
        m_guild = i_guild;
        // Guid.Empty means that the player has no syndicate to view.
        m_syndicateButton?.SceneObject.Active = i_guild != Guid.Empty;
    }

    public void HideElements()
    {
        foreach (var element in new Component?[] { m_playerRank, m_playerScore, m_pvpIcon, m_visitButton })
        {
            element?.SceneObject.Active = false;
        }
    }

    private static void ShowSyndicate(Guid i_guild) => UISceneAssetManager.Required.ShowAsset(
        SyndicateInfoPanel.AssetID, (_, panel) => panel?.Require<SyndicateInfoPanel>().PopulateByGuid(i_guild));

    private void PopulateCommonInformation(BaseLeaderboardItem i_item, int i_index)
    {
        m_playerName.Text = i_item.name;
        // A row without a name shows no rank, score, stat icon or visit button. Friends whose
        // metadata lacks a name come here with an empty one.
        if (string.IsNullOrEmpty(i_item.name))
        {
            HideElements();
        }

        m_playerScore.Text = UIUtils.Digits(i_item.primaryStat);
        m_playerRank.Text = $"{i_item.rank}.";
        m_ownMark.Active = LeaderboardsSubPanelBase.IsOwnRow(i_item);
        // The friends' rows are built without a board and keep the template's icon.
        if (i_item.leaderboard is { } board)
        {
            var strings = PersistenceModel.Required.GetLeaderboardStrings(board.typeName);
            // A text missing for this board type leaves the atlas, or the icon name below, as the
            // template has it.
            m_pvpIcon.Atlas = strings.GetValueOrDefault("stat_atlas") ?? m_pvpIcon.Atlas;
            m_pvpIcon.Name = strings.GetValueOrDefault("stat_icon") ?? m_pvpIcon.Name;
        }

        // Indexes count from 0, so the second, fourth and sixth rows take the alternate colour and
        // the others keep the template's.
        if (IsOdd(i_index))
        {
            m_texture.Color = m_alternateColor;
        }
    }

    private void ViewSyndicate()
    {
        // Set before the panel is asked for, so that the shared id already names this guild when
        // the panel opens.
        SyndicatesPanel.currentGuildID = m_guild;
        ShowSyndicate(m_guild);
    }

    private void OnSyndicateEntryClicked() => ShowSyndicate(m_guildId);
}
