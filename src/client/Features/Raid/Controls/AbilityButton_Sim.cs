/*
 * Shows one villain ability in a raid and turns clicks on it into orders. Reinialize, which also
 * runs at start, polls until the villain's entity exists and meanwhile sets up the icon, the
 * intent and the visibility. The entity supplies two variables, the cooldown's finish and its base
 * length. A change of the finish locks the button and starts UpdateTimer, which repaints until the
 * time is over and then unlocks it.
 */
namespace Halvoran.Client;

/// <summary>One of the villain's two abilities. The fight keeps its cooldown; the button only shows it.</summary>
public sealed class AbilityButton_Sim : AsyncLoadBehavior, IReinitializable
{
    private const float m_updateDelay = 0.05f;
    private const float c_searchDelay = 0.1f;

    /// <summary>
    /// Counts from 0, while variable and sprite names count from 1: number 0 reads
    /// "Ability1CoolDown" and shows "a1_t1_up".
    /// </summary>
    [Authored] private int m_abilityNumber = 0;

    /// <summary>
    /// Holds only until SetupSkillButton puts in the attacker's own intent for this ability number.
    /// </summary>
    private string m_intent = "DeathIntent";
    private Label? m_cooldownLabel;
    private HalixTechDeviceEffectProvider? m_activeDeviceYellow;
    private SimEntity? m_villain;
    private LongVariable? m_simCooldownFinishVariable;
    private LongVariable? m_simCooldownBaseVariable;

    /// <summary>The dimmed icon that the bright one fills up over.</summary>
    [Authored] public Sprite m_disabledSprite { get; private set; } = null!;

    [Authored] private Sprite m_sprite { get; set; } = null!;

    private static Villain CurrentVillain => PersistenceModel.Required.Villain;

    private Button m_button => Require<Button>();

    private VillainSkillId m_abilityId => new(i_active: true, m_abilityNumber, 0);

    /// <summary>
    /// Zero or less means ready. It is worked out from the finish tick at each read, so nothing
    /// here has to count down.
    /// </summary>
    private long m_cooldownRemaining => (m_simCooldownFinishVariable?.Value ?? 0) - Ticks.Now;

    public void Reinialize()
    {
        // SetupSkillButton may have hidden the object on an earlier run, so it is shown again
        // before the skill is judged anew.
        SceneObject.Active = true;
        m_cooldownLabel = Transform.Find("Label")?.Get<Label>();
        RestartRoutine(TryAcquireVillain());
        if (UIUtils.GetAbilityAtlasName(CurrentVillain) is { } atlasName)
        {
            OnLoadFinished(UIUtils.LoadAtlas(atlasName), atlasName);
        }
        else
        {
            EngineLog.Error($"No ability atlas found for {CurrentVillain}");
        }
    }

    public void OnClickButton()
    {
        if (!AcquireVillain())
        {
            return;
        }

        // The villain's button takes control even while the ability is cooling down; only the
        // order depends on the cooldown.
        GameSceneManager.Current?.VillainButton?.TakeControl();
        if (m_cooldownRemaining <= 0)
        {
            // While an order waits for its target, a further click cancels it instead of recording
            // a second one.
            RaidOrders.Record(RaidOrders.IsAwaitingTarget ? RaidOrders.CancelIntent : m_intent, m_villain);
        }
    }

    protected override void OnStart() => Reinialize();

    protected override void OnDestroy() => m_simCooldownFinishVariable?.OnVariableChanged -= OnCooldownFinishChanged;

    private IEnumerator TryAcquireVillain()
    {
        while (!AcquireVillain())
        {
            yield return Wait.Seconds(c_searchDelay);
        }
    }

    private bool AcquireVillain()
    {
        // The villain is kept once found, so later calls skip this block and the handler is
        // subscribed only once, however often Reinialize or a click comes here.
        if (m_villain is null && (m_villain = RaidOrders.Villain) is { } villain)
        {
            var slot = UIUtils.Digits(m_abilityNumber + 1);
            m_simCooldownFinishVariable = villain.GetOrCreateVariable<LongVariable>(
                HashFunction.ComputeStrHash($"Ability{slot}CoolDown"));
            m_simCooldownBaseVariable = villain.GetOrCreateVariable<LongVariable>(
                HashFunction.ComputeStrHash($"baseAbility{slot}CoolDown"));
            m_simCooldownFinishVariable.OnVariableChanged += OnCooldownFinishChanged;
        }

        return m_villain is not null;
    }

    private void OnLoadFinished(string? i_atlas, string i_name)
    {
        // A missing atlas is only logged: the device and skill checks below still have to decide
        // whether the button shows.
        if (i_atlas is null)
        {
            EngineLog.Error($"Loaded atlas {i_name} failed");
        }

        m_sprite.Atlas = m_disabledSprite.Atlas = i_atlas;
        m_sprite.Name = m_disabledSprite.Name = $"a{UIUtils.Digits(m_abilityNumber + 1)}_t1_up";
        PopulateDeviceData(RaidGear.DevicesOf(PersistenceModel.Required.IsLoggedIn ? RaidGear.Attacker : null));
    }

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_devices)
    {
        // If several yellow devices are in force, the last one counts.
        m_activeDeviceYellow = i_devices.LastOrDefault(device => RaidGear.IsInForce(device) && RaidGear.ColorOf(device) == IsoColor.Yellow);
        SetupSkillButton();
    }

    /// <summary>Only a device's mods can grant a skill, not its first effect.</summary>
    private bool CheckSkillIncreasedByMod()
    {
        var villain = VillainUtils.GetVillainEntityDefinition(CurrentVillain, i_attacker: true);
        var buff = m_abilityNumber == 0 ? "iso_sv_active1_buff" : "iso_sv_active2_buff";
        return m_activeDeviceYellow is { } device && RaidGear.EffectsOf(device).Skip(1).Any(effect =>
            effect.Info.m_targetSimEntities.Contains(villain) && buff.Equals(effect.Info.m_buffIntent, StringComparison.OrdinalIgnoreCase));
    }

    private void SetupSkillButton()
    {
        var persistence = PersistenceModel.Required;
        // Without a login there is no attacker to ask, so a fixed villain supplies the abilities.
        var attacker = persistence.IsLoggedIn ? RaidGear.Attacker?.CurrentVillain ?? CurrentVillain : Villain.Quizzan;
        // A number beyond the villain's list gives null, and the button is hidden rather than left
        // with an intent that does not fit.
        if (RaidCommand.AbilitiesOf(attacker).ElementAtOrDefault(m_abilityNumber) is not { } intent)
        {
            EngineLog.Error($"Disabling Ability {m_abilityId} - SV intent data not entered in c_abilityIntents in AbilityButton_Sim.");
            SceneObject.Active = false;
            return;
        }

        m_intent = intent;
        m_button.Interactable = GameSettings.IsMode(eGameMode.GameModeCombat);
        // Either source is enough: a mod on the yellow device or the skill on the villain's own
        // sheet.
        SceneObject.Active = CheckSkillIncreasedByMod() || persistence.VillainData.GetReadOnlySheet(CurrentVillain).HasSkill(m_abilityId);
    }

    private void OnCooldownFinishChanged(BaseVariable i_variable)
    {
        if (SceneObject.ActiveInScene)
        {
            // Locked at once, and unlocked only by the timer. The restart replaces a running
            // timer, so two never repaint the same button.
            m_button.Interactable = false;
            RestartRoutine(UpdateTimer());
        }
    }

    private IEnumerator UpdateTimer()
    {
        while (m_cooldownRemaining > 0)
        {
            ShowCooldown();
            yield return Wait.Seconds(m_updateDelay);
        }

        // The loop ends without painting the finished state, so it is painted once more before the
        // button opens and the state machines are told.
        ShowCooldown();
        m_button.Interactable = GameSettings.IsMode(eGameMode.GameModeCombat);
        FSMUtils.SendEventToFSMs(SceneObject, "CoolDownFinished");
    }

    private void ShowCooldown() =>
        Ticks.ShowCooldown(m_cooldownRemaining, m_simCooldownBaseVariable?.Value ?? 0, m_sprite, m_cooldownLabel);
}
