/*
 * Runs each tactic slot in small staged fights and checks its effect, its price and its
 * conditions. The promise test compares two brawls that differ only in the tactic, while the
 * others build a Fight, deploy thugs and read positions, events or a global counter. Tactics are
 * given through Use, and Redirected prepares a fight whose thugs are already under way in the
 * hall. Positions are judged by Arena's columns, where x = 27 begins the back room.
 */
using static Halvoran.GameData.Tests.Gain;

namespace Halvoran.GameData.Tests;

public sealed class FightContentTacticTests
{
    private const string Pool = "attackScene_MinionRedirects_Remaining";

    /// <summary>
    /// The tests derive their variants from this gang through With or a with expression, so it
    /// stays the same for all of them.
    /// </summary>
    private static readonly Gang Gang = Brawl.Escort(Villain.Quizzan);

    [Theory]
    [InlineData(1, "morale_boost", Damage)]
    [InlineData(2, null, Damage)]
    [InlineData(2, "rocket", Damage)]
    [InlineData(2, "heal", Health)]
    [InlineData(2, "smoke_bomb", Health)]
    [InlineData(2, "flash_bomb", Respite)]
    [InlineData(3, null, Damage)]
    [InlineData(3, "freeze", Respite)]
    [InlineData(3, "shredder", Damage)]
    [InlineData(4, "tactic_reinforcements_gunman", Damage)]
    [InlineData(4, "tactic_reinforcements_merc", Damage)]
    [InlineData(4, "tactic_marksyll", Damage)]
    [InlineData(4, "tactic_distraction", Health)]
    [InlineData(4, "tactic_double_time", Damage)]
    public void A_tactic_does_what_it_promises(int slot, string? device, Gain gain)
    {
        // A null device means the gang as it stands, so that row tests the slot's own effect.
        var unused = new Brawl(Brawl.Crowd(), device is null ? Gang : Gang.With(device));

        FightContentDeviceTests.AssertGain(gain, unused, unused with { Tactic = slot });
    }

    [Fact]
    public void Redirected_thugs_pass_the_guards_and_a_maneuver_is_quicker()
    {
        // Gives the tick at which every rifleman still in the world is past x = 26, which is the
        // last column of the hall. Both gangs start from the same arena, cell and seed, so the
        // ticks can be compared.
        long Arrival(Gang gang)
        {
            using var fight = Redirected(gang, Arena.BackRoom);
            return fight.RunUntil(() => fight.All("Sim_Attack_Rifleman").TrueForAll(thug => thug.PostTransform.position.x > 26)).Now;
        }

        Assert.True(Arrival(Gang.With("maneuver")) < Arrival(Gang));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_cloaked_gang_crosses_a_guarded_room_unharmed(bool cloaked)
    {
        using var fight = Brawl.Crowd().Against(Gang.With("stealth")).DeployThugs(Arena.Forecourt).Run(15);

        // The cloaked case uses slot 3 first and then the same redirection, so the cloak is
        // already on when the thugs set out.
        Use(cloaked ? Use(fight, 3, Arena.Forecourt) : fight, 1, Arena.BackRoom).Run(70);

        Assert.InRange(fight.One("Sim_Attack_Tank").PostTransform.position.x, 15, 35);
        Assert.Equal(cloaked, fight.Count("HitVFX") == 0);
    }

    [Fact]
    public void Special_teams_sends_only_the_specialists()
    {
        // One thug of each type, because One throws unless exactly one entity has the definition.
        var gang = Gang with { Thugs = [(AttackerType.Breaker, 1), (AttackerType.Rifleman, 1)] };
        using var fight = Redirected(gang.With("special_teams"), Arena.BackRoom);

        fight.RunUntil(() => fight.One("Sim_Attack_Breaker").PostTransform.position.x > 26);

        // An x of at most 20 keeps the rifleman in the hall at the moment the breaker has left it.
        Assert.InRange(fight.One("Sim_Attack_Rifleman").PostTransform.position.x, 0, 20);
    }

    [Fact]
    public void Focus_fire_turns_everybody_on_one_target()
    {
        using var fight = Redirected(Gang.With("focus_fire"), new Vector2Int(12, 8)).Run(10);

        Assert.All(fight.All("Sim_Attack_Rifleman"), thug => Assert.Equal(fight.One("Sim_Guard_AutoGun"), thug.Reference("targetEntity")));
    }

    [Fact]
    public void A_tactic_is_paid_for_once_and_only_when_it_is_ready_and_has_a_target()
    {
        using var fight = new Arena().Endless().Against(Gang).DeployThugs(Arena.Hall).Run(5);
        var full = fight.Globals.Number(Pool);

        // Choosing a tactic and cancelling it before a target is given must cost nothing, and
        // neither must slot 4 for this gang without an added device.
        fight.Give(new RaidCommand("Tactic_Start2")).Run(3).Give(new RaidCommand("UICancelAction")).Run(3);
        Use(fight, 4, Arena.Hall);
        Assert.Equal(full, fight.Globals.Number(Pool));

        // The second use follows at once, before the tactic is ready again. A total of 4 points
        // gone therefore shows one payment, not two.
        Use(Use(fight, 2, Arena.Hall), 2, Arena.Hall);
        Assert.Equal(full - 4, fight.Globals.Number(Pool));

        // Spends until less than one price is left: from 10 points, the use above leaves 6, the
        // next leaves 2, and the rest are refused. With seven payments at most, the remainder is
        // reached only from a pool below 32.
        for (var i = 0; i < 6; i++)
        {
            Use(fight.Run(100), 2, Arena.Hall);
        }

        Assert.Equal(full % 4, fight.Globals.Number(Pool));
    }

    [Theory]
    [InlineData(Villain.Vorn, 2)]
    [InlineData(Villain.Quizzan, 0)]
    public void Only_Vorn_can_claim_more_points_and_only_once(Villain villain, long bonus)
    {
        var claim = new RaidCommand("AbilityVornMasterStrategistTacticBoost");
        using var fight = new Arena().Endless().Against(Brawl.Escort(villain) with { Skills = [new VillainSkillId(false, 1, 0)] });
        var before = fight.Globals.Number(Pool);

        // The claim is given twice in one tick before the villain is deployed and once more after,
        // yet Vorn's pool may grow by 2 in all.
        fight.Give(claim, claim).DeployVillain(Arena.Hall).Run(10).Give(claim).Run(5);

        Assert.Equal(before + bonus, fight.Globals.Number(Pool));
    }

    private static Fight Redirected(Gang gang, Vector2Int cell) =>
        Use(Brawl.Crowd().Against(gang).DeployThugs(Arena.Hall).Run(60), 1, cell);

    /// <summary>
    /// Picks the slot, then the cell, with ticks between them for the choice to take hold. Give
    /// runs a tick itself, so one use lasts 8 ticks, and the same fight is returned for chaining.
    /// </summary>
    private static Fight Use(Fight fight, int slot, Vector2Int cell) =>
        fight.Give(new RaidCommand($"Tactic_Start{slot}")).Run(3).Give(RaidCommand.Target(cell)).Run(3);
}
