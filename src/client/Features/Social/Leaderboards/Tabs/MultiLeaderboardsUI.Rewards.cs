/*
 * Hands out the reward of the selected board and keeps the badges that count waiting rewards in
 * step. A click on the reward button leads to Collect, which clears the board's flag, queues the
 * operation and redraws the buttons and counts at once; the reply later opens the lockbox through
 * OnRewardReply. The boards, their buttons and the header label are shared with the rest of the
 * class, where choosing a tab ends in ConfigureRewardButton and a new list calls
 * UpdateNotificationIcons.
 */
using static Halvoran.Client.LeaderboardsPanel;

namespace Halvoran.Client;

public abstract partial class MultiLeaderboardsUI
{
    [Authored] protected LeaderboardsRewardsPanel? m_RewardsPanel;

    [Authored] private Button m_rewardButton = null!;
    [Authored] private Button m_infoButton = null!;
    [Authored] private string m_defaultBoxToOpen = "";

    /// <summary>This tab's share of the count on the button that opens the leaderboards.</summary>
    private int m_RootNotificationAmount;

    /// <summary>The lockbox that a board's reward opens: the one that its strings name, or else the one of its final rank.</summary>
    public static string LockboxFor(LeaderboardDataAndMore i_board, string i_default) =>
        i_board.strings.GetValueOrDefault("rewardSprite") ?? i_board.finalRank switch
        {
            1 => "titaniumLockBox",
            <= 10 => "goldLockBox",
            <= 25 => "silverLockBox",
            _ => i_default,
        };

    /// <summary>Collects the reward that is waiting, or else explains the rewards.</summary>
    public void OnRewardButtonClicked()
    {
        if (m_currentLeaderboard is { rewardPending: true } board)
        {
            Collect(board);
        }
        else if (m_currentLeaderboard is not null && m_RewardsPanel is not null)
        {
            m_RewardsPanel.SceneObject.Active = true;
            ConfigureRewardPanel();
        }
    }

    protected abstract void ConfigureRewardPanel();

    private static void OnRewardReply(TimedRewardReply i_reply, string i_lockbox)
    {
        var storyTokens = LockBoxInfoPanel.GetStoryDevices();
        UISceneAssetManager.Instance?.ShowAsset(LockBoxOpenPanel.AssetID, (_, shown) =>
        {
            var opening = shown.Require<LockBoxOpenPanel>();
            opening.ShouldReturnToLockboxStore = false;
            int[] currency = [(int)i_reply.m_cash, (int)i_reply.m_respect, (int)i_reply.m_gems];
            opening.Init(i_reply.m_inventoryReply?.EffectProviders ?? [], i_lockbox, currency, storyTokens);
        });
    }

    private void Collect(LeaderboardDataAndMore i_board)
    {
        if (PersistenceModel.LoggedInModel is not { } session)
        {
            return;
        }

        // Cleared before the reply comes, so a second click does not queue the same reward again,
        // and the two refreshes below already see it as taken.
        i_board.rewardPending = false;
        var lockbox = LockboxFor(i_board, m_defaultBoxToOpen);
        session.EnqueueBaseModeOperation(new LeaderboardReward_BaseModeOp
        {
            decorated_name = i_board.lbData.decoratedName,
            OnReply = reply => OnRewardReply((TimedRewardReply)reply!, lockbox),
        });
        // ConfigureRewardButton writes the header only for a pending reward, so the old notice has
        // to be emptied here.
        m_headerInfo?.Text = "";
        ConfigureRewardButton();
        UpdateNotificationIcons();
    }


    private void ConfigureRewardButton()
    {
        // An end of 0 marks a board without a time limit. It shows neither button, and the same
        // goes for having no board selected.
        var isTimed = m_currentLeaderboard is { lbData.endUtc: not 0 };
        var isPending = m_currentLeaderboard is { rewardPending: true };
        m_rewardButton.SceneObject.Active = isTimed && isPending;
        m_infoButton.SceneObject.Active = isTimed && !isPending;
        if (isTimed && isPending)
        {
            m_headerInfo?.Text = Localization.Get("UI_LEADERBOARD_REWARDSAVAILABLE");
        }
    }

    private void UpdateNotificationIcons()
    {
        var total = 0;
        foreach (var (index, button) in m_leaderboardButtons)
        {
            var count = m_listOfLeaderboards[index].rewardPending ? 1 : 0;
            button.GetInChildren<NotificationCountUI>(includeInactive: true)?.Setup(count);
            total += count;
        }

        NotifyRootIconBadge(total);
        m_notification?.Setup(total);
    }

    private void NotifyRootIconBadge(int i_total)
    {
        // The badge takes a difference, so that what others have added to it stays. If 3 rewards
        // were waiting and one is collected, the total is 2 and the badge gets 2 - 3 = -1.
        m_leaderboardsPanel.m_rootNotificationBadge?.AdditiveSetup(i_total - m_RootNotificationAmount);
        m_RootNotificationAmount = i_total;
    }
}
