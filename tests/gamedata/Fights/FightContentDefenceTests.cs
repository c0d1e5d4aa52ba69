/*
 * Tries the defences one at a time against a very small gang. Each test puts the device into an
 * Arena, sends thugs in and then reads the fight's events and units to see what it did. Most tests
 * run for a set number of ticks or until a certain event, and some use an endless arena. Where a
 * level is given, it sets how strong the device is, and 0 stands for one that is not built.
 */
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.GameData.Tests;

public sealed class FightContentDefenceTests
{
    private static readonly Gang Tanks = new((Tank, 1)) { ThugLevel = 5 };

    /// <summary>
    /// Pairs what is placed with the unit that does the fighting. For most groups and traps that is
    /// another definition, while the auto gun and the turret group attack under their own name.
    /// </summary>
    [Theory]
    [InlineData(GameConstants.Sentry, "Sim_Guard_Sentry")]
    [InlineData("Sim_Guard_Enforcer_Group_7x7", "Sim_Guard_Enforcer")]
    [InlineData("Sim_Guard_BodyGuard_Group_7x7", "Sim_Guard_BodyGuard")]
    [InlineData("Sim_Guard_Bigman_Group_7x7", "Sim_Guard_Bigman")]
    [InlineData("Sim_Guard_Sniper_Group_3x3", "Sim_Guard_Sniper")]
    [InlineData("Sim_Guard_Post_Group", "Sim_Guard_MountedGun")]
    [InlineData("Sim_Guard_Ambush_Group", "Sim_Guard_Ambusher")]
    [InlineData("Sim_Guard_AutoGun", "Sim_Guard_AutoGun")]
    [InlineData("Sim_Guard_AutoTurret_Group_7x7", "Sim_Guard_AutoTurret_Group_7x7")]
    [InlineData("Sim_Guard_Drone_Launcher_Group", "Sim_Guard_Drone")]
    [InlineData("Trap_manhole", "Sim_Guard_Rabble")]
    [InlineData("Trap_Security_Elevator", "Sim_Guard_Responder")]
    [InlineData("Cash_Radivevo1", "Sim_Guard_RadiVevo")]
    public void A_defence_hurts_intruders_once_it_is_built(string defence, string fighter)
    {
        // The run at level 0 shows that the harm in the other run comes from the defence and not
        // from the arena.
        Assert.Equal((false, true), (Hurts(level: 0), Hurts(level: 1)));

        bool Hurts(int level)
        {
            using var fight = new Arena().Endless().Put(defence, 17, 5, ("level", level)).Against(Tanks);
            fight.DeployThugs(Arena.Hall).Run(250);
            // Asks for an attack by the expected unit and for a hit on the tank, so neither a shot
            // that misses nor harm from another source is enough by itself.
            return fight.Count("Attack", fighter) > 0 && fight.Count("HitVFX", "Sim_Attack_Tank") > 0;
        }
    }

    /// <summary>
    /// The rule sets three responders for an alarm. The tank sets off the wire and brings all
    /// three, while the assassin crosses without bringing any.
    /// </summary>
    [Theory]
    [InlineData(Tank, 3)]
    [InlineData(Assassin, 0)]
    public void A_tripwire_brings_responders_unless_it_is_stepped_over(AttackerType thug, int responders)
    {
        using var fight = new Arena().Endless().Put("Trap_Laser_Tripwire", 6, 3).Put("Mission_Stash", 10, 6).Rule("alarmResponders", 3)
            .Against(new Gang((thug, 1)));

        fight.DeployThugs(Arena.Forecourt).Run(60);

        Assert.Equal(responders, fight.All("Sim_Guard_Responder").Count);
    }

    /// <summary>
    /// The same alarm at level 20 outlasts the Breaker and costs the mission, but at level 1 it is
    /// smashed in time for all three stars. The tripwire loses the mission even at level 1.
    /// </summary>
    [Theory]
    [InlineData("Trap_Fail_Tripwire", 11, 3, 1, 0)]
    [InlineData("Trap_Pull_Fail_Alarm", 16, 8, 20, 0)]
    [InlineData("Trap_Pull_Fail_Alarm", 16, 8, 1, 3)]
    public void A_failing_alarm_loses_the_mission_unless_it_is_smashed_in_time(string trap, int x, int y, int level, int stars)
    {
        using var fight = new Arena().Put("Mission_Safe", 31, 4).Put(trap, x, y, ("level", level)).Against(new Gang((Breaker, 1)));

        Assert.Equal(stars, fight.DeployThugs(Arena.Hall).Finish().EarnedStars);
    }

    [Fact]
    public void A_pulled_alarm_calls_the_guards_from_next_door()
    {
        using var fight = new Arena().Put(GameConstants.Sentry, 30, 3).Put("Trap_Pull_Alarm", 16, 8, ("level", 20)).Against(Tanks);
        var guard = fight.One("Sim_Guard_Sentry");

        fight.DeployThugs(Arena.Hall).RunUntil(() => guard.Number("strikes") > 0);

        // The guard starts at x 30 and the alarm stands at x 16, so a first blow struck between 10
        // and 25 means that the guard left his own room.
        Assert.InRange(guard.PostTransform.position.x, 10, 25);
    }

    [Fact]
    public void A_pressure_plate_drops_a_new_door_behind_the_first_intruder()
    {
        using var fight = new Arena().Endless().WithDoor().Put("Trap_Security_Door_Trigger", 16, 3).Against(Tanks);

        fight.DeployThugs(Arena.BackRoom).RunUntil(() => fight.Count("Sprung") > 0).Run(5);

        // One death shows that the old door was removed. The new one is then found at the doorway,
        // not where the arena's door stood broken.
        Assert.Equal(1, fight.Count("death", "Door_Security"));
        Assert.Equal(new Vector2Int(8, 4), fight.One("Door_Security").PostTransform.position);
    }

    [Fact]
    public void A_jammer_dazes_intruders_and_its_static_lifts_when_it_is_smashed()
    {
        using var fight = new Arena().Endless().Put(GameConstants.Jammer, 20, 10).Against(Tanks);
        var tank = fight.DeployThugs(Arena.Hall).One("Sim_Attack_Tank");

        // The variable holds the tick at which the daze ends, so the tank is dazed while it lies
        // ahead of the clock.
        fight.RunUntil(() => tank.Number("stunnedUntil") > fight.Now);
        Assert.Equal(0, fight.Count("JamOff"));

        // The first death ends the wait, and two more ticks give the room time to raise its event.
        // JamOff is counted on the room, not on the jammer.
        fight.RunUntil(() => fight.Count("death") > 0).Run(2);
        Assert.Equal(1, fight.Count("JamOff", "Room_Large"));
    }

    [Fact]
    public void A_manhole_lets_out_rabble_until_it_is_shut()
    {
        using var fight = new Arena().Endless().Put("Trap_manhole", 18, 8, ("level", 4)).Against(Tanks);

        fight.DeployThugs(Arena.Hall).RunUntil(() => fight.One("Trap_manhole").Flag("dead"));
        // Adds the rabble already dead to those still standing when the manhole is shut. Units
        // flagged dead are left out of the second count, since their deaths are in the first.
        var rabble = fight.Count("death", "Sim_Guard_Rabble") + fight.All("Sim_Guard_Rabble").Count(unit => !unit.Flag("dead"));
        fight.Run(400);

        Assert.True(rabble > 1);
        // All of them have to fall in the 400 ticks that follow, and a newcomer killed in that
        // time would push the count too high.
        Assert.Equal(rabble, fight.Count("death", "Sim_Guard_Rabble"));
    }
}
