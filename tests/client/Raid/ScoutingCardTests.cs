namespace Halvoran.Client.Tests;

/// <summary>The figures of the card that describes what the player inspects while scouting.</summary>
public sealed class ScoutingCardTests
{
    // A figure above its level's base is told as the base and its bonus; one at or below it, as it stands.
    [Theory]
    [InlineData(12, 12, "12")]
    [InlineData(12, 15, "12")]
    [InlineData(15, 12, "12 [63d36b]+3[-]")]
    [InlineData(13, 12, "12 [63d36b]+1[-]")]
    public void AFigureAboveItsBaseShowsItsBonus(long value, long @base, string shown)
    {
        using var host = new ScreenHost();
        Assert.Equal(shown, ScoutingInfoPanelManager.AgainstBase(value, @base));
    }

    // Damage is dealt once a cooldown, which is in tenths of a second; a part of a point is dropped.
    [Theory]
    [InlineData(30, 15, 20)]
    [InlineData(30, 10, 30)]
    [InlineData(1, 20, 0)]
    [InlineData(7, 0, 0)]
    [InlineData(7, -5, 0)]
    public void DamageIsToldPerSecond(long damage, long cooldown, long perSecond) =>
        Assert.Equal(perSecond, ScoutingInfoPanelManager.PerSecond(damage, cooldown));

    // A holding of nothing has no line on the card.
    [Theory]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    [InlineData(1, "1")]
    [InlineData(2500, "2500")]
    public void OnlyWhatIsHeldIsTold(long amount, string? shown) => Assert.Equal(shown, ScoutingInfoPanelManager.IfAny(amount));
}
