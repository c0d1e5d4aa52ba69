/*
 * Follows a fight through ResultsListener, which hears the events of the world's entities and
 * fills in AttackResults. The tests cover the villain's death, an end forced through
 * OnValidationTimedOut, and a type whose losses cannot be asked for. xUnit makes a new instance
 * for each test, so each has its own world.
 */
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>What the results of a fight record of the defending villain, and a fight that the referee ends without the world.</summary>
public sealed class FightEndTests : IDisposable
{
    private readonly TestWorld world = RaidData.Files().World();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Only_the_death_of_the_defending_villain_names_the_villain_killed()
    {
        var listener = new ResultsListener(world);
        var (villain, decoy) = (world.Spawn("Marker"), world.Spawn("Marker"));
        villain.Variables.SetLong((uint)EntityVariableToken.villainEnum, (long)Villain.Vorn);
        decoy.Variables.SetLong((uint)EntityVariableToken.villainEnum, (long)Villain.Jestra);
        // Both markers carry a villainEnum, and this global is what singles out the defending
        // villain. The decoy's death therefore leaves 0, though both deaths count towards the two
        // markers destroyed.
        world.GlobalVariables.Variables.SetEntity((uint)GlobalVariableToken.defenderVillain, villain);

        decoy.BroadcastEvent("death", null);
        Assert.Equal(0, listener.AttackResults.DefenderVillainKilled);
        villain.BroadcastEvent("dramaDeath", null);

        Assert.Equal((long)Villain.Vorn, listener.AttackResults.DefenderVillainKilled);
        Assert.Equal(new Dictionary<string, int> { ["Marker"] = 2 }, listener.DestroyedDefenderObjects);
    }

    [Fact]
    public void A_fight_ended_by_the_referee_is_over_with_the_results_it_was_given_and_delivered_once()
    {
        var listener = new ResultsListener(world);
        var delivered = new List<AttackResults>();
        listener.GameOver += delivered.Add;
        var given = new AttackResults { EarnedStars = 2, EarnedCash = 40 };

        listener.OnValidationTimedOut(given);
        // The second end is ignored. Assert.Same shows that the delivered results are the very
        // object given first, not a copy.
        listener.OnValidationTimedOut(new AttackResults());

        Assert.True(listener.IsGameOver);
        Assert.Same(given, Assert.Single(delivered));
    }

    [Fact]
    public void Losses_are_counted_by_kind_and_no_kind_is_none() =>
        Assert.Equal(
            "AttackerType.None is invalid (Parameter 'i_type')",
            Assert.Throws<ArgumentException>(() => new ResultsListener(world).GetAttackerLossesOfType(AttackerType.None)).Message);
}
