/*
 * Shows one tactic and starts it on a click. Init picks the tactic's table entry and binds the
 * button to variables of the fight's world: its slot's cost and cooldown, and the pool of uses
 * that the buttons share. A change in any of them leads to UpdateCost, which locks the button and
 * restarts UpdateTimer; that routine unlocks it once the tactic is affordable and its cooldown is
 * over. Outside combat the button only displays the cost from the table.
 */
using static Halvoran.Client.TacticsUI.Tactic;

namespace Halvoran.Client;

/// <summary>One tactic, with its cost and cooldown as the fight has them.</summary>
public sealed class TacticButton : Component
{
    private const float m_updateDelay = 0.05f;

    /// <summary>
    /// Gives the sprite, the slot, the cost before the fight and, for some, the event sent when the
    /// cooldown changes. Tactics of one slot share that slot's variables. A tactic without an entry
    /// is refused by Init.
    /// </summary>
    private static readonly IReadOnlyDictionary<TacticsUI.Tactic, TacticInfo> c_tacticInfo = new Dictionary<TacticsUI.Tactic, TacticInfo>()
    {
        [Redirect] = new("pu1_up", 1, 1, "TacticRedirectStartCooldown"),
        [Redirect_Maneuver] = new("pu9_up", 1, 1),
        [Redirect_SpecialTeams] = new("pu10_up", 1, 1),
        [Redirect_MoraleBoost] = new("pu11_up", 1, 1),
        [Redirect_FocusFire] = new("pu8_up", 1, 1),
        [PoisonGas] = new("pu2_up", 2, 4, "TacticPoisonGasStartCooldown"),
        [PoisonGas_Rocket] = new("pu12_up", 2, 2),
        [PoisonGas_Heal] = new("pu14_up", 2, 4),
        [PoisonGas_SmokeBomb] = new("pu13_up", 2, 3),
        [PoisonGas_FlashBomb] = new("pu15_up", 2, 3),
        [RCExplosive] = new("pu3_up", 3, 2, "TacticRCExplosiveStartCooldown"),
        [RCExplosive_Stealth] = new("pu17_up", 3, 2),
        [RCExplosive_Freeze] = new("pu18_up", 3, 2),
        [RCExplosive_Shredder] = new("pu19_up", 3, 3),
        [Tactic4_ReinforcementsGunmen] = new("pu4_up", 4, 4),
        [Tactic4_ReinforcementsMerc] = new("pu5_up", 4, 3),
        [Tactic4_Marksyll] = new("pu21_up", 4, 2),
        [Tactic4_Distraction] = new("pu6_up", 4, 4),
        [Tactic4_DoubleTime] = new("pu7_up", 4, 2),
    };

    [Authored] private Label m_labelCost = null!;
    [Authored] private Sprite m_textureButton = null!;
    [Authored] private Sprite m_textureCooldown = null!;
    [Authored] private Label m_labelCooldown = null!;
    [Authored] private Button m_button = null!;
    [Authored] private SceneObject m_tutorialGlow = null!;

    private TacticInfo m_tacticInfo = new("", 0, 0);
    private TacticsUI.Tactic m_tacticType;
    private bool m_tutorialMission;
    /// <summary>
    /// These stand-alone variables let OnDestroy and the properties work even if Init never ran or
    /// refused its tactic.
    /// </summary>
    private LongVariable m_simTacticCostVariable = new();
    private LongVariable m_simCooldownBaseVariable = new();
    private LongVariable m_simCooldownFinishVariable = new();
    private LongVariable m_simNumberOfRedirectsVariable = new();

    private static bool IsCombat => GameSettings.IsMode(eGameMode.GameModeCombat);

    /// <summary>
    /// An exact match is enough: 2 uses left pay for a cost of 2.
    /// </summary>
    private bool CanAfford => m_simNumberOfRedirectsVariable.Value >= m_simTacticCostVariable.Value;

    private long m_cooldownRemaining => m_simCooldownFinishVariable.Value - Ticks.Now;

    /// <summary>
    /// TacticsUI reads the pool through this too, so its counter and the buttons watch the same
    /// variable.
    /// </summary>
    public static LongVariable PoolOf(SimWorld i_world) =>
        i_world.GlobalVariables.GetOrCreateVariable<LongVariable>((uint)GlobalVariableToken.attackScene_MinionRedirects_Remaining);

    /// <summary>
    /// Call it once for each button, since every call adds handlers. The table entry must be stored
    /// before Watch, which builds the variable names from its slot.
    /// </summary>
    public void Init(TacticsUI.Tactic i_tactic)
    {
        if (!c_tacticInfo.TryGetValue(i_tactic, out var info))
        {
            EngineLog.Error($"TacticButton.cs tried to initialize invalid tactic: {i_tactic}");
            return;
        }

        (m_tacticType, m_tacticInfo) = (i_tactic, info);
        // Slot 1 gives "04_Redirect" and slot 4 a name with "01_", so names in ascending order run
        // from the last slot to the first.
        SceneObject.Name = FormattableString.Invariant($"{5 - info.tacticSlot:00}_{i_tactic}");
        m_textureButton.Name = m_textureCooldown.Name = info.spriteName;
        Watch(SimWorldManagerObject.RequiredWorld);
        if (IsCombat)
        {
            m_button.Click.Add(OnTacticClicked);
        }
        else
        {
            // UpdateCost leaves the button locked outside combat; with equal colours it does not
            // look greyed out.
            m_button.DisabledColor = m_button.NormalColor;
        }

        // No variable has announced a change yet, so the first display is asked for directly.
        UpdateCost(null);
    }

    /// <summary>
    /// Any call, even one that turns the glow off, marks the mission as a tutorial and so enables
    /// the cooldown events.
    /// </summary>
    public void TutorialGlow(bool i_on) => (m_tutorialGlow.Active, m_tutorialMission) = (i_on, true);

    protected override void OnDestroy()
    {
        // The variables belong to the world, which would otherwise go on calling a destroyed
        // button.
        m_simCooldownFinishVariable.OnVariableChanged -= OnCooldownFinishChanged;
        m_simTacticCostVariable.OnVariableChanged -= UpdateCost;
        m_simNumberOfRedirectsVariable.OnVariableChanged -= UpdateCost;
    }

    private void Watch(SimWorld i_world)
    {
        m_simTacticCostVariable = SlotVariable("Cost");
        m_simCooldownBaseVariable = SlotVariable("Cooldown_Duration");
        m_simCooldownFinishVariable = SlotVariable("Cooldown");
        m_simNumberOfRedirectsVariable = PoolOf(i_world);
        m_simCooldownFinishVariable.OnVariableChanged += OnCooldownFinishChanged;
        m_simTacticCostVariable.OnVariableChanged += UpdateCost;
        m_simNumberOfRedirectsVariable.OnVariableChanged += UpdateCost;

        // Slot 2 and "Cost" give "Tactic_Slot2_Cost", hashed into the variable's key.
        LongVariable SlotVariable(string what) => i_world.GlobalVariables.GetOrCreateVariable<LongVariable>(
            HashFunction.ComputeStrHash($"Tactic_Slot{UIUtils.Digits(m_tacticInfo.tacticSlot)}_{what}"));
    }

    private void OnTacticClicked()
    {
        if (CanAfford)
        {
            // The intent names only the slot, for example "Tactic_Start1" for all redirects, so
            // the exact tactic is recorded separately.
            TacticsUI.s_currentState = m_tacticType;
            TacticsUI.Instance?.StartIntent($"Tactic_Start{UIUtils.Digits(m_tacticInfo.tacticSlot)}");
        }
    }

    private void UpdateCost(BaseVariable? i_changed)
    {
        m_labelCost.Text = UIUtils.Digits(IsCombat ? m_simTacticCostVariable.Value : m_tacticInfo.tacticCost);
        // Locked first in every case; only the timer, which runs in combat on an active button,
        // can unlock it. Restarting it keeps a single loop, however many variables change.
        m_button.Interactable = false;
        if (IsCombat && SceneObject.ActiveInScene)
        {
            RestartRoutine(UpdateTimer());
        }
    }

    private void OnCooldownFinishChanged(BaseVariable i_changed)
    {
        if (!SceneObject.ActiveInScene)
        {
            return;
        }

        // Only tactics with an event name in the table announce themselves, and only in a tutorial
        // mission.
        if (m_tutorialMission && m_tacticInfo.fsmCooldownEvent.Length > 0)
        {
            StateGraph.Broadcast(m_tacticInfo.fsmCooldownEvent);
        }

        // This runs inside a tick, and an order recorded there would be replayed before that tick.
        CallLater(0, TacticsUI.ReturnToPreviousToggle);
        UpdateCost(i_changed);
    }

    private IEnumerator UpdateTimer()
    {
        // Also ends when the pool falls below the cost. With 1 use left and a cost of 2 the loop
        // is skipped: no countdown, an empty icon and a locked button, until a change of pool or
        // cost restarts the routine.
        while (CanAfford && m_cooldownRemaining > 0)
        {
            Ticks.ShowCooldown(m_cooldownRemaining, m_simCooldownBaseVariable.Value, m_textureCooldown, m_labelCooldown);
            yield return Wait.Seconds(m_updateDelay);
        }

        m_labelCooldown.Text = "";
        m_textureCooldown.Fill = CanAfford ? 1 : 0;
        m_button.Interactable = CanAfford;
    }

    /// <summary>The cost is the one shown before the fight.</summary>
    private sealed record TacticInfo(string spriteName, int tacticSlot, int tacticCost, string fsmCooldownEvent = "");
}
