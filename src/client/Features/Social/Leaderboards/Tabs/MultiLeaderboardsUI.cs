/*
 * Builds one button for each board that a subclass includes, runs a countdown on it and switches
 * the shown board on a click. OnGetLeaderboards stores the whole list first, because the buttons,
 * the timers and the current tab all refer to boards by their index in it, not by their place in
 * the grid. ChangeLeaderboardTab then sets the current index and reloads the items, which also
 * refreshes the reward buttons. The timers run only while the tab is active, so both a new list
 * and OnEnable start them.
 */
using static Halvoran.Client.LeaderboardsPanel;

namespace Halvoran.Client;

/// <summary>A tab with several timed leaderboards, each behind a button that counts down to its end.</summary>
public abstract partial class MultiLeaderboardsUI : LeaderboardsSubPanelBase
{
    /// <summary>
    /// In seconds, 172,800. A board that ended at 1,000,000 with a final rank stays listed while
    /// the time is below 1,172,800. With no known time the comparison is false, so the board must
    /// be running or owe a reward.
    /// </summary>
    private const long c_secondsListedAfterEnd = 48 * 60 * 60;

    [Authored] private Arranger m_leaderboardGrid = null!;
    [Authored] private SceneObject m_leaderboardButtonTemplate = null!;
    [Authored] private Label? m_headerInfo = null;

    /// <summary>By the board's index in the panel's whole list.</summary>
    private readonly Dictionary<int, SceneObject> m_leaderboardButtons = [];
    private int m_currentTab;

    /// <summary>Whether a board is of a kind, and still running, owing a reward, or lately ended with the player on it.</summary>
    public static bool IsListed(LeaderboardDataAndMore i_board, string i_kind, long? i_utcNow) =>
        bool.TryParse(i_board.strings.GetValueOrDefault(i_kind), out var isOfKind) && isOfKind
        && (!i_board.hasEnded || i_board.rewardPending
            || (i_board.hasFinalRank && i_board.lbData.endUtc > i_utcNow - c_secondsListedAfterEnd));

    public override void OnGetLeaderboards(List<LeaderboardDataAndMore>? i_leaderboards)
    {
        var boards = m_listOfLeaderboards = i_leaderboards ?? [];
        m_leaderboardGrid.Transform.DestroyChildren();
        m_leaderboardButtons.Clear();
        // Sorts indices, latest end first, with an end of 0 counted as the latest. Ends of 0, 100
        // and 300 give the order 0, 2, 1.
        var included = Enumerable.Range(0, boards.Count)
            .Where(index => ShouldIncludeLeaderboard(boards[index]))
            .OrderByDescending(index => boards[index].lbData.endUtc is not 0 and var end ? end : long.MaxValue)
            .ToList();
        included.ForEach(AddButton);
        UpdateNotificationIcons();
        if (included.Count == 0)
        {
            // Leaving here also protects included[0] below, which would throw on an empty list.
            m_leaderboardsPanel.RemoveTab(this);
            return;
        }

        StartTimers();
        m_leaderboardGrid.Reposition();
        // As the latest end comes first, the last board still running is the next to end. If all
        // have ended, the first button is taken.
        var nextToEnd = included.LastOrDefault(index => !boards[index].hasEnded, included[0]);
        ChangeLeaderboardTab(nextToEnd);
        FocusOnChild(nextToEnd);
        m_leaderboardsPanel.EnableTab(this);
        base.OnGetLeaderboards(boards);
    }

    public void ChangeLeaderboardTab(int i_index)
    {
        m_currentTab = i_index;
        ShowString(m_headerInfo, m_listOfLeaderboards[i_index], "hdr_name");
        // Comes after m_currentTab is set, since GetDecoratedLeaderboardName reads the board's
        // name through it.
        LoadItems(0);
    }

    public void FocusOnChild(int i_index) => m_leaderboardButtons.GetValueOrDefault(i_index)?.Get<Toggle>()?.IsOn = true;

    protected abstract bool ShouldIncludeLeaderboard(LeaderboardDataAndMore i_board);

    protected override string GetDecoratedLeaderboardName() => m_listOfLeaderboards[m_currentTab].lbData.decoratedName;

    protected override void LoadItems(int i_page)
    {
        base.LoadItems(i_page);
        ConfigureRewardButton();
    }

    /// <summary>
    /// Starts the countdowns of a list that came while the tab was inactive, when StartTimers does
    /// nothing.
    /// </summary>
    protected override void OnEnable() => StartTimers();

    private static void ShowString(Label? o_label, LeaderboardDataAndMore i_board, string i_name)
    {
        if (i_board.strings.TryGetValue(i_name, out var key))
        {
            o_label?.Text = Localization.Get(key);
        }
    }

    private static IEnumerator TimerTick(Label o_label, long i_endUtc)
    {
        var remaining = i_endUtc - SceneTransitionManager.Session?.UtcNowInt ?? 0;
        while (remaining > 0)
        {
            // Held at 0 or above, so the last tick shows zero for a second before the expired text
            // replaces it.
            remaining = Math.Max(0, i_endUtc - PersistenceModel.Required.UtcNowInt);
            o_label.Text = $"{UIUtils.GetTimeString(remaining)} {Localization.Get("UI_LEADERBOARD_TIMELEFT")}";
            yield return Wait.Seconds(1);
        }

        ExpiredLabel(o_label, i_endUtc);
    }

    private static void ExpiredLabel(Label o_label, long i_endUtc)
    {
        if (i_endUtc == 0)
        {
            o_label.Text = Localization.Get("UI_LEADERBOARD_ALLTIME");
            return;
        }

        // The date is in UTC, not local time: an end of 86,400 shows as 1/2.
        var end = DateTimeOffset.FromUnixTimeSeconds(i_endUtc);
        o_label.Text = $"{Localization.Get("UI_LEADERBOARD_TIMEENDED")} {end.Month}/{end.Day}";
        o_label.Color = SharedUI.kColorInactive;
    }

    private void AddButton(int i_index)
    {
        var button = m_leaderboardButtons[i_index] = m_leaderboardGrid.SceneObject.AddChild(m_leaderboardButtonTemplate);
        button.Active = true;
        button.Require<Button>().Click.Set(() => ChangeLeaderboardTab(i_index));
        ShowString(button.GetInChildren<Label>(includeInactive: true), m_listOfLeaderboards[i_index], "tab_name");
    }

    private void StartTimers()
    {
        if (!ActiveAndEnabled)
        {
            return;
        }

        // Without this a second start would leave two routines writing to the same label.
        StopRoutines(nameof(TimerTick));
        foreach (var (index, button) in m_leaderboardButtons)
        {
            if (button.Transform.FindDeep("time")?.Get<Label>() is { } time)
            {
                StartRoutine(TimerTick(time, m_listOfLeaderboards[index].lbData.endUtc));
            }
        }
    }
}
