namespace Halvoran.Client.Tests;

/// <summary>The chamber's button to the lockboxes, offered in the hideout once the player has earned his first experience.</summary>
public sealed class ChamberLockboxButtonTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheLockboxesAreOfferedAfterTheFirstExperience(int xp, bool offered)
    {
        using var host = Chamber.Open(profile => Chamber.Give(profile, IsoColor.Violet, 0, xp));

        Assert.Equal(offered, host.Sees("LockboxButton"));
    }
}
