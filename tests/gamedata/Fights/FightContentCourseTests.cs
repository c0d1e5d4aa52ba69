/*
 * Plays raids in small arenas and checks their course: how they start and end, what they pay, and
 * who arrives in between. A test furnishes an Arena, turns it into a Fight with Against, then
 * gives commands or lets a ScriptedAttacker act. Finish plays on to the end and returns the
 * results, so whatever has to be seen on the way is read before that call. Heist is the furnished
 * arena that several tests share.
 */
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.GameData.Tests;

public sealed class FightContentCourseTests
{
    private const string Sentry = GameConstants.Sentry;

    /// <summary>
    /// Shared by the tests; the one that needs a stronger gang takes a changed copy with a with
    /// expression.
    /// </summary>
    private static readonly Gang Riflemen = new((Rifleman, 4));

    [Fact]
    public void A_complete_victory_pays_the_whole_reward_and_counts_each_death_once()
    {
        using var fight = Heist().Against(Riflemen);

        var results = fight.Finish(new ScriptedAttacker(Villain.Quizzan));

        Assert.Equal((3, 1000, 500), (results.EarnedStars, results.EarnedCash, results.EarnedRespect));
        Assert.Equal(45 + 50, results.EarnedXP);
        // One for each star, and a single end, so neither a goal nor the end of the fight is
        // announced twice.
        Assert.Equal(3, fight.Count("ObjectiveCompleted"));
        Assert.Equal(1, fight.Count("GameOver"));
        Assert.Equal(4, results.AttackerDeploymentByType["Rifleman"]);
        // Equal to its own distinct values only if no loss is listed twice.
        Assert.Equal(results.DefenderLosses.Distinct(), results.DefenderLosses);
        Assert.Equal(4, results.DefenderLosses.Count);
    }

    [Fact]
    public void With_nothing_deployed_the_fight_starts_by_itself_and_is_lost_on_time()
    {
        using var fight = Heist().Rule("attackScene_TimeLimit", 200).Against(Riflemen);

        fight.RunUntil(() => fight.Globals.Flag("attackScene_GameStarted"));
        // Nobody is deployed, so the start has to fall on the very tick at which the grace time
        // runs out.
        Assert.Equal(fight.Globals.Number("attackScene_Grace_Timer"), fight.Now);

        var results = fight.Finish();
        Assert.InRange(fight.Now, 510, 530);
        Assert.Equal((0, 0, 0), (results.EarnedStars, results.EarnedXP, results.EarnedCash));
    }

    [Fact]
    public void A_retreat_keeps_the_stars_and_the_loot_that_were_won()
    {
        using var fight = Heist().Against(Riflemen);
        var attacker = new ScriptedAttacker(Villain.Quizzan);
        // Stops as soon as the first star is won, so that the retreat comes in the middle of the
        // raid.
        fight.RunUntil(() => fight.Globals.Number("attackScene_Star_Count") == 1, attacker);

        var results = fight.Give(RaidCommand.Retreat).Finish();

        Assert.Equal(1, results.EarnedStars);
        // More than nothing, yet well below the 1000 that the same heist pays for a complete
        // victory.
        Assert.InRange(results.EarnedCash, 166, 600);
        Assert.True(results.EarnedXP > 0);
    }

    [Fact]
    public void The_fight_ends_when_the_last_of_the_gang_falls_and_the_villain_goes_to_jail()
    {
        using var fight = new Arena().Put("Sim_Guard_Bigman_Group_7x7", 14, 4, ("level", 20)).Against(Riflemen);

        var results = fight.Finish(new ScriptedAttacker(Villain.Quizzan));

        Assert.True(results.AttackerVillianDied);
        Assert.Equal(4, results.AttackerLossesByType["Rifleman"].Count);
        Assert.Equal(0, results.EarnedXP);
        Assert.InRange(fight.Now, 0, 900);
    }

    /// <summary>
    /// The police are set to arrive at tick 1, so the empty event list shows that view mode holds
    /// back the timers as well as the thugs who are sent in.
    /// </summary>
    [Fact]
    public void Nothing_stirs_on_a_visit()
    {
        var arena = Heist().Rule("policeArrivalTick", 1);
        arena.Level.GlobalVariables.SetBool(Game.Token("viewMode"), true);
        using var fight = arena.Against(Riflemen);

        fight.DeployThugs(Arena.Hall).Run(3000);

        Assert.Empty(fight.Events);
        Assert.Empty(fight.All("Sim_Attack_Rifleman"));
    }

    /// <summary>
    /// The flag says that an earlier raid has already taken the diamonds. They are then worth 0,
    /// but the safe still counts as their source and its 9 isotopes are paid either way.
    /// </summary>
    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 0)]
    public void A_safe_gives_its_diamonds_only_once(bool wasRobbed, long diamonds)
    {
        using var fight = new Arena().Put("Mission_Safe", 14, 8, ("heldDiamonds", 7), ("isoColor", 3), ("isoHeld", 9)).Against(Riflemen);
        // Set before the first tick is played, so that the safe finds the flag when it is opened.
        fight.Globals.Variables.SetBool(Game.Token("attackScene_Diamonds_GivenBySafe"), wasRobbed);

        var results = fight.Raid.Play(new ScriptedAttacker(Villain.Quizzan));

        Assert.Equal((diamonds, true), (results.EarnedDiamonds, results.EarnedDiamondsFromSafe));
        Assert.Equal(9, Assert.Single(results.EarnedCurrency).Value);
    }

    [Fact]
    public void Donated_thugs_come_once_after_their_delay_and_are_no_loss_to_the_roster()
    {
        // Each entry gives type, number and level: two Breakers of level 5 and one Rifleman of
        // level 2.
        var gang = new Gang { Donated = [(Breaker, 2, 5), (Rifleman, 1, 2)] };
        using var fight = new Arena().Endless().Put("Sim_Guard_Bigman_Group_7x7", 14, 4, ("level", 20)).Against(gang);
        var send = RaidCommand.DeployDonated(Arena.Hall);

        // The first command comes 100 ticks after the villain, which is too early. It is not kept
        // for later either, as nobody has appeared after 200 more ticks.
        fight.DeployVillain(Arena.Hall).Run(100).Give(send).Run(200);
        Assert.Empty(fight.All("Sim_Donated_Breaker"));

        // Sent twice in one step and once more after it; the count of two Breakers below shows
        // that only one command took effect.
        Assert.True(fight.Give(send, send).Globals.Flag("SyndicateTroopsConsumed"));
        fight.Run(10).Give(send).Run(10);
        Assert.Equal([5, 5], fight.All("Sim_Donated_Breaker").Select(thug => thug.Number("level")));
        Assert.Single(fight.All("Sim_Donated_Rifleman"));

        var results = fight.Finish();
        Assert.True(results.UsedDonatedTroops);
        // The donated thugs must not appear under Breaker or Rifleman, which would charge them to
        // the player's own roster.
        Assert.Equal(["None", "Summoned"], results.AttackerLossesByType.Keys.Order());
    }

    [Fact]
    public void A_directed_villain_holds_the_room_that_he_is_sent_to_until_he_is_released()
    {
        using var fight = new Arena().Endless().Against(new Gang());
        var corner = new Vector2Int(13, 13);

        // Control is seized before the villain is deployed, so he has no tick in which to act on
        // his own.
        fight.Give(new RaidCommand("AttackerVillainSeizeInput")).DeployVillain(Arena.Forecourt);
        fight.Give(new RaidCommand("VillainMoveTo", corner)).Run(300);
        // Being there after 300 ticks shows that he stays in the room and does not go on to a
        // target.
        Assert.Equal(corner, fight.Villain.PostTransform.position);

        // Once released he finds the safe by himself, without another command.
        fight.Give(new RaidCommand("AttackerVillainReleaseInput")).Run(150);
        Assert.True(fight.One("Mission_Safe").Number("timesHit") > 0);
    }

    [Fact]
    public void Beating_the_defending_villain_is_reported()
    {
        var arena = new Arena().Put("SV_Jestra_Defender", 20, 10).Rule("objective1", 3);

        using var fight = arena.Against(Riflemen with { ThugLevel = 10, VillainLevel = 10 });

        Assert.Equal((long)Villain.Jestra, fight.Finish(new ScriptedAttacker(Villain.Quizzan)).DefenderVillainKilled);
    }

    [Fact]
    public void The_police_come_in_waves_and_the_hero_pays_a_visit()
    {
        var arena = new Arena().Endless().Rule("policeArrivalTick", 150).Rule("heroArrivalTick", 300).Rule("attackScene_TimeLimit", 800);
        using var fight = arena.Against(new Gang((Tank, 6)) { ThugLevel = 10 });

        fight.DeployThugs(Arena.Hall).Run(400);
        // Looked up during the visit, 100 ticks after the hero's arrival time, because he has left
        // by the end of the fight.
        Assert.Same(fight.One("Sim_Korvex"), fight.Globals.Reference("defenderVillain"));
        fight.Finish();

        Assert.Equal(3, fight.Count("PoliceHere"));
        Assert.True(fight.Count("Attack", "Sim_Police") > 0 && fight.Count("Attack", "Sim_Korvex") > 0);
        string[] visit = ["HeroNear", "HeroHere", "HeroGone"];
        // Filters the events down to these three names, so each has to occur exactly once and in
        // this order.
        Assert.Equal(visit, fight.Events.Select(raised => raised.Name).Where(visit.Contains));
    }

    /// <summary>
    /// Heist's safe is the thing tied to objective 1; sentry and stash carry no objective of their
    /// own.
    /// </summary>
    private static Arena Heist() =>
        new Arena().WithDoor().Put(Sentry, 16, 8).Put("Mission_Stash", 22, 12).Put("Mission_Safe", 31, 4, ("objective", 1));
}
