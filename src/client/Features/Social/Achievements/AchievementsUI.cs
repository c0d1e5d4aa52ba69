using Achievement = Caldrix.Halvoran.GameShared.Achievement;

namespace Halvoran.Client;

/// <summary>The list of achievements, each with the progress towards its next tier and a button to claim it.</summary>
public sealed partial class AchievementsUI : Component
{
    public const string AssetTag = "AchievementsUI";

    private const float c_diamondFlightSeconds = 2;

    [Authored] private Label totalAchievementProgressText = null!;
    [Authored] private ProgressBar totalAchievementProgressBar = null!;
    [Authored] private SceneObject achievementUnitTemplate = null!;
    [Authored] private Arranger achievementList = null!;
    [Authored] private NotificationCountUI? notificationCountUI = null;

    private readonly Dictionary<Achievement, AchievementUnitUI> m_rows = [];

    /// <summary>The places of the rows while the screen shows, so that a row never moves under the pointer; none until they are sorted.</summary>
    private readonly Dictionary<Transform, int> m_places = [];

    /// <summary>Raised after each refresh, for a badge that counts the unclaimed tiers; the news button counts them itself.</summary>
    public event Action? NotificationCountChanged;

    public static int UnclaimedCount => Table.GetUnclaimedAchievementCount(Session.Achievements, i_filter: null);

    private static PersistenceModel Session => PersistenceModel.Required;

    private static AchievementsManager Table => SceneTransitionManager.Instance.StaticData.m_achievementsManager;

    private static IEnumerable<Achievement> Listed =>
        Table.AchievementsContainer.m_achievements.Where(goal => string.IsNullOrEmpty(goal.m_filter));

    public void SetupNotificationCount(int i_count) => notificationCountUI?.Setup(i_count);

    public void ClaimAchievementReward(Achievement i_achievement, int i_tier)
    {
        AnalyticEventUtils.SendFunnelEventOnce("funnel_first_achievement_claimed");
        PlayerInfoUI.Instance?.DelayCurrencyScroll(CurrencyType.eCTDiamonds, c_diamondFlightSeconds);
        Session.EnqueueBaseModeOperation(new ClaimReward_BaseModeOp(i_achievement.uniqueID, i_tier, i_isAchievementReward: true));
        if (Social.localUser.IsAuthenticated)
        {
            ReportAchievement(i_achievement, i_tier, c_complete);
        }
    }

    protected override void OnCreate()
    {
        EngineLog.Info("Starting the achievements UI.");
        SimEntitySelectionController.Instance?.ClearSelection();
        foreach (var achievement in Listed)
        {
            var row = m_rows[achievement] = achievementList.SceneObject.AddChild(achievementUnitTemplate).Require<AchievementUnitUI>();
            row.OnAchievementRewardClaimed += ClaimAchievementReward;
        }

        Session.AchievementsResolver.OnAchievementsUpdated += OnAchievementsUpdated;
        Session.AddSceneProfileUpdatedHandler(OnAchievementsUpdated);
        CallLater(0, OnAchievementsUpdated);
    }

    // Each showing sorts the rows anew, by the names that their state gives them.
    protected override void OnEnable() => m_places.Clear();

    protected override void OnDestroy()
    {
        SceneTransitionManager.Session?.AchievementsResolver.OnAchievementsUpdated -= OnAchievementsUpdated;
        SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(OnAchievementsUpdated);
    }

    private static int CountClaimedTiers(Achievement i_achievement) =>
        Enumerable.Range(1, i_achievement.numTiers)
            .TakeWhile(tier => Session.Achievements.IsAchievementClaimed(i_achievement.uniqueID, tier))
            .Count();

    private static int Measure(Achievement i_achievement) => Session.AchievementsResolver.GetAchievementMetric(
        i_achievement.uniqueID,
        SceneTransitionManager.Instance.StaticData,
        Session.PlayerProfile,
        SimWorldManagerObject.SceneWorld?.LevelDefinitionController.LevelDefinition);

    private void OnAchievementsUpdated()
    {
        var (completed, total) = (Table.GetCompletedAchievementCount(Session.Achievements), Table.GetTotalAchievementCount());
        totalAchievementProgressText.Text = $"{completed}/{total}";
        totalAchievementProgressBar.Value = (float)completed / total;
        foreach (var (achievement, row) in m_rows)
        {
            var next = CountClaimedTiers(achievement);
            if (next < achievement.numTiers)
            {
                var canBeClaimed = Session.Achievements.IsAchievementEarnedAndNotClaimed(achievement.uniqueID, next + 1);
                row.Setup(achievement, Measure(achievement), i_showTierInfo: true, next, canBeClaimed);
            }
            else
            {
                row.Setup(achievement, 0, i_showTierInfo: false, 0, i_canBeClaimed: false);
            }
        }

        HoldPlaces();
        SetupNotificationCount(UnclaimedCount);
        NotificationCountChanged?.Invoke();
    }

    /// <summary>
    /// Sorts the rows by name when the screen has just been shown, and from then on keeps them where they stand: a claimed row set up for
    /// its next tier stays under the pointer, so that a second quick click cannot claim the row that would have taken its place.
    /// </summary>
    private void HoldPlaces()
    {
        if (m_places.Count == 0)
        {
            achievementList.Sorting = Sorting.Alphabetic;
            foreach (var (place, row) in achievementList.Items().Index())
            {
                m_places[row.Transform] = place;
            }

            achievementList.Comparison = (a, b) => m_places.GetValueOrDefault(a).CompareTo(m_places.GetValueOrDefault(b));
            achievementList.Sorting = Sorting.Custom;
        }

        achievementList.Reposition();
    }
}
