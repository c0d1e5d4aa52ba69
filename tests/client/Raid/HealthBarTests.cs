/*
 * Checks two static calculations for a raid's health bars, the smallest share shown for the living
 * and the gear of rage, without starting the engine.
 */
namespace Halvoran.Client.Tests;

public sealed class HealthBarTests
{
    [Theory]
    [InlineData(0.05f, false, 0.12f)]
    [InlineData(0.05f, true, 0.05f)]
    [InlineData(0.01f, true, 0.03f)]
    [InlineData(0, false, 0)]
    public void Whoever_lives_keeps_a_sliver(float share, bool isHero, float shown) =>
        Assert.Equal(shown, HealthBar.CheckForSlivers(share, isHero));

    /// <summary>
    /// Between 1 and 2 the gear rises by quarters: 1.2 gives 1, 1.3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.98f, -1)]
    [InlineData(0.99f, 0)]
    [InlineData(1, 0)]
    [InlineData(1.01f, 0)]
    [InlineData(1.2f, 1)]
    [InlineData(1.3f, 2)]
    [InlineData(2, 4)]
    [InlineData(2.05f, 5)]
    [InlineData(2.9f, 5)]
    [InlineData(2.95f, 6)]
    public void Rage_climbs_through_its_gears(float damageRatio, long gear) =>
        Assert.Equal(gear, HealthBarManager.GearFor(damageRatio, 0.25f, 3));
}
