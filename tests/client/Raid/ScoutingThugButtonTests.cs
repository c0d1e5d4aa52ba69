namespace Halvoran.Client.Tests;

/// <summary>The mark on a thug's button of the scouting screen, which tells that a red device of the attacker's works on his kind.</summary>
public sealed class ScoutingThugButtonTests
{
    // The ranged damage device works on gunmen such as the rifleman and not on the tank; the health device on every kind. A device
    // that has run out, or none at all, marks no button.
    [Theory]
    [InlineData(new[] { "key_offense_damage_ranged_1" }, 900, "ThugRiflemanButton", true)]
    [InlineData(new[] { "key_offense_damage_ranged_1" }, 900, "ThugTankButton", false)]
    [InlineData(new[] { "key_offense_damage_ranged_1", "key_offense_health_all_1" }, 900, "ThugTankButton", true)]
    [InlineData(new[] { "key_offense_damage_ranged_1" }, -50, "ThugRiflemanButton", false)]
    [InlineData(new string[0], 900, "ThugRiflemanButton", false)]
    public void AThugsButtonIsMarkedOnlyForADeviceInForceThatWorksOnHisKind(string[] devices, long left, string button, bool marked)
    {
        using var raid = StandInRaid.Scout(
            profile =>
            {
                var player = (ClientPlayerProfile)profile;
                foreach (var (key, id) in devices.Select((key, index) => (key, 51L + index)))
                {
                    Chamber.Device(player, id, key, -600).Running(player, left);
                }
            },
            StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4), (AttackerType.Tank, 2));

        Assert.Equal(marked, raid.Host.Sees($"{button}/DeviceMark"));
    }
}
