namespace Halvoran.Client;

/// <summary>
/// The button of the thugs that the syndicate has donated: a list while scouting, and in the fight one deployment after a wait.
/// </summary>
public sealed class SyndicateThugsDeployment : DeploymentButton
{
    private const string m_entityCreationIntentName = "CreateSyndicateThugs";

    // The order is passed on inside the fight, which takes it up to two ticks.
    private const float c_answerDelay_SEC = 0.33f;

    private static readonly uint s_bailingOut = HashFunction.ComputeStrHash("attackScene_BailOut");

    [Authored] private Button zeButton = null!;
    [Authored] private Sprite zeCrewIcon = null!;
    [Authored] private Label zeTimer = null!;
    [Authored] private Label zeNumberOfThugs = null!;
    [Authored] private SceneObject zeScrollView = null!;
    [Authored] private Toggle zeToggle = null!;
    [Authored] private SceneObject zeBlackness = null!;

    /// <summary>The entry of each kind in the list: an icon with a label below it.</summary>
    [Authored] private Dictionary<AttackerType, SceneObject> m_icons = [];

    private bool m_allDeployed;
    private bool m_inScoutMode;
    private long m_remaining = 900;
    private BoolVariable? m_BailingOut;

    private static VariableProvider Globals => SimWorldManagerObject.RequiredWorld.GlobalVariables;

    public void OnButtonPress()
    {
        if (m_remaining < 1)
        {
            TacticsUI.Instance?.CancelTactics();
            TakeControl();
        }
        else if (m_inScoutMode)
        {
            zeScrollView.Active = !zeScrollView.Active;
            zeToggle.Mark?.Alpha = zeScrollView.Active ? 1 : 0;

            // The wait starts only with the fight, so the scouting, which shows no countdown, says how long it will be.
            if (zeScrollView.Active)
            {
                var wait = Globals.Number("SyndicateThugDelay") / Ticks.PerSecond;
                NotificationWidget.Show(
                    Localization.Format("SYNDICATE_THUGS_ARRIVE_AFTER", wait), NotificationWidget.kNormalColor, showTime: c_shortNotice_SEC);
            }
        }
        else
        {
            var notice = Localization.Format("SYNDICATE_THUG_DELAY", m_remaining / Ticks.PerSecond);
            NotificationWidget.Show(notice, NotificationWidget.kErrorColor, showTime: c_shortNotice_SEC);
        }
    }

    public override void TakeControl()
    {
        Select(zeToggle);
        NotificationWidget.ShowStringKey("SYNDICATE_THUGS_TAP_HINT", NotificationWidget.kNormalColor, showTime: c_shortNotice_SEC);
    }

    public override void OnTap(TapGesture gesture)
    {
        if (!IsAimed(gesture, zeToggle))
        {
            return;
        }

        if (m_allDeployed)
        {
            SayAllDeployed(Localization.Get("SYNDICATE_THUGS"));
        }
        else if (RaidOrders.Deploy(m_entityCreationIntentName, gesture))
        {
            zeButton.Interactable = false;
            StartRoutine(WaitASec());
        }
    }

    protected override void OnStart()
    {
        m_inScoutMode = GameSettings.IsMode(eGameMode.GameModeScouting);
        if (SimWorldManagerObject.SceneWorld is null)
        {
            EngineLog.Error("Syndicate Thugs button could not find SceneWorld() instance. Is SimSceneManager present in the scene?");
            SceneObject.Active = false;
        }
        else if (!DoIHaveSyndicateThugs() || !(m_inScoutMode || GameSettings.IsMode(eGameMode.GameModeCombat)))
        {
            zeButton.SceneObject.Active = false;
        }
        else if (m_inScoutMode)
        {
            HideCountdown();
        }
        else
        {
            StartRoutine(TimerUpdate());
            m_BailingOut = Globals.GetOrCreateVariable<BoolVariable>(s_bailingOut);
            m_BailingOut.OnVariableChanged += OnBailDoStuff;
        }
    }

    protected override void OnDestroy() => m_BailingOut?.OnVariableChanged -= OnBailDoStuff;

    private bool DoIHaveSyndicateThugs()
    {
        var donations = RaidGear.ItemsOf<SyndicateItemDonatedEffectProvider>(RaidGear.Attacker).ToList();
        foreach (var kind in donations.GroupBy(donation => donation.ThugType))
        {
            var icon = m_icons.GetValueOrDefault(kind.Key);
            icon?.Active = true;
            icon?.GetInChildren<Label>(includeInactive: true)?.Text = UIUtils.Digits(kind.Sum(donation => donation.Amount));
        }

        var total = donations.Sum(donation => donation.Amount);
        zeNumberOfThugs.Text = UIUtils.Digits(total);
        return total > 0;
    }

    /// <summary>The wait begins with the fight, which is at the end of the grace period unless the player moves first.</summary>
    private IEnumerator TimerUpdate()
    {
        var color = zeCrewIcon.Color;
        zeCrewIcon.Color = zeButton.DisabledColor;

        // A click during the wait must not take the selection from another button.
        zeToggle.Enabled = false;
        var delay = Globals.Number("SyndicateThugDelay");
        while (!Globals.Flag("attackScene_GameStarted"))
        {
            CountDownTo(delay + Globals.Number("attackScene_Grace_Timer"));
            yield return Wait.Seconds(0.1f);
        }

        var goal = delay + Ticks.Now;
        do
        {
            CountDownTo(goal);
            yield return Wait.Seconds(0.2f);
        }
        while (m_remaining > 0);

        HideCountdown();
        zeToggle.Enabled = true;
        zeCrewIcon.Color = color;
    }

    private void CountDownTo(long i_tick) => zeTimer.Text = Ticks.Clock(m_remaining = i_tick - Ticks.Now);

    private void HideCountdown() => zeTimer.SceneObject.Active = zeBlackness.Active = false;

    private IEnumerator WaitASec()
    {
        yield return Wait.Seconds(c_answerDelay_SEC);
        m_allDeployed = Globals.Flag("SyndicateTroopsConsumed");
        zeButton.Interactable = !m_allDeployed;
        if (m_allDeployed)
        {
            zeNumberOfThugs.Text = "0";
            GreyOut();
        }
    }

    private void OnBailDoStuff(BaseVariable i_bailingOut)
    {
        // Later, since a change of selection records an order, which must not happen inside a tick.
        if (!m_allDeployed)
        {
            CallLater(0, GreyOut);
        }
    }

    private void GreyOut()
    {
        StopAllRoutines();
        zeButton.Interactable = zeToggle.IsOn = zeToggle.Enabled = false;
        zeCrewIcon.Color = zeButton.DisabledColor;
        Retire(zeButton, zeToggle);
    }
}
