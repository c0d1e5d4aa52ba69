/*
 * Starts tactics, shows the points left for them and gives the input back to a unit or villain
 * button when one is cancelled. Reinialize claims the singleton slot and waits for the curtain or
 * the level before Initialize runs. StartIntent and CancelTactics both record through RaidOrders,
 * and ReturnToPreviousToggle ends the aiming in the UI. The pressed tactic is static and so shared
 * by all instances, while the world, the buttons and the pool variable belong to one instance.
 */
using static Halvoran.Client.TacticsUI.Tactic;

namespace Halvoran.Client;

/// <summary>The bar of tactics and the pool of points that pays for them. The scouting screen has a copy that only shows them.</summary>
public sealed partial class TacticsUI : Component, IReinitializable
{
    private const uint s_nEventRelayToken = (uint)GlobalVariableToken.LevelLogicFlow;

    [Authored] private Label? m_tacticsUsesRemainingLabel = null;
    [Authored] private Arranger m_grid = null!;
    [Authored] private SceneObject m_tacticButtonTemplate = null!;
    [Authored] private bool m_scoutInstance = false;

    private readonly Dictionary<Tactic, TacticButton> m_tacticButtons = [];
    private SimWorld? m_world;
    private LongVariable? m_simNumberOfRedirectsVariable;

    public enum Tactic
    {
        /// <summary>
        /// Has the value 0, so a new LaunchState starts here without an initializer; another member
        /// put before it would change that.
        /// </summary>
        Ready,
        Redirect,
        Redirect_Maneuver,
        Redirect_SpecialTeams,
        Redirect_MoraleBoost,
        Redirect_FocusFire,
        PoisonGas,
        PoisonGas_Rocket,
        PoisonGas_Heal,
        PoisonGas_SmokeBomb,
        PoisonGas_FlashBomb,
        RCExplosive,
        RCExplosive_Stealth,
        RCExplosive_Freeze,
        RCExplosive_Shredder,
        Tactic4,
        Tactic4_ReinforcementsGunmen,
        Tactic4_ReinforcementsMerc,
        Tactic4_Marksyll,
        Tactic4_Distraction,
        Tactic4_DoubleTime,
    }

    private static LaunchState s_launch = new();

    /// <summary>
    /// Statics outlive an engine run in the same process, so the last run's tactic would otherwise
    /// carry over.
    /// </summary>
    static TacticsUI() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The bar of the fight, never the scouting copy.</summary>
    public static TacticsUI? Instance => SingletonSlot<TacticsUI>.Instance;

    /// <summary>The tactic that was pressed last and is not carried out yet.</summary>
    public static Tactic s_currentState { get => s_launch.CurrentState; set => s_launch.CurrentState = value; }

    private SimEntity? m_eventRelay => m_world?.GlobalVariables.GetEntity(s_nEventRelayToken);

    public int GetNumberRedirects() => (int)(m_simNumberOfRedirectsVariable?.Value ?? 0);

    public void Reinialize()
    {
        // The scouting copy stops at the first test, and so neither takes the slot nor resets the
        // shared tactic.
        if (!m_scoutInstance && SingletonSlot<TacticsUI>.Claim(this))
        {
            s_currentState = Ready;
        }

        // Must come before m_world is replaced, since it detaches from the old world. It also
        // keeps a second Reinialize from attaching the same handlers twice.
        StopListening();
        m_world = SimWorldManagerObject.SceneWorld;
        if (m_scoutInstance)
        {
            SceneTransitionManager.Instance.OnGoToAttack += OnGoToAttack;
        }

        InitializeWhenSceneIsReady();
    }

    /// <summary>Completes the set-up and gives the orders with which a fight begins.</summary>
    public void ForceInitialize()
    {
        Initialize();
        if (m_scoutInstance)
        {
            return;
        }

        if (m_tacticsUsesBonusVorn > 0 && RaidGear.Attacker?.CurrentVillain == Villain.Vorn)
        {
            StartIntent("AbilityVornMasterStrategistTacticBoost");
        }

        if (m_unlockMissionNumber > 0)
        {
            StartIntent($"Tactic_ClearSlot{UIUtils.Digits(m_unlockMissionNumber)}");
        }
    }

    /// <summary>While something waits for its target, that is cancelled instead.</summary>
    public void StartIntent(string i_intent)
    {
        // Without a world or a relay nothing happens at all: a waiting tactic is not cancelled
        // either.
        if (RaidOrders.World is null || m_eventRelay is not { } logic)
        {
            return;
        }

        if (RaidOrders.IsAwaitingTarget)
        {
            // The requested intent is dropped, not queued. If Redirect waits for its target and
            // PoisonGas is pressed, only CancelIntent is recorded, and PoisonGas needs another
            // press.
            i_intent = RaidOrders.CancelIntent;
            ReturnToPreviousToggle();
        }

        RaidOrders.Record(i_intent, logic);
    }

    public void CancelTactics()
    {
        if (RaidOrders.IsAwaitingTarget)
        {
            RaidOrders.Record(RaidOrders.CancelIntent, m_eventRelay);
            ReturnToPreviousToggle();
        }
    }

    public static void ReturnToPreviousToggle()
    {
        // Ends the recursion: the villain button's TakeControl calls CancelTactics, which may lead
        // back here, and by then the state is Ready.
        if (s_currentState == Ready)
        {
            return;
        }

        // First, as the button that takes over cancels tactics in its turn.
        s_currentState = Ready;
        // Only these two kinds of button get the input back; for another listener, or none, the
        // unselected member of the row takes it.
        if (UnitButton_Unselected.LastPlayerSelectedButton is DeploymentButton button and (VillainButton_Sim or UnitButton_Sim))
        {
            button.TakeControl();
        }
        else
        {
            UnitButton_Unselected.Instance?.Unselect();
        }
    }

    /// <summary>
    /// Unlike CancelTactics, records no intent: it only refreshes the label and puts the toggles
    /// back.
    /// </summary>
    public void CancelAction()
    {
        UpdateUsesRemaining(null);
        ReturnToPreviousToggle();
    }

    public static void TacticGlowsOff() => ReturnToPreviousToggle();

    public void TutorialGlow(Tactic i_tactic, bool i_on)
    {
        if (m_tacticButtons.TryGetValue(i_tactic, out var button))
        {
            button.TutorialGlow(i_on);
        }
        else
        {
            EngineLog.Warning($"TacticsUI tried to set the tutorial glow to {i_on} for invalid tactic {i_tactic}");
        }
    }

    protected override void OnStart() => Reinialize();

    /// <summary>
    /// Catches up on changes that UpdateUsesRemaining skipped while the object was inactive.
    /// </summary>
    protected override void OnEnable() => UpdateUsesRemaining(null);

    protected override void OnDestroy()
    {
        SingletonSlot<TacticsUI>.Release(this);
        // Kept out of StopListening, so a mere Reinialize leaves this subscription in place.
        m_simNumberOfRedirectsVariable?.OnVariableChanged -= UpdateUsesRemaining;
        StopListening();
    }

    private void InitializeWhenSceneIsReady()
    {
        // Tested first, since the drop may already have happened and its event been missed.
        if (CurtainManager.Instance is { DroppedCurtain: true })
        {
            Initialize();
        }
        else if (CurtainManager.Instance is { } curtain)
        {
            curtain.OnCurtainDrop += Initialize;
        }
        else if (m_world is not null)
        {
            m_world.OnLevelCreated += OnLevelCreated;
        }
        else
        {
            EngineLog.Error("Tactics UI attempting to reinitialize without a world. Destroying it instead of continuing.");
            SceneObject.Destroy();
        }
    }

    private void StopListening()
    {
        CurtainManager.Instance?.OnCurtainDrop -= Initialize;
        m_world?.OnLevelCreated -= OnLevelCreated;
        if (SceneTransitionManager.Exists)
        {
            SceneTransitionManager.Instance.OnGoToAttack -= OnGoToAttack;
        }
    }

    private void OnLevelCreated(object? sender, EventArgs e) => Initialize();

    private void OnGoToAttack() => SceneObject.Destroy();

    private void UpdateUsesRemaining(BaseVariable? i_pool)
    {
        if (m_simNumberOfRedirectsVariable is null || m_tacticsUsesRemainingLabel is not { } label || !SceneObject.ActiveInScene)
        {
            return;
        }

        var pool = GetNumberRedirects();
        // With bonuses of 1 and 2, Vorn gets 3 and other villains 1. With a pool of 4 outside
        // combat, Vorn's label then reads 4 (+3), the bonus in its own colour; in combat it reads
        // 4.
        var bonus = m_tacticsUsesBonus + (PersistenceModel.Required.Villain == Villain.Vorn ? m_tacticsUsesBonusVorn : 0);
        var showsBonus = bonus > 0 && !GameSettings.IsMode(eGameMode.GameModeCombat);
        label.Text = showsBonus
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}(+{2})[-]", pool, SharedUI.kColorISOBonusYellow, bonus)
            : UIUtils.Digits(pool);
        label.Color = pool == 0 && !showsBonus ? SharedUI.kColorInactive : Color.White;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public Tactic CurrentState;
    }
}
