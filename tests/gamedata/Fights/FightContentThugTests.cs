/*
 * Checks the traits of single thug types in small arenas built for one question each. A test
 * places guards or obstacles, sets a Gang against them, deploys at a named spot and runs until a
 * telling event, then reads event counts or unit variables. Fights are stopped at that event and
 * not played out, so the stop condition decides what has been counted.
 */
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.GameData.Tests;

public sealed class FightContentThugTests
{
    private static readonly AttackerType[] Thugs = [Breaker, Shotgun, Tank, Rifleman, Demo, Assassin, Punk];

    [Fact]
    public void Nobody_is_through_a_door_sooner_than_the_demolition_man()
    {
        // Assassin and Punk are left out because they come in by the window. MinBy keeps the first
        // of equals and Demo is last in this list, so he must be strictly faster than the others.
        var fastest = Thugs.Except([Assassin, Punk]).MinBy(thug =>
        {
            using var fight = new Arena().Endless().WithDoor(level: 5).Against(new Gang((thug, 1)));
            return fight.DeployThugs(Arena.Forecourt).RunUntil(() => fight.Count("death", "Door_Security") > 0).Now;
        });

        Assert.Equal(Demo, fastest);
    }

    [Theory]
    [InlineData(Assassin, "Window")]
    [InlineData(Punk, "Window")]
    [InlineData(Breaker, "Door_Security")]
    public void Only_the_nimble_come_in_by_a_window(AttackerType thug, string broken)
    {
        using var fight = new Arena().Endless().WithDoor().Against(new Gang((thug, 1)));

        fight.DeployThugs(Arena.BackRoom).RunUntil(() => fight.Count("HitVFX", "Mission_Safe") > 0);

        // By the time the safe is hit, exactly one thing may have broken; a second death would
        // fail Single.
        Assert.Equal(broken, Assert.Single(fight.Events, raised => raised.Name == "death").Host.DefinitionName);
    }

    [Fact]
    public void Guards_shoot_at_the_tank_first()
    {
        using var fight = new Arena().Put("Sim_Guard_AutoGun", 16, 6, ("level", 5)).Against(new Gang((Tank, 1), (Breaker, 1)));

        // The tank gets a head start of 15 ticks, so the guard has him as a target before the
        // breaker arrives.
        fight.Give(RaidCommand.Deploy(Tank, Arena.Hall)).Run(15).Give(RaidCommand.Deploy(Breaker, Arena.Hall)).Run(130);

        Assert.True(fight.Count("HitVFX", "Sim_Attack_Tank") > 3 * fight.Count("HitVFX", "Sim_Attack_Breaker"));
    }

    [Theory]
    [InlineData(Shotgun, 2)]
    [InlineData(Rifleman, 1)]
    public void A_shotgun_hits_those_beside_its_target(AttackerType thug, int victims)
    {
        // The two guns stand in neighbouring cells, so a spreading shot can reach both while a
        // single bullet hits one.
        var arena = new Arena().Endless().Put("Sim_Guard_MountedGun", 18, 8, ("level", 0))
            .Put("Sim_Guard_MountedGun", 18, 9, ("level", 0));
        using var fight = arena.Against(new Gang((thug, 1)));

        // Stops at the first attack and allows two more ticks for its hits to show, so that the
        // count belongs to one shot.
        fight.DeployThugs(Arena.Hall).RunUntil(() => fight.Count("Attack") > 0).Run(2);

        Assert.Equal(victims, fight.Count("HitVFX"));
    }

    [Fact]
    public void A_breaker_floors_the_guard_that_he_hits()
    {
        using var fight = new Arena().Put("Sim_Guard_Enforcer_Group_7x7", 14, 4).Against(new Gang((Breaker, 1)));
        var guard = fight.One("Sim_Guard_Enforcer");

        fight.DeployThugs(Arena.Hall).RunUntil(() => guard.Number("timesHit") > 0).Run(1);

        Assert.True(guard.Number("stunnedUntil") > fight.Now);
    }

    [Fact]
    public void A_rifleman_lasts_longer_behind_cover()
    {
        var open = ShotsToFell(new Arena());
        var covered = ShotsToFell(new Arena().Put("Cover_Sandbags", 11, 3));

        Assert.True(covered > open * 1.3, $"{covered} against {open}");

        // Counts the gun's attacks up to the rifleman's death, so more shots mean that he lasted
        // longer. Against 10 shots in the open, cover must take at least 14.
        static int ShotsToFell(Arena arena)
        {
            using var fight = arena.Put("Sim_Guard_AutoGun", 16, 4).Against(new Gang((Rifleman, 1)));
            fight.DeployThugs(Arena.Hall).RunUntil(() => fight.Count("death", "Sim_Attack_Rifleman") > 0);
            return fight.Count("Attack", "Sim_Guard_AutoGun");
        }
    }

    [Theory]
    [InlineData(Punk, "Mission_Stash")]
    [InlineData(Assassin, "SV_Orvald_Defender")]
    [InlineData(Demo, "Sim_Guard_AutoGun")]
    [InlineData(Rifleman, "Sim_Guard_Sentry")]
    public void Each_goes_for_his_favourite(AttackerType thug, string favourite)
    {
        var arena = new Arena().Put(GameConstants.Sentry, 12, 3).Put("Mission_Stash", 22, 13).Put("SV_Orvald_Defender", 24, 10);
        using var fight = arena.Put("Sim_Guard_AutoGun", 18, 14).Against(new Gang((thug, 1)) { ThugLevel = 20 });

        fight.DeployThugs(Arena.Forecourt);
        var unit = fight.One($"Sim_Attack_{thug}");
        // A window broken on the way in is not a choice of target, so it is passed over; the
        // pattern also waits while there is no victim yet.
        fight.RunUntil(() => unit.Reference("lastVictim") is { DefinitionName: not "Window" });

        Assert.Equal(favourite, unit.Reference("lastVictim")?.DefinitionName);
    }
}
