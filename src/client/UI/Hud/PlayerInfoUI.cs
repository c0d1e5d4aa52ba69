/*
 * Drives three counters, each with a shown amount, a goal and a capacity. OnCreate must build them
 * before OnStart sets them to the stored amounts, less any reward that is still pending. From then
 * on each profile update runs UpdateLabels, which starts a counting routine for an idle counter or
 * moves the goal of a busy one. Rewards travel through static properties, so VictoryLap needs no
 * display to exist when it is called.
 */
namespace Halvoran.Client;

/// <summary>The gang's name and its currencies, which count up and down to their new amounts.</summary>
public sealed partial class PlayerInfoUI : SceneSingleton<PlayerInfoUI>
{
    private const float AlmostFull = 0.75f;

    [Authored] private Label m_playerNameLabel = null!;
    [Authored] private Label m_cashLabel = null!;
    [Authored] private Label m_respectLabel = null!;
    [Authored] private Label m_diamondsLabel = null!;
    [Authored] private ProgressBar m_cashSlider = null!;
    [Authored] private ProgressBar m_respectSlider = null!;
    [Authored] private Widget m_cashIcon = null!;
    [Authored] private Widget m_respectIcon = null!;

    private CurrencySpinInfo cashSpin = null!;
    private CurrencySpinInfo respectSpin = null!;
    private CurrencySpinInfo diamondSpin = null!;

    // What a raid won and no display has counted in yet. It is kept in the preferences, so it also survives a restart.
    public static long CashReward
    {
        get => Preferences.GetInt("PlayerInfoUI_CashReward");
        set => Preferences.SetInt("PlayerInfoUI_CashReward", (int)value);
    }

    public static long RespectReward
    {
        get => Preferences.GetInt("PlayerInfoUI_RespectReward");
        set => Preferences.SetInt("PlayerInfoUI_RespectReward", (int)value);
    }

    public static long DiamondReward
    {
        get => Preferences.GetInt("PlayerInfoUI_DiamondReward");
        set => Preferences.SetInt("PlayerInfoUI_DiamondReward", (int)value);
    }

    public static bool IsSceneReady => CurtainManager.Instance is { DroppedCurtain: true };

    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    private CurrencySpinInfo[] Counters => [cashSpin, respectSpin, diamondSpin];

    /// <summary>Has the next display start short of these amounts and count them in.</summary>
    public static void VictoryLap(long cash, long respect, long diamonds)
    {
        // A positive amount replaces what is still pending, and zero or less leaves it alone: with
        // 500 cash waiting, a call with 200, 0 and 0 leaves 200.
        if (cash > 0)
        {
            CashReward = cash;
        }

        if (respect > 0)
        {
            RespectReward = respect;
        }

        if (diamonds > 0)
        {
            DiamondReward = diamonds;
        }
    }

    /// <summary>Holds the next count back, for the time that the coins take to fly to it.</summary>
    public void DelayCurrencyScroll(CurrencyType type, float seconds) =>
        (Array.Find(Counters, counter => counter.type == type) ?? diamondSpin).delay = seconds;

    public void UpdatePlayerName() => m_playerNameLabel.Text = Persistence.PlayerProfile.Gang;

    public void UpdateLabels()
    {
        if (SceneTransitionManager.Session is null || !SceneObject.ActiveInScene)
        {
            return;
        }

        foreach (var counter in Counters)
        {
            if (counter.active)
            {
                // The running routine compares with the goal at each step, so it turns to the new
                // one by itself. A second routine would step the same counter twice as fast.
                counter.goalAmt = AmountOf(counter.type);
            }
            else
            {
                StartRoutine(UpdateSpinner(counter));
            }
        }

        UpdatePlayerName();
    }

    public void SetInitialScoreBoardValues()
    {
        Reset(cashSpin, CashReward);
        Reset(respectSpin, RespectReward);
        Reset(diamondSpin, DiamondReward);
        m_diamondsLabel.Text = UIUtils.Digits(diamondSpin.goalAmt);
        // A capacity of 0 means no limit or an unknown one, so storage is announced only when both
        // sizes are known.
        if (cashSpin.capacity > 0 && respectSpin.capacity > 0)
        {
            AnnounceStorage(cashSpin, respectSpin);
        }

        if (CashReward > 0 || RespectReward > 0 || DiamondReward > 0)
        {
            // Cleared so that the next call, after a saved layout, does not hold the same reward
            // back again. The counters already lag by it, and UpdateLabels counts them up from
            // there.
            CashReward = RespectReward = DiamondReward = 0;
            UpdateLabels();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        cashSpin = new(CurrencyType.eCTCash, m_cashLabel, m_cashSlider, m_cashIcon);
        respectSpin = new(CurrencyType.eCTRespect, m_respectLabel, m_respectSlider, m_respectIcon);
        diamondSpin = new(CurrencyType.eCTDiamonds, m_diamondsLabel);
    }

    protected override void OnStart()
    {
        SetInitialScoreBoardValues();
        UpdatePlayerName();
        Persistence.AddSceneProfileUpdatedHandler(UpdateLabels);
        Persistence.AddSceneLevelDefinitionSavedHandler(SetInitialScoreBoardValues);
    }

    // Hiding ends the routines. Left marked as counting, the counters would never move again.
    protected override void OnDisable()
    {
        StopAllRoutines();
        foreach (var counter in Counters.Where(counter => counter.active))
        {
            counter.active = false;
            // Count posts this event after its loop, which a stopped routine does not reach, so
            // the ticker has to be ended here.
            SoundEngine.Post(counter.Ticker.Stop, SceneObject);
        }
    }

    /// <summary>
    /// Resumes a count that hiding cut short: oldAmt was kept, and the new routine reads the goal
    /// afresh.
    /// </summary>
    protected override void OnEnable() => CallLater(0, UpdateLabels);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(UpdateLabels);
        SceneTransitionManager.Session?.RemoveSceneLevelDefinitionSavedHandler(SetInitialScoreBoardValues);
    }

    private static long AmountOf(CurrencyType i_type) => i_type switch
    {
        CurrencyType.eCTCash => Persistence.Cash,
        CurrencyType.eCTRespect => Persistence.Respect,
        _ => Persistence.Gems,
    };

    private static void Reset(CurrencySpinInfo io_counter, long i_reward)
    {
        io_counter.goalAmt = AmountOf(io_counter.type);
        // With 1,200 in store and a reward of 200, the counter starts at 1,000 and heads for
        // 1,200. A negative reward counts as none, so the start is not above the goal.
        io_counter.oldAmt = io_counter.goalAmt - Math.Max(i_reward, 0);
        io_counter.capacity = Persistence.GetCapacity(io_counter.type);
        io_counter.Show();
        io_counter.Tint(io_counter.IsFull);
    }

    private void AnnounceStorage(params CurrencySpinInfo[] i_counters)
    {
        // Sends one event at most, and a full store outranks one that is nearly full. Fullness
        // goes by the goal, but the second test by the bar: of 1,000, a shown 760 passes and 750
        // does not. Diamonds have no bar and so cannot pass it.
        if (i_counters.Any(counter => counter.IsFull))
        {
            StateGraph.SendTo(this, "CurrencyFull");
        }
        else if (i_counters.Any(counter => counter.slider?.Value > AlmostFull))
        {
            StateGraph.SendTo(this, "CurrencyAlmostFull");
        }
    }
}
