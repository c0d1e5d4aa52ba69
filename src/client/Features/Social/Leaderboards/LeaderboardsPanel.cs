namespace Halvoran.Client;

/// <summary>
/// The hideout's leaderboards, one to a tab. It starts active with its window hidden, so that the boards are fetched, and waiting
/// rewards counted, before the player opens it.
/// </summary>
public sealed partial class LeaderboardsPanel : Component
{
    public const string c_LeaderboardTabPrefKey = "SocialPanelTab";
    public const int c_DefaultTabIndex = 0;

    private const int c_noTab = -1;
    private const float c_lingerSeconds = 0.1f;

    [Authored] private SceneObject m_window = null!;
    [Authored] private List<Toggle> m_listOfTabs = [];
    [Authored] private List<LeaderboardsSubPanelBase> m_listOfPanels = [];

    private int m_currentTab = c_noTab;
    private List<LeaderboardDataAndMore>? m_listOfLeaderboards;
    private bool m_attemptingToViewFriend;
    private bool m_currentlyOpen;

    /// <summary>Given null when the boards could not be fetched.</summary>
    public delegate void GetLeaderboardsAndStats(List<LeaderboardDataAndMore>? i_leaderboards);

    private static LaunchState s_launch = new();

    static LeaderboardsPanel() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The remote settings set it anew with every launch.</summary>
    public static bool IsEnabled { get => s_launch.IsEnabled; set => s_launch.IsEnabled = value; }

    /// <summary>The badge on the button that opens the panel.</summary>
    [Authored] public NotificationCountUI? m_rootNotificationBadge { get; private set; }

    public int CurrentTab => m_currentTab;

    /// <summary>
    /// Opens the panel. The rows of a tab that is still showing from an earlier opening are fetched again, for the levels and scores of
    /// the board move on while the player is away from it.
    /// </summary>
    public void OnClick()
    {
        var shownBefore = m_currentTab;
        m_window.Active = m_currentlyOpen = true;
        SceneObject.Active = true;
        if (shownBefore != c_noTab && shownBefore == m_currentTab)
        {
            m_listOfPanels[m_currentTab].ReloadItems();
        }
    }

    public void OnClose()
    {
        m_window.Active = m_currentlyOpen = false;
        CallLater(c_lingerSeconds, SetInactive);
    }

    public void SetTab(SceneObject i_tab)
    {
        var index = m_listOfTabs.FindIndex(tab => tab.SceneObject == i_tab);
        if (index == m_currentTab)
        {
            return;
        }

        Preferences.SetInt(c_LeaderboardTabPrefKey, index);
        m_listOfPanels.ElementAtOrDefault(m_currentTab)?.HidePanel();
        m_currentTab = index;
        m_listOfTabs[index].IsOn = true;
        m_listOfPanels[index].ShowPanel();
    }

    public bool IsActiveTab(LeaderboardsSubPanelBase i_panel) => m_listOfPanels.ElementAtOrDefault(m_currentTab) == i_panel;

    public void EnableTab(LeaderboardsSubPanelBase i_panel) =>
        m_listOfTabs.ElementAtOrDefault(m_listOfPanels.IndexOf(i_panel))?.SceneObject.Active = true;

    public void RemoveTab(LeaderboardsSubPanelBase i_panel)
    {
        if (m_listOfPanels.Count < 2)
        {
            EngineLog.Error("Could not remove leaderboard panel because it was the last one");
            return;
        }

        var index = m_listOfPanels.IndexOf(i_panel);
        i_panel.SceneObject.Destroy();
        m_listOfPanels.RemoveAt(index);
        m_listOfTabs[index].SceneObject.Destroy();
        m_listOfTabs.RemoveAt(index);
        if (index == m_currentTab)
        {
            m_currentTab = c_noTab;
            SetTab(m_listOfTabs[0].SceneObject);
        }
        else if (index < m_currentTab)
        {
            m_currentTab--;
        }
    }

    public void VisitorButtonCallback(string i_guid)
    {
        var session = PersistenceModel.LoggedInModel ?? throw new InvalidOperationException("Trying to view friend while not logged in!");
        if (!m_attemptingToViewFriend)
        {
            m_attemptingToViewFriend = true;
            session.ViewFriend((Guid)JSonUtils.ParseGuidOrEmpty(i_guid));
        }
    }

    public void GetLeaderboards(GetLeaderboardsAndStats i_callback)
    {
        if (m_listOfLeaderboards is not null)
        {
            i_callback(m_listOfLeaderboards);
            return;
        }

        new GetLeaderboardsAndStatsMediator(leaderboards =>
        {
            if (this.IsAlive())
            {
                OnGotLeaderboards(leaderboards);
                i_callback(leaderboards);
                CallLater(c_lingerSeconds, SetInactive);
            }
        }).Begin();
    }

    public void OnGotLeaderboards(List<LeaderboardDataAndMore>? i_leaderboards) => m_listOfLeaderboards = i_leaderboards;

    protected override void OnEnable()
    {
        if (!HiderUtils.ShouldShowSocialUI())
        {
            return;
        }

        m_listOfPanels.ForEach(panel => panel.Initialize(this));
        if (m_listOfLeaderboards is null)
        {
            GetLeaderboards(HandToSubPanels);
        }

        var remembered = m_listOfTabs.ElementAtOrDefault(Preferences.GetInt(c_LeaderboardTabPrefKey, c_DefaultTabIndex));
        SetTab((remembered ?? m_listOfTabs[c_DefaultTabIndex]).SceneObject);
        SimEntitySelectionController.Instance?.ClearSelection();
    }

    /// <summary>From the last to the first, as a sub-panel with nothing to show removes itself.</summary>
    private void HandToSubPanels(List<LeaderboardDataAndMore>? i_leaderboards)
    {
        for (var i = m_listOfPanels.Count - 1; i >= 0; i--)
        {
            m_listOfPanels[i].OnGetLeaderboards(i_leaderboards);
        }
    }

    private void SetInactive() => SceneObject.Active = m_currentlyOpen;

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool IsEnabled = true;
    }
}
