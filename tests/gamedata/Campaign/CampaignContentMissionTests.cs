/*
 * Fights the campaign's levels with gangs of a known strength and checks the stars and experience
 * they earn. Progress supplies the missions and the gang that fits a stage, while Fight runs the
 * level with a ScriptedAttacker, or with nobody to deploy the gang.
 */
namespace Halvoran.GameData.Tests;

public sealed class CampaignContentMissionTests
{
    /// <summary>
    /// Missions can share a level, so Distinct keeps each level to one test case.
    /// </summary>
    public static TheoryData<string> Levels => [.. Progress.Missions.Select(mission => mission.AssetID).Distinct()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_mission_is_won_by_the_gang_that_a_player_brings_to_it(string level)
    {
        var gang = Progress.GangAt(Progress.StageBefore(level));
        using var fight = new Fight(Game.Level(level), gang);

        // Asked before the fight is played out, while the member counts are still those of the
        // untouched level.
        Assert.All(Enumerable.Range(1, 3), goal => Assert.True(
            CanBeMissed(fight, goal), $"Nothing in the level counts towards goal {goal}, so its star comes for free."));
        var results = fight.Finish(new ScriptedAttacker(gang.Villain));

        Assert.InRange(results.EarnedStars, 1, 3);
        Assert.True(results.EarnedXP > 0);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_mission_is_lost_when_nobody_is_sent_in(string level)
    {
        using var fight = new Fight(Game.Level(level), new Gang((AttackerType.Rifleman, 4)));

        var results = fight.Raid.Play();

        Assert.Equal((0, 0), (results.EarnedStars, results.EarnedXP));
    }

    [Theory]
    [InlineData("LD_S1_JAIL_BREAKOUT")]
    [InlineData("LD_FIRST_SCORE")]
    [InlineData("LD_TACTIC_REDIRECT")]
    public void The_first_missions_give_all_their_stars_to_the_four_riflemen_that_a_player_starts_with(string level) =>
        Assert.Equal(3, Fight.Play(Game.Level(level), new Gang((AttackerType.Rifleman, 4))).EarnedStars);

    /// <summary>
    /// Pairs each mission that opens a neighbourhood with the next one in table order: A, B, C give
    /// (A, B) and (B, C). The gang that suits the first level then fights the second, where a third
    /// star would mean that the step up is too small.
    /// </summary>
    [Fact]
    public void Each_new_neighbourhood_is_too_much_for_the_gang_that_took_the_one_before()
    {
        var openers = Game.Data.m_storyTable.AllMissions.Where(mission => mission.AvailableNeighborhood > 0).ToArray();

        Assert.All(openers.Zip(openers.Skip(1)), pair => Assert.InRange(
            Fight.Play(Game.Level(pair.Second.AssetID), Progress.GangAt(Progress.StageBefore(pair.First.AssetID))).EarnedStars, 0, 2));
    }

    // The kinds from NoAlarm on are conditions, which have no members.
    private static bool CanBeMissed(Fight fight, int goal)
    {
        const int noAlarm = 6;
        // A goal of kind 3 with no members gives false, while kind 6 passes without a look at its
        // members.
        return fight.Globals.Number($"objective{goal}") >= noAlarm || fight.Globals.Number($"objectiveMembers{goal}") > 0;
    }
}
