/*
 * Writes on each skill's button the seconds of cooldown left, or the uses left once there is no
 * cooldown, or nothing when both are zero. A routine redraws the labels and then counts the
 * cooldowns down once a second while the component is enabled; disabling it holds them where they
 * stand.
 */
namespace Halvoran.Client;

/// <summary>Shows on each skill's button its cooldown, or else its uses.</summary>
public sealed class SkillSystem : Component
{
    private const float c_longestCooldown = 999;

    [Authored] public List<SkillInfo> m_skillInfo { get; private set; } = [];

    public void UpdateSkillDisplay() => m_skillInfo.ForEach(skill => skill.m_button.GetInChildren<Label>()?.Text = skill switch
    {
        { CooldownRemaining: > 0 } => skill.CooldownRemaining.ToString(CultureInfo.InvariantCulture),
        { m_usesLeft: > 0 } => UIUtils.Digits(skill.m_usesLeft),
        _ => "",
    });

    protected override void OnEnable() => RestartRoutine(UpdateCooldowns());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator UpdateCooldowns()
    {
        while (true)
        {
            UpdateSkillDisplay();
            yield return Wait.Seconds(1);
            // The clamp stops a fraction from going below zero, so 0.5 becomes 0 and not -0.5, and
            // it also cuts a cooldown above 1000 down to 999.
            m_skillInfo.ForEach(skill => skill.CooldownRemaining = Math.Clamp(skill.CooldownRemaining - 1, 0, c_longestCooldown));
        }
    }

    public sealed class SkillInfo
    {
        [Authored] public Transform m_button { get; set; } = null!;

        [Authored] public int m_usesLeft { get; set; }

        public float CooldownRemaining { get; set; }
    }
}
