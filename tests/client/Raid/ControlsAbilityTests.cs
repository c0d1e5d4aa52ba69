namespace Halvoran.Client.Tests;

/// <summary>The villain's second ability in a raid, lent by a mod of the attacker's yellow device in force.</summary>
public sealed class ControlsAbilityTests
{
    // Quizzan has trained only his first ability. A yellow device in force whose mods raise his second ability offers it; one that
    // raises his first, one that raises another villain's second, or one that has run out does not. The device's first effect, its
    // own boost of his damage and health, never lends a skill.
    [Theory]
    [InlineData(900, "key_villain_speed_1,key_skill_quizzan_active2_1", true)]
    [InlineData(900, "key_skill_quizzan_active1_1", false)]
    [InlineData(900, "key_skill_jestra_active2_1", false)]
    [InlineData(-50, "key_skill_quizzan_active2_1", false)]
    [InlineData(900, "", false)]
    public void AYellowDevicesModLendsTheSecondAbility(long left, string mods, bool isOffered)
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            var player = (ClientPlayerProfile)profile;
            var device = Chamber.Device(player, 61, "key_lab_quizzan_1", -600).Running(player, left);
            foreach (var mod in mods.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                device.WithMod(mod, 1);
            }
        });
        raid.Attack();
        Assert.Equal((true, isOffered), (raid.Host.Sees("Ability1Button"), raid.Host.Sees("Ability2Button")));
    }
}
