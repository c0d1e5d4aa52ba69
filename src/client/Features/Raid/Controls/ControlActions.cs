/*
 * Supplies state graph actions for the raid controls: one sets a tactic's tutorial glow, one shows
 * the attack reminder, and one switches a widget on or off with its button, hit area and colour
 * together.
 */
namespace Halvoran.Client.Fsm;

public sealed class SetTacticGlow : InstantAction
{
    public TacticsUI.Tactic m_tactic;
    public bool state;

    protected override void Run() => TacticsUI.Instance?.TutorialGlow(m_tactic, state);
}

/// <summary>Reminds a scouting player that the fight starts with the attack button.</summary>
public sealed class PressButtonToAttack : InstantAction
{
    protected override void Run() => AttackReminder.Show();
}

/// <summary>Switches an ability's button, or any other, on or off.</summary>
public sealed class DisableAnAbilityButton : RepeatableAction
{
    private const int c_overlayLift = 2;

    public Target WidgetButtonToUpdate = new();
    public Var<bool> enabled = new();

    protected override void Run()
    {
        // Both the target and the flag must be set; otherwise the widget keeps its state.
        if (WidgetButtonToUpdate.Value is not { } target || !enabled.IsSet)
        {
            return;
        }

        var isOn = enabled.Value;
        target.Get<Button>()?.Interactable = isOn;
        target.Get<HitArea>()?.Enabled = isOn;
        target.Get<Sprite>()?.Color = isOn ? Color.White : SharedUI.kColorInactive;
        // The depth moves by a relative step, so it may change only when the state does. Depth 5
        // becomes 7 when switched off and 5 again when switched on; without the check, repeated
        // runs would keep adding 2.
        if (target.Get<AbilityButton_Sim>() is { } ability && ability.Enabled != isOn)
        {
            ability.m_disabledSprite.Depth += isOn ? -c_overlayLift : c_overlayLift;
            ability.Enabled = isOn;
        }
    }
}
