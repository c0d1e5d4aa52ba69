/*
 * Hangs a countdown and a progress bar over an object while it is built or upgraded. Create makes
 * the widget and passes the object to CountDown, which keeps its build component and listens for
 * completion and cancellation. OnUpdate then works out the time left from the session clock. The
 * widget destroys itself when either event comes, when the finish time has passed, or when the
 * object or its entity is gone.
 */
namespace Halvoran.Client;

/// <summary>The countdown over a room or object that is being built or upgraded.</summary>
public sealed class BuildTimerFloaty : SubscribingBehavior
{
    private const string kTemplateName = "BuildTimer";
    private const long kMaximumLabelTime = 8_640_000;

    [Authored] private Label m_timeLabel = null!;
    [Authored] private ProgressBar m_progressBar = null!;
    [Authored] private SceneObject m_iconDelivery = null!;
    [Authored] private SceneObject m_iconUpgrade = null!;

    private SceneObject? m_target;
    private BuildComponent_SEC? m_buildComponent;
    private long m_totalBuildTime;
    private long? m_shownSeconds;

    public static BuildTimerFloaty? Create(SceneObject? i_building)
    {
        if (!i_building.IsAlive())
        {
            return null;
        }

        var timer = Floaty.Create(kTemplateName, i_building.Transform)?.GetInChildren<BuildTimerFloaty>();
        timer?.CountDown(i_building);
        return timer;
    }

    public void SetIsUpgrade(bool i_isUpgrade) => (m_iconUpgrade.Active, m_iconDelivery.Active) = (i_isUpgrade, !i_isUpgrade);

    protected override void OnStart()
    {
        // The timer hides while its own target is being moved and returns when the move ends;
        // outside the builder it is hidden from the start.
        if (IsInBuilder)
        {
            WhenMoved(OnMoveStarted, _ => SceneObject.Active = true);
        }
        else
        {
            SceneObject.Active = false;
        }
    }

    protected override void OnUpdate()
    {
        if (SceneTransitionManager.Session is not { } session)
        {
            return;
        }

        // A lost target or entity gives -1, which the first branch below treats like an expired
        // build; 0 still counts as running.
        var remaining = m_target.IsAlive() && m_buildComponent?.Entity is not null
            ? m_buildComponent.GetBuildFinishedTimestamp() - session.UtcNowInt
            : -1;
        if (remaining < 0)
        {
            SceneObject.Destroy();
        }
        else if (remaining > kMaximumLabelTime)
        {
            SceneObject.Active = false;
        }
        else if (remaining != m_shownSeconds)
        {
            // Text and bar are written only when the remaining time changes. With 50 of 200
            // seconds left the bar stands at 1 - 0.25 = 0.75; a total of 0 fills it instead of
            // dividing by zero.
            m_shownSeconds = remaining;
            m_timeLabel.Text = UIUtils.GetTimeString(remaining);
            m_progressBar.Value = m_totalBuildTime > 0 ? 1 - ((float)remaining / m_totalBuildTime) : 1;
        }
    }

    private void CountDown(SceneObject i_building)
    {
        m_target = i_building;
        m_buildComponent = i_building.Get<SimLinkage_GOC>()?.entity?.GetComponent<BuildComponent_SEC>();
        m_totalBuildTime = m_buildComponent?.GetUpgradeTimeRequired() ?? 0;
        // Level 0, or no build component, picks the delivery icon.
        SetIsUpgrade(m_buildComponent?.GetLevel() > 0);
        Subscribe(m_buildComponent, build => build.OnUpgradeComplete += OnUpgradeDone, build => build.OnUpgradeComplete -= OnUpgradeDone);
        Subscribe(m_buildComponent, build => build.OnUpgradeCanceled += OnUpgradeDone, build => build.OnUpgradeCanceled -= OnUpgradeDone);
    }

    private void OnUpgradeDone(SimEntity i_entity)
    {
        Unsubscribe();
        // A cue for the content's state graphs.
        StateGraph.Broadcast("AnyUpgradeComplete");
        SceneObject.Destroy();
    }

    private void OnMoveStarted(SceneObject i_moved)
    {
        if (i_moved == m_target)
        {
            SceneObject.Active = false;
        }
    }
}
