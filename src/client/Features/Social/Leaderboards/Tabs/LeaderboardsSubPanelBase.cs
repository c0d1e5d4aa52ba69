/*
 * Loads one board and draws its rows. Initialize must run before ShowPanel, while
 * OnGetLeaderboards may deliver the boards before or after the tab is shown. LoadItems clears the
 * old rows, picks the board by name and asks for its top rows; OnRows collects them, asks once
 * more for the rows around the player if theirs is missing, and passes the result to
 * ShowItemsOrFailure. CurrentLoad ties each reply to its load, so a subclass with its own loading
 * must also use ClearItems and IsCurrent.
 */
using static GameShared.LeaderboardService;
using static Halvoran.Client.LeaderboardsPanel;

namespace Halvoran.Client;

/// <summary>A tab of the leaderboards: the top rows of one board, followed by those around the player.</summary>
public abstract class LeaderboardsSubPanelBase : Component
{
    public const string m_noLeaderboardAvailable = "NO_LEADERBOARD_AVAILABLE";

    [Authored] protected Label m_noLeaderboardDataLabel = null!;
    [Authored] protected NotificationCountUI? m_notification;

    protected readonly List<LeaderboardsUIEntry> m_uiEntries = [];
    protected LeaderboardsPanel m_leaderboardsPanel = null!;
    protected List<LeaderboardDataAndMore> m_listOfLeaderboards = [];
    protected LeaderboardDataAndMore? m_currentLeaderboard;

    [Authored] private SceneObject m_uiEntryTemplate = null!;
    [Authored] private SceneObject m_loadingSpinner = null!;
    [Authored] private string m_panelAnalyticName = "";
    [Authored] private ScrollView m_scrollView = null!;
    [Authored] private Arranger m_grid = null!;

    private List<BaseLeaderboardItem> m_items = [];
    private bool m_hasBeenInitialized;
    /// <summary>
    /// True after any answer, even a failed one. It separates waiting for the boards, which shows
    /// the spinner, from having none, which shows the failure text.
    /// </summary>
    private bool m_bGotLeaderboards;
    /// <summary>
    /// Limits each load to one request for the rows around the player. Without it, a reply that
    /// still lacks their row would lead to the same request again and again.
    /// </summary>
    private bool m_triedToAddPlayerToLeaderboards;
    private int m_currentPage;

    /// <summary>Changes whenever the rows are cleared. A reply to an earlier load is dropped.</summary>
    protected int CurrentLoad { get; private set; }

    /// <summary>
    /// Gives null when the player has no stat under the name of the board's primary stat.
    /// </summary>
    public static StatValue? FindStatForLeaderboard(LeaderboardData i_leaderboard, List<StatValue> i_stats) =>
        i_stats.Find(stat => stat.decoratedName == i_leaderboard.decoratedPrimaryStatName);

    public static bool IsOwnRow(BaseLeaderboardItem i_item) => i_item switch
    {
        PlayerLeaderboardItem player => player.playerId == PersistenceModel.Required.ProfileGUID,
        GuildLeaderboardItem row =>
            SceneTransitionManager.Instance.SyndicateManager is { IsInGuild: true } own && own.Guild.Id == row.guildId,
        _ => false,
    };

    public void Initialize(LeaderboardsPanel i_panel)
    {
        // The panel calls this every time it is enabled, and a second subscription would handle
        // each drag twice.
        if (!m_hasBeenInitialized)
        {
            (m_hasBeenInitialized, m_leaderboardsPanel) = (true, i_panel);
            m_scrollView.DragFinished += OnDragFinished;
        }
    }

    public virtual void ShowPanel()
    {
        if (!m_hasBeenInitialized)
        {
            throw new InvalidOperationException($"{GetType().Name} was shown before its leaderboards panel initialised it.");
        }

        // Made active before loading, because CreateItemUIs restores the scroll position only on
        // an active object.
        SceneObject.Active = true;
        if (m_panelAnalyticName.Length > 0)
        {
            AnalyticEventUtils.UIPanelOpen(m_panelAnalyticName);
        }

        LoadItems(0);
    }

    public void HidePanel() => SceneObject.Active = false;

    /// <summary>Fetches the rows of the page on show anew, without counting a new showing of the tab.</summary>
    public void ReloadItems() => LoadItems(m_currentPage);

    /// <summary>
    /// A null list is stored as an empty one. Forgetting the current board keeps one from an
    /// earlier list from being shown.
    /// </summary>
    public virtual void OnGetLeaderboards(List<LeaderboardDataAndMore>? i_leaderboards)
    {
        (m_bGotLeaderboards, m_listOfLeaderboards, m_currentLeaderboard) = (true, i_leaderboards ?? [], null);
        // A tab in the background only stores the boards, as ShowPanel loads its rows later.
        if (m_leaderboardsPanel.IsActiveTab(this))
        {
            LoadItems(m_currentPage);
        }
    }

    protected abstract string GetDecoratedLeaderboardName();

    protected virtual void LoadItems(int i_page)
    {
        m_currentPage = i_page;
        ClearItems();
        // While the boards are awaited the load stops here with the spinner on, and
        // OnGetLeaderboards starts it again for the active tab.
        SetSpinner(!m_bGotLeaderboards);
        if (!m_bGotLeaderboards)
        {
            return;
        }

        if (m_listOfLeaderboards.Count > 0)
        {
            var name = GetDecoratedLeaderboardName();
            // If several boards share the name, the last one wins. If none has it, the board
            // chosen before is kept.
            m_currentLeaderboard = m_listOfLeaderboards.FindLast(entry => entry.lbData.decoratedName == name) ?? m_currentLeaderboard;
            if (m_currentLeaderboard is { } board)
            {
                PersistenceModel.Required.LeaderboardService?.GetTopLeaderboardItems(
                    board.lbData, board.correspondingStat, AwaitRows(board));
                // From here the reply decides: no rows at all also end in the failure text.
                return;
            }

            EngineLog.Error($"Couldn't find {name} in leaderboard list");
        }

        ShowFailureResponse();
    }

    protected virtual void CreateItemUIs()
    {
        m_noLeaderboardDataLabel.SceneObject.Active = false;
        foreach (var (index, item) in m_items.Index())
        {
            var row = m_grid.SceneObject.AddChild(m_uiEntryTemplate);
            row.Active = true;
            m_uiEntries.Add(row.Require<LeaderboardsUIEntry>());
            ConfigureEntry(m_uiEntries[^1], item, index);
        }

        m_grid.Reposition();
        m_scrollView.ResetPosition();
        // Zero means that no position is stored. This must follow ResetPosition, which would
        // otherwise undo it. A stored 240 becomes an offset of -240.
        if (PersistenceModel.Required.SocialScrollViewPos is not 0 and var position && SceneObject.Active)
        {
            m_scrollView.Offset = new Vector2(0, -position);
            m_scrollView.Restrict();
        }
    }

    /// <summary>
    /// The cast requires player items, so a tab that shows syndicates must override this.
    /// </summary>
    protected virtual void ConfigureEntry(LeaderboardsUIEntry i_entry, BaseLeaderboardItem i_item, int i_index) =>
        i_entry.PopulatePlayerInformation(m_leaderboardsPanel, (PlayerLeaderboardItem)i_item, i_index, i_enableVisit: true);

    protected virtual void ShowFailureResponse()
    {
        SetSpinner(false);
        m_noLeaderboardDataLabel.SceneObject.Active = true;
        m_noLeaderboardDataLabel.Text = Localization.Get(m_noLeaderboardAvailable);
    }

    protected bool IsCurrent(int i_load) => this.IsAlive() && i_load == CurrentLoad;

    protected void ClearItems()
    {
        // Raising the number makes IsCurrent false for every reply still on its way.
        CurrentLoad++;
        m_triedToAddPlayerToLeaderboards = false;
        m_items.Clear();
        m_uiEntries.ForEach(entry => entry.SceneObject.DestroyNow());
        m_uiEntries.Clear();
    }

    protected void ShowItemsOrFailure(List<BaseLeaderboardItem> i_items)
    {
        // OnRows passes m_items itself, so clearing the old list here would also empty the new
        // one.
        m_items = i_items;
        SetSpinner(false);
        if (i_items.Count > 0)
        {
            CreateItemUIs();
        }
        else
        {
            ShowFailureResponse();
        }
    }

    private void SetSpinner(bool i_isShown) => m_loadingSpinner.Active = i_isShown;

    private GetLeaderboardItemsResponseHandler AwaitRows(LeaderboardDataAndMore i_board)
    {
        // Copied now, because CurrentLoad may have moved on by the time the reply comes.
        var load = CurrentLoad;
        return (_, rows) =>
        {
            if (IsCurrent(load))
            {
                // A null list counts as an empty one, so a failed request for the rows around the
                // player still lets the top rows be shown.
                OnRows(i_board, rows ?? []);
            }
        };
    }

    private void OnRows(LeaderboardDataAndMore i_board, List<BaseLeaderboardItem> i_rows)
    {
        // The rows around the player may overlap the top ones. If the top ends at rank 50, a
        // second reply with ranks 48 to 52 adds just 51 and 52. With no rows yet, -1 lets rank 0
        // and above in.
        var lastRank = m_items.LastOrDefault()?.rank ?? -1;
        m_items.AddRange(i_rows.Where(row => row.rank > lastRank));
        // On an ended board without a final rank there is no sign that the player took part, so
        // their row is not looked for.
        var mayBeRanked = !i_board.hasEnded || i_board.hasFinalRank;
        if (i_rows.Count > 0 && mayBeRanked && !m_triedToAddPlayerToLeaderboards && !i_rows.Exists(IsOwnRow))
        {
            m_triedToAddPlayerToLeaderboards = true;
            PersistenceModel.Required.LeaderboardService?.GetLeaderboardItemsNearPlayer(
                i_board.lbData, i_board.correspondingStat, AwaitRows(i_board));
        }
        else
        {
            // Reached with the player's row found, not to be looked for, or already asked for
            // once; what has been collected is then shown.
            ShowItemsOrFailure(m_items);
        }
    }

    /// <summary>
    /// Stored with the sign turned, to match CreateItemUIs. It lies in the session's model and not
    /// in the tab, so the tabs share one position.
    /// </summary>
    private void OnDragFinished() => PersistenceModel.Required.SocialScrollViewPos = -m_scrollView.Offset.Y;
}
