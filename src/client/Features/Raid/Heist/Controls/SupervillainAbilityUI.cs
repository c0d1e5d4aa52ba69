/*
 * Drives one ability button: its sprites, its cost label, its cooldown and whether it can be
 * pressed. OnStart fills in the cost and calls SetupAbilities, which dresses or hides the button
 * by ability type. After that callers pass in the points through CheckResourceState or StartMatch,
 * and start a cooldown with OnSkillStarted. The remaining time is a field, so that the check on
 * points can see a cooldown that is still running. WorldTapMode seizes the input and later hands
 * it back to the hero's button.
 */
namespace Halvoran.Client;

/// <summary>A heist's ability button, with a cost in points and a cooldown in real seconds.</summary>
public sealed class SupervillainAbilityUI : InputListener
{
    [Authored] private int m_resourceCost = 5;
    [Authored] private Sprite? m_disabledIcon = null;
    [Authored] private SceneObject? m_vigorMeter = null;

    /// <summary>
    /// Seconds left, counted down by UpdateTimer. Zero or less means that no cooldown is running.
    /// </summary>
    private float m_cooldownRemaining;

    public enum eAbilityType
    {
        Invalid,
        SV_FollowSupervillain,
        KS_Thrash,
        KS_Thrash_PowerSlam,
        KS_Thrash_Charge,
        KS_RabidReptile,
        KS_RabidReptile_FearMe,
        KS_RabidReptile_Berserk,
        GM_Overcharge,
        GM_Overcharge_FrozenAura,
        GM_Overcharge_AbsoluteZero,
        GM_IceBeam,
        GM_IceBeam_IceWall,
        GM_IceBeam_TBD,
        JS_Surprise,
        JS_Surprise_SomethingForEveryone,
        JS_Surprise_BetterToGive,
        JS_CartwheelCharge,
        JS_CartwheelCharge_CartwheelSmash,
        JS_CartwheelCharge_BackHandspring,
        VN_Vigor,
        VN_Vigor_UnstoppableRage,
        VN_Vigor_Mk2,
        VN_Charge,
        VN_Charge_BackBreaker,
        VN_Charge_VigorSmash,
    }

    [Authored] public eAbilityType m_AbilityType { get; set; }

    private Button? m_button => Get<Button>();

    private Label? m_resourceLabel => Transform.Find("ResourceCost")?.Get<Label>();

    /// <summary>
    /// Types without a stem, such as the upgraded forms, give null, and SetupAbilities then leaves
    /// the authored sprites alone.
    /// </summary>
    private string? SpriteStem => m_AbilityType switch
    {
        eAbilityType.KS_Thrash => "Skal_Ability_Thrash",
        eAbilityType.KS_RabidReptile => "Skal_Ability_Regenerate",
        eAbilityType.GM_Overcharge => "Glacim_Ability_Overcharge",
        eAbilityType.GM_IceBeam => "Glacim_Ability_Thrower",
        eAbilityType.JS_Surprise => "Jestra_Ability_Presents",
        eAbilityType.JS_CartwheelCharge => "Jestra_Ability_Acrobatics",
        eAbilityType.VN_Vigor => "Vorn_Ability_Vigor",
        eAbilityType.VN_Charge => "Vorn_Ability_Charge",
        _ => null,
    };

    public void SetupAbilities()
    {
        if (m_button is not { } button)
        {
            return;
        }

        if (SpriteStem is { } stem)
        {
            button.NormalSprite = button.DisabledSprite = button.HoverSprite = stem + "_Normal";
            button.PressedSprite = stem + "_Click";
            m_disabledIcon?.Name = stem + "_Disabled";
        }

        // The follow button is hidden if either condition holds: a boredom timer above 1, or a
        // tagged mission whose squads can always be directed.
        if (m_AbilityType == eAbilityType.VN_Vigor && m_vigorMeter is not null)
        {
            this.AddChild(m_vigorMeter);
        }
        else if (m_AbilityType == eAbilityType.SV_FollowSupervillain
            && (MissionState.m_boredomTimer > 1 || MissionState.Tagged is { m_squadsAlwaysDirectable: true }))
        {
            HideButton();
        }
    }

    public void HideButton()
    {
        m_disabledIcon?.SceneObject.Active = false;
        SceneObject.Active = false;
    }

    /// <summary>
    /// A skill started again during its cooldown replaces the running timer, so two timers never
    /// count the same field down together.
    /// </summary>
    public void OnSkillStarted(float i_cooldown) => RestartRoutine(UpdateTimer(i_cooldown));

    public void CheckResourceState(int i_resources)
    {
        var canAfford = i_resources >= m_resourceCost;
        m_resourceLabel?.Text = UIUtils.Digits(m_resourceCost);
        m_resourceLabel?.Color = canAfford ? SharedUI.kColorFriendlyUnits : SharedUI.kColorEnemyUnits;
        // Having enough points is not enough by itself: a check made during a cooldown must not
        // make the button pressable early.
        m_button?.Interactable = canAfford && m_cooldownRemaining <= 0;
    }

    public void StartMatch()
    {
        if (ResourcePanelUIManager.Instance is { } panel)
        {
            CheckResourceState(panel.ResourceCount);
        }
    }

    /// <summary>While on, no other control gets the taps on the battlefield.</summary>
    public void WorldTapMode(bool i_on)
    {
        if (i_on)
        {
            SeizeInput();
            return;
        }

        // Input is released before the hero's button seizes it. In the reverse order, the release
        // would come after the hero had taken control.
        ReleaseInput();
        UnitButton.s_heroUnitButton?.RetakeControl();
    }

    protected override void OnStart()
    {
        m_resourceLabel?.Text = UIUtils.Digits(m_resourceCost);
        // A scene without a resource panel has no points to spend, so the cost is hidden there.
        m_resourceLabel?.SceneObject.Active = ResourcePanelUIManager.Exists;
        SetupAbilities();
    }

    /// <summary>
    /// The parameter is the full length and the similarly named field is what is left of it. A
    /// length of zero or less skips the loop and makes the button pressable at once.
    /// </summary>
    private IEnumerator UpdateTimer(float m_cooldown)
    {
        var (sprite, label) = (Get<Sprite>(), Transform.Find("Label")?.Get<Label>());
        m_button?.Interactable = false;
        for (m_cooldownRemaining = m_cooldown; m_cooldownRemaining > 0; m_cooldownRemaining -= GameTime.Delta)
        {
            // Rounding up keeps the last fraction of a second at one tick or more, so zero is
            // passed only after the loop.
            var remaining = (long)MathF.Ceiling(m_cooldownRemaining * Ticks.PerSecond);
            Ticks.ShowCooldown(remaining, (long)(m_cooldown * Ticks.PerSecond), sprite, label);
            yield return null;
        }

        Ticks.ShowCooldown(0, 0, sprite, label);
        m_button?.Interactable = true;
    }
}
