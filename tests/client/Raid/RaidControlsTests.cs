namespace Halvoran.Client.Tests;

/// <summary>Who holds the player's input in the fight: the villain's ability, and the row with nothing selected.</summary>
public sealed class RaidControlsTests
{
    // An ability pressed before the villain is in does nothing; once he is in, it hands him back to the player, who had picked a
    // thug, and is used.
    [Fact]
    public void AnAbilityHandsTheVillainBackOnceHeIsIn()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        raid.Host.Click("Ability1Button");
        raid.Host.WaitFrames(5);
        Assert.Equal((0, 0), (raid.Recorded("AttackerVillainSeizeInput"), raid.Recorded("AbilityQuizzanBoltZap")));

        raid.Deploy("VillainButton");
        raid.Deploy("ThugRiflemanButton");
        var seized = raid.Recorded("AttackerVillainSeizeInput");
        Assert.Equal(1, raid.Recorded("AttackerVillainReleaseInput"));

        raid.Host.Click("Ability1Button");
        raid.Host.WaitFrames(5);
        Assert.Equal((true, 1), (raid.Recorded("AttackerVillainSeizeInput") > seized, raid.Recorded("AbilityQuizzanBoltZap")));
    }
}
