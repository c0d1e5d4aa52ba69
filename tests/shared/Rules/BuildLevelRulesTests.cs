/*
 * Checks what completing a build job does to the profile's levels, using a fake hideout that holds
 * one object. The object's name picks the level to set, and the new value is the object's level
 * plus one: a lab at 1 gives villain level 2. Where the profile already has that level, it stays
 * and no event is raised.
 */
namespace Halvoran.Shared.Tests.Rules;

/// <summary>The levels that a finished build gives the profile: the lair's is the hideout's, the lab's the villain's.</summary>
public sealed class BuildLevelRulesTests
{
    [Theory]
    [InlineData(GameConstants.Lab, 1, 1, 1, 2, 1, "villain level 1 to 2")]
    [InlineData(GameConstants.Lab, 1, 2, 1, 2, 1, null)]
    [InlineData(GameConstants.VillainsLair, 1, 1, 1, 1, 2, "hideout level 1 to 2")]
    [InlineData(GameConstants.VillainsLair, 1, 1, 2, 1, 2, null)]
    [InlineData("Sentry", 1, 1, 1, 1, 1, null)]
    public void A_finished_build_of_the_lab_or_lair_sets_its_level_and_says_so_only_when_it_rises(
        string name, long level, int villainLevel, int hideoutLevel, int villainAfter, int hideoutAfter, string? heard)
    {
        // The key 7 must match the object id of the job added below.
        var bench = new RuleBench(utc: 0) { Hideout = new FakeHideout { Objects = { [7] = new(name, level) } } };
        (bench.Profile.VillainLevel, bench.Profile.HideoutLevel) = (villainLevel, hideoutLevel);
        bench.AddJob(UpgradeType.Defensive, 7, 100);
        bench.Now = 200;

        bench.Rules.Complete(UpgradeType.Defensive);

        // The job's own time, 100, is passed on rather than the current 200.
        Assert.Equal([(7L, 100L)], bench.Hideout.Finished);
        Assert.Equal((villainAfter, hideoutAfter), (bench.Profile.VillainLevel, bench.Profile.HideoutLevel));
        Assert.Equal(heard is null ? [] : [heard], bench.Events.Lines.Where(line => line.StartsWith("villain level", StringComparison.Ordinal) || line.StartsWith("hideout level", StringComparison.Ordinal)));
    }
}
