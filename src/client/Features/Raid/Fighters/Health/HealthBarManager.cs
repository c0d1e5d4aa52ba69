/*
 * Creates, updates, shows and removes the health bar over one entity. OnStart finds the entity,
 * lets Reinialize create the bar in combat and starts InitUpdate, which waits for the health
 * variables and then leaves the work to OnHealthChanged. That handler sets the fill and either
 * starts the hiding timer or, for a supervillain, updates his HealthBarSVUI; at zero health it
 * removes the bar. SubtractHealthFromBar draws a blow ahead of this without touching the
 * variables. The methods read the bar through Bar, which turns a destroyed one into null.
 */
namespace Halvoran.Client;

/// <summary>Keeps a health bar floating over a fighter or a breakable thing for as long as it lives.</summary>
public sealed partial class HealthBarManager : Component, IReinitializable
{
    private const float m_autoHideTimer = 5;
    private const float c_notchPollInterval_SEC = 0.2f;

    private static readonly uint healthHash = HashFunction.ComputeStrHash("health");
    private static readonly uint typeHash = HashFunction.ComputeStrHash("type");
    private static readonly uint currentHealthHash = HashFunction.ComputeStrHash("currentHealth");

    private static LaunchState s_launch = new();

    /// <summary>
    /// A new state at the end keeps the flag from carrying over into another launch in the same
    /// process.
    /// </summary>
    static HealthBarManager() => GameEngine.Ended += () => s_launch = new();

    [Authored] private SceneObject? m_healthBarTemplate = null;
    [Authored] private Vector3 m_healthBarOffset = new(0, 3, 0);
    [Authored] private SceneObject? m_LocOverheadRoot = null;
    [Authored] private bool m_maintainOffsetFromOverheadRoot = false;
    [Authored] private bool m_showHealthWhenFull;

    private SimEntity? m_entity;
    private HealthBar? m_healthBar;
    private LongVariable? m_maxHealthVar;
    private LongVariable? m_currentHealthVar;
    private bool m_attackingSupervillain;
    private bool m_defendingSupervillain;
    /// <summary>
    /// The game time from which the bar may hide, not a count of seconds.
    /// </summary>
    private float m_currentTimer;

    public static bool EnableHealthBars
    {
        get => s_launch.EnableHealthBars;
        set
        {
            s_launch.EnableHealthBars = value;
            foreach (var manager in Scenes.FindAll<HealthBarManager>())
            {
                // Assigning the property to itself is not idle: it reruns the setter, which weighs
                // the new flag.
                manager.ShowHealth = manager.ShowHealth;
            }
        }
    }

    /// <summary>Whether the bar is up because of a recent change.</summary>
    public bool DisplayHealthBar { get; private set; }

    public bool ShowHealth
    {
        get;
        set
        {
            field = value;
            // While either health variable is still null the comparison is false, so only
            // m_showHealthWhenFull can then bring the bar up.
            ShowMe(value && EnableHealthBars && (m_showHealthWhenFull || m_currentHealthVar?.Value < m_maxHealthVar?.Value));
        }
    } = true;

    private HealthBar? Bar => m_healthBar.OrNull();

    private bool IsSupervillain => m_attackingSupervillain || m_defendingSupervillain;

    public void Reinialize()
    {
        if (GameSettings.Instance() is not { } settings)
        {
            return;
        }

        if (settings.GameMode != eGameMode.GameModeCombat)
        {
            Enabled = false;
        }
        else if (m_healthBarTemplate is null)
        {
            EngineLog.Error($"{SceneObject.Name} has a health bar manager but no health bar template.", SceneObject);
        }
        else
        {
            CreateHealthIfNull();
        }
    }

    /// <summary>Removes the bar for good.</summary>
    public void PleaseDearLordJustDie()
    {
        DestroyBar();
        // Ends the hiding timer and the notch poll, and InitUpdate too if it is still waiting for
        // the health variables.
        StopAllRoutines();
    }

    /// <summary>Shows a blow before the simulation has dealt it.</summary>
    public void SubtractHealthFromBar(int amount)
    {
        if (Bar is not { } bar || m_maxHealthVar is null || m_currentHealthVar is null)
        {
            return;
        }

        bar.SubtractHealth(amount, m_maxHealthVar.Value);
        // Compares with the simulation's figure, which this blow has not yet lowered: 60 against
        // 50 left removes the bar at once.
        if (amount >= m_currentHealthVar.Value)
        {
            DestroyBar();
        }
        else if (ShowHealth)
        {
            ShowMe(true);
        }
    }

    public void ShowMe(bool show)
    {
        Bar?.SceneObject.Active = show;
        // The bar's own switch above shows and hides it already.
        Bar?.Get<UIFollowTarget>()?.SetVisible(show);
    }

    protected override void OnStart()
    {
        // Comes first, since the flag below, CreateHealthIfNull and InitUpdate all read it.
        m_entity = Get<SimLinkage_GOC>()?.entity;
        // An entity that is not an attacker loses the flag. Without an entity the lookup gives
        // null, which differs from false, and the flag stays as authored.
        m_showHealthWhenFull &= m_entity?.LookUpBool((uint)EntityVariableToken.isAttacker) != false;
        Reinialize();
        StartRoutine(InitUpdate());
    }

    protected override void OnDestroy()
    {
        m_entity?.IntentEventDispatcher -= Entity_IntentEventDispatcher;
        m_myDamage?.OnVariableChanged -= RevItUp;
        m_currentHealthVar?.OnVariableChanged -= OnHealthChanged;
        DestroyBar();
    }

    private void DestroyBar()
    {
        Bar?.SceneObject.Destroy();
        m_healthBar = null;
    }

    private void CreateHealthIfNull()
    {
        // A missing entity does not count as dead, so its object still gets a bar.
        if (Bar is null && m_healthBarTemplate is not null && m_entity?.LookUpBool(EntityLookups.Dead) != true)
        {
            CreateHealthBar(m_healthBarTemplate);
        }
    }

    private void CreateHealthBar(SceneObject i_template)
    {
        // With an overhead root the bar sits right on it, unless m_maintainOffsetFromOverheadRoot
        // asks for the offset as well.
        var offset = m_LocOverheadRoot is null || m_maintainOffsetFromOverheadRoot ? m_healthBarOffset : Vector3.Zero;
        var anchor = Floaty.CreateAnchor("HealthBarAnchor", m_LocOverheadRoot?.Transform ?? Transform, offset);
        m_healthBar = Floaty.Create(i_template, anchor)?.Require<HealthBar>();
        ShowMe(m_showHealthWhenFull);
        m_healthBar?.AssocatedSceneObject = SceneObject;
        if (Get<SimLinkage_GOC>() is { } link)
        {
            // Must follow the assignment above, whose setter picks the side by tag; the entity's
            // own side then replaces it.
            m_healthBar?.IsEnemy = !UIUtils.IsAttacker(link.entity);
        }
    }

    private IEnumerator InitUpdate()
    {
        if (!FightModes.IsCurrent)
        {
            yield break;
        }

        if (m_entity is not { } entity)
        {
            Enabled = false;
            yield break;
        }

        // The entity's trees give it its health in their first tick.
        entity.IntentEventDispatcher += Entity_IntentEventDispatcher;
        // Tried once a frame until both variables exist, so the code below can rely on them.
        while (!TakeHealthVariables(entity))
        {
            yield return null;
        }

        if (entity.LookUpLong(typeHash) == (long)eEntityType.Supervillain)
        {
            m_attackingSupervillain = UIUtils.IsAttacker(entity);
            m_defendingSupervillain = !m_attackingSupervillain;
            StartRoutine(VillainHealthUpdate());
            if (GameSettings.IsMode(eGameMode.GameModeCombat))
            {
                IsThisVorn(entity);
            }
        }
    }

    private bool TakeHealthVariables(SimEntity i_entity)
    {
        // Asks for the entity's own variables, with no fallback on the definition. Nothing is kept
        // or subscribed until both are there, so the repeated tries add OnHealthChanged only once.
        if (i_entity.Variables.GetVariable(healthHash) is not LongVariable max
            || i_entity.Variables.GetVariable(currentHealthHash) is not LongVariable current)
        {
            return false;
        }

        (m_maxHealthVar, m_currentHealthVar) = (max, current);
        current.OnVariableChanged += OnHealthChanged;
        return true;
    }

    private void Entity_IntentEventDispatcher(SimEntity i_host, string i_eventName, VariableCollection? i_variables)
    {
        switch (i_eventName)
        {
            case "ArmorUP":
                // A bar that SubtractHealthFromBar has removed comes back here, unless the entity
                // is dead.
                CreateHealthIfNull();
                Bar?.ShieldOn();
                break;
            case "ArmorDOWN":
                CreateHealthIfNull();
                Bar?.ShieldOff();
                break;
        }
    }

    private void OnHealthChanged(BaseVariable i_changed)
    {
        if (Bar is not { } bar || m_maxHealthVar?.Value is not { } max || m_currentHealthVar?.Value is not { } current)
        {
            return;
        }

        bar.UpdateHealth(current, max);
        if (IsSupervillain)
        {
            (m_attackingSupervillain ? HealthBarSVUI.Instance : HealthBarSVUI.InstanceDefender)?.UpdateHealthBar((float)current / max);
        }
        else
        {
            HideLater();
        }

        if (current <= 0)
        {
            PleaseDearLordJustDie();
        }
        else if (ShowHealth)
        {
            ShowMe(true);
        }
    }

    private void HideLater()
    {
        m_currentTimer = GameTime.Now + m_autoHideTimer;
        // DisplayHealthBar also tells that the routine is running, so a further change only moves
        // the deadline.
        if (!DisplayHealthBar)
        {
            StartRoutine(AutoHideHealthBar());
        }
    }

    private IEnumerator AutoHideHealthBar()
    {
        DisplayHealthBar = true;
        while (m_currentTimer > GameTime.Now)
        {
            // Waits in whole spans of 5 seconds: changes at 0 and 3 put the deadline at 8, the
            // check at 5 waits again, and the bar hides at 10.
            yield return Wait.Seconds(m_autoHideTimer);
        }

        ShowMe(false);
        DisplayHealthBar = false;
    }

    private IEnumerator VillainHealthUpdate()
    {
        var notchedFor = 0L;
        while (m_maxHealthVar is { } max)
        {
            yield return Wait.Seconds(c_notchPollInterval_SEC);
            // notchedFor changes only when there was a bar to mark, so a new maximum is tried
            // again at each poll until one exists.
            if (max.Value != notchedFor && Bar is { } bar)
            {
                bar.SetMyNotches();
                notchedFor = max.Value;
            }
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool EnableHealthBars;
    }
}
