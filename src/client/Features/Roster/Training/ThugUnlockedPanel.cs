using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>Introduces a kind of thug, once on each device, when the hideout has reached the level that unlocks him.</summary>
public sealed class ThugUnlockedPanel : SubscribingBehavior
{
    private const float kPopupDelay = 2.5f;
    private const float kModelDelay = 1.3f;

    private static readonly ImmutableArray<string> kScreensInTheWay =
        ["AchievementsPanel", "ObjectInfoUpgrade", ThugInfoUpgradePanel.AssetID];

    private Dictionary<long, ThugUnlockInfo> m_thugInfo = [];

    [Authored] private SceneObject m_container = null!;
    [Authored] private LocalizedLabel m_unitTip = null!;
    [Authored] private LocalizedLabel m_unitDescription = null!;
    [Authored] private LocalizedLabel m_unitHeader = null!;
    [Authored] private Label m_unitRecruitingCost = null!;
    [Authored] private Sprite m_unitTipSprite = null!;
    [Authored] private SceneObject m_unitPortrait = null!;

    private string m_actionName = "";
    private long m_startHideoutLevel;
    private long m_latestHideoutLevel;
    private float m_timeTillPopup;
    private bool m_isPopupDue;
    private bool m_suppressAssaultGunnerMessage = true;

    private static LaunchState s_launch = new();

    static ThugUnlockedPanel() => GameEngine.Ended += () => s_launch = new();

    /// <summary>Whether the last change of level brought a kind that this device had not been told of.</summary>
    public static bool m_pendingThugUnlockedMessage
    {
        get => s_launch.PendingThugUnlockedMessage;
        set => s_launch.PendingThugUnlockedMessage = value;
    }

    /// <summary>The kind that every player starts with is introduced only on request.</summary>
    public void TriggerAssaultGunnerPopup()
    {
        m_suppressAssaultGunnerMessage = false;
        TriggerThugUnlockPanel(1);
    }

    /// <summary>
    /// The kind that each hideout level unlocks, of those on the roster. Where the data gives one level to two kinds, the first in the
    /// roster's order is announced.
    /// </summary>
    internal static Dictionary<long, ThugUnlockInfo> MapUnlockLevels(IEnumerable<ThugKind> i_kinds, Func<string, long?> i_unlockLevel)
    {
        var map = new Dictionary<long, ThugUnlockInfo>();
        foreach (var thug in i_kinds.Select(kind => new ThugUnlockInfo(kind.Entity, kind.Portrait, kind.Unveil ?? "")))
        {
            if (i_unlockLevel(thug.definitionName) is { } level)
            {
                map.TryAdd(level, thug);
            }
        }

        return map;
    }

    public void TriggerThugUnlockPanel(long i_level)
    {
        if ((i_level == 1 && m_suppressAssaultGunnerMessage) || !m_thugInfo.TryGetValue(i_level, out var thug)
            || Preferences.Has(thug.PreferenceKey))
        {
            return;
        }

        foreach (var screen in kScreensInTheWay.Where(screen => UISceneAssetManager.Required.TryGetInstantiatedAsset(screen, out _)))
        {
            UISceneAssetManager.Required.RemoveAsset(screen);
        }

        var key = thug.definitionName.ToUpperInvariant();
        (m_unitHeader.Key, m_unitDescription.Key, m_unitTip.Key) = ($"{key}_UNLOCKED", $"{key}_DESC", $"{key}_TIP");
        m_unitTipSprite.Name = thug.spriteName;
        m_unitRecruitingCost.Text = UIUtils.Digits(Economy.GetRecruitmentCost(thug.definitionName, 1, out var cost, out _) ? cost : 0);
        m_actionName = thug.actionName;
        CallLater(kModelDelay, ShowUnlockedThug);
        m_unitPortrait.Active = false;
        m_container.Active = true;
        Preferences.SetInt(thug.PreferenceKey, 1);
    }

    protected override void OnCreate()
    {
        m_container.Active = false;
        m_startHideoutLevel = Persistence.HideoutLevel;
    }

    protected override void OnStart()
    {
        m_thugInfo = MapUnlockLevels(ThugKinds.OnRoster, name => Economy.GetPrereqs(name, 1, out var level, out _) ? level : null);
        Subscribe(BuilderWorld, world => world.OnHideoutLevelChanged += OnHideoutLevelChanged,
            world => world.OnHideoutLevelChanged -= OnHideoutLevelChanged);
        if (Persistence.HideoutLevel != m_startHideoutLevel)
        {
            OnHideoutLevelChanged(Persistence.HideoutLevel);
        }
    }

    protected override void OnUpdate()
    {
        if (m_timeTillPopup > 0 && CurtainManager.Instance is not { DroppedCurtain: false })
        {
            m_isPopupDue = (m_timeTillPopup -= GameTime.Delta) <= 0;
        }

        // The new face follows the rise that brought him: he waits while the hideout's new level is still to be announced.
        if (!m_isPopupDue || Scenes.Find<HideoutLevelUpListener>() is { IsAnnouncing: true })
        {
            return;
        }

        m_isPopupDue = false;
        if (m_latestHideoutLevel > m_startHideoutLevel)
        {
            TriggerThugUnlockPanel(m_latestHideoutLevel);
        }

        m_startHideoutLevel = m_latestHideoutLevel;
    }

    private void OnHideoutLevelChanged(long i_level)
    {
        m_timeTillPopup = kPopupDelay;
        m_latestHideoutLevel = Math.Max(m_latestHideoutLevel, i_level);
        if (i_level >= 2 && m_thugInfo.TryGetValue(i_level, out var thug))
        {
            m_pendingThugUnlockedMessage = !Preferences.Has(thug.PreferenceKey);
        }
    }

    private void ShowUnlockedThug()
    {
        if (m_container.Active && Scenes.Find(Thug3DPreview.PanelName) is { } preview
            && preview.Transform.Find("3DUICamera")?.SceneObject is { } camera)
        {
            // The frame shows only with the face in it.
            (camera.Active, m_unitPortrait.Active) = (true, true);
            FSMUtils.SendEventToFSMs(camera, "ThugUnlockedPanel");
            FSMUtils.SendEventToFSMs(preview, m_actionName);
        }
    }

    internal readonly record struct ThugUnlockInfo(string definitionName, string spriteName, string actionName)
    {
        public string PreferenceKey => $"unlocked {definitionName}";
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool PendingThugUnlockedMessage;
    }
}
