/*
 * Checks that each device improves the figure it is meant to improve. Most cases build two Brawls
 * that differ in one device and hand them to AssertGain, which measures both and compares a single
 * Gain. Setting a Defender switches the measurement to the defending side, so the same Gain then
 * speaks for the guards. Where a Brawl figure would not show the effect, the tests run a Fight
 * themselves and read health, skill ranks or takings from it.
 */
using static Caldrix.Halvoran.GameShared.AttackerType;
using static Halvoran.GameData.Tests.Gain;

namespace Halvoran.GameData.Tests;

public sealed class FightContentDeviceTests
{
    private const string Cash = "attackScene_Cash_AttackerPool";
    private const string Respect = "attackScene_Respect_AttackerPool";

    public static TheoryData<string, Villain> Villains => new()
    {
        { "quizzan", Villain.Quizzan },
        { "jestra", Villain.Jestra },
        { "glacim", Villain.Glacimor },
        { "skal", Villain.KrakenSkal },
        { "fenwither", Villain.Fenwither },
        { "vorn", Villain.Vorn },
    };

    [Theory]
    [InlineData("offense_damage_all", Tank, Damage)]
    [InlineData("offense_damage_melee", Breaker, Damage)]
    [InlineData("offense_damage_ranged", Rifleman, Damage)]
    [InlineData("offense_health_all", Shotgun, Health)]
    [InlineData("offense_health_melee", Tank, Health)]
    [InlineData("offense_health_ranged", Rifleman, Health)]
    [InlineData("quick_feet", Rifleman, Pace)]
    [InlineData("tank_charge", Tank, Pace)]
    [InlineData("rifleman_burst", Rifleman, Damage)]
    [InlineData("punk_frenzy", Punk, Damage)]
    [InlineData("breaker_regen", Breaker, Health)]
    [InlineData("power_shot", Shotgun, Damage)]
    [InlineData("heavy_slug", Shotgun, Respite)]
    [InlineData("assassin_cloak", Assassin, Health)]
    [InlineData("punk_friends", Punk, Allies)]
    [InlineData("lab_sv_damageandhealth", None, Damage)]
    [InlineData("lab_sv_cooldown", None, Casts)]
    [InlineData("head_start", None, Casts)]
    [InlineData("villain_speed", None, Pace)]
    [InlineData("free_kills", None, Health)]
    [InlineData("ablative_armor", None, Health)]
    [InlineData("wingwoman", None, Allies)]
    [InlineData("tactic_points", None, Points)]
    public void An_attackers_device_does_what_it_promises(string effect, AttackerType thug, Gain gain)
    {
        var arena = Brawl.Crowd();
        // None stands for no thugs at all, so that the villain's own devices are measured on him
        // alone.
        var gang = new Gang(thug == None ? [] : [(thug, 8)]) { VillainLevel = 20, ThugLevel = 20 };

        // The ability is pressed in both fights, so that the difference comes from the device and
        // not from the button.
        AssertGain(gain, new Brawl(arena, gang) { Ability = 1 }, new Brawl(arena, gang.With(effect)) { Ability = 1 });
    }

    [Theory]
    [InlineData("defense_damage_all", "Sim_Guard_Sentry", 50_000, Damage)]
    [InlineData("defense_damage_living", "Sim_Guard_Enforcer", 50_000, Damage)]
    [InlineData("defense_damage_object", "Sim_Guard_AutoGun", 50_000, Damage)]
    [InlineData("defense_health_all", "Sim_Guard_Sentry", 5000, Health)]
    [InlineData("defense_health_living", "Sim_Guard_Enforcer", 5000, Health)]
    [InlineData("defense_health_object", "Sim_Guard_AutoGun", 5000, Health)]
    [InlineData("survival_instinct", "Sim_Guard_Sentry", 2000, Health)]
    [InlineData("gas_masks", "Sim_Guard_Sentry", 50_000, Health, 2)]
    [InlineData("turbo_turret", "Sim_Guard_AutoTurret_Group_7x7", 50_000, Damage)]
    [InlineData("heavy_turret", "Sim_Guard_AutoGun", 5000, Health)]
    [InlineData("grenades", "Sim_Guard_BodyGuard", 50_000, Damage)]
    [InlineData("fire_oil", "Sim_Guard_AutoGun", 800, Damage)]
    [InlineData("rabble_bombs", "Sim_Guard_Rabble", 800, Damage)]
    [InlineData("guard_friends", "Sim_Guard_Sentry", 50_000, Allies)]
    [InlineData("seeker_drone", "Sim_Guard_Drone_Launcher", 50_000, Allies)]
    [InlineData("hold_ground", "Sim_Guard_Sniper", 50_000, Health)]
    [InlineData("knockdown", "Sim_Guard_Sniper", 50_000, Respite)]
    public void A_defenders_device_does_what_it_promises(string effect, string guard, long health, Gain gain, int tactic = 0)
    {
        var arena = new Arena().Endless();
        // Four posts of the same guard, spread over the arena, so that the raiders meet the guard
        // whom the device concerns.
        foreach (var (x, y) in new[] { (12, 1), (19, 1), (11, 9), (19, 9) })
        {
            Brawl.Post(arena, guard, x, y, health);
        }

        // The empty Gang is not the same as null: it makes Brawl count the guards as the owner's
        // side, in the plain fight as well as the equipped one.
        var plain = new Brawl(arena, Brawl.Escort(Villain.Quizzan)) { Defender = new Gang(), Tactic = tactic };

        AssertGain(gain, plain, plain with { Defender = new Gang().With(effect) });
    }

    [Fact]
    public void A_door_that_breaks_chills_the_raiders()
    {
        var plain = new Brawl(Brawl.Crowd().WithDoor(), Brawl.Escort(Villain.Quizzan)) { Defender = new Gang() };

        AssertGain(Respite, plain, plain with { Defender = new Gang().With("cold_cloud") });
    }

    [Theory]
    [InlineData("blast_padding")]
    [InlineData("mutation")]
    public void Some_devices_help_a_large_gang_through_shellfire(string effect)
    {
        // A single strong turret is the only source of harm here, so the health figure shows how
        // the gang bears its shells.
        var arena = Brawl.Post(new Arena().Endless(), "Sim_Guard_AutoTurret_Group_7x7", 17, 2, damage: 60);
        var gang = new Gang((Rifleman, 30)) { ThugLevel = 20 };

        AssertGain(Health, new Brawl(arena, gang), new Brawl(arena, gang.With(effect)));
    }

    [Fact]
    public void A_fallen_demolition_man_may_be_replaced()
    {
        // The guards hit harder than usual so that men fall. Allies counts every unit seen on the
        // side, the fallen included, so a replacement raises it above the plain fight.
        var (arena, gang) = (Brawl.Crowd(damage: 40), new Gang((Demo, 8)));

        AssertGain(Allies, new Brawl(arena, gang), new Brawl(arena, gang.With("demo_replacement")));
    }

    [Fact]
    public void Steel_tips_go_through_a_barricade()
    {
        // Reads the gunner's health at the first hit he takes behind his post. Lower health means
        // that more of the shot came through.
        long GunnersHealth(Gang gang)
        {
            using var fight = new Arena().Endless().Put("Sim_Guard_Post_Group", 16, 3, ("level", 10)).Against(gang);
            return fight.DeployThugs(Arena.Hall).RunUntil(() => fight.Count("HitVFX", "Sim_Guard_MountedGun") > 0)
                .One("Sim_Guard_MountedGun").Number("currentHealth");
        }

        var gang = new Gang((Rifleman, 1)) { ThugLevel = 15 };

        Assert.True(GunnersHealth(gang.With("cover_piercing")) < GunnersHealth(gang));
    }

    [Theory]
    [MemberData(nameof(Villains))]
    public void A_villains_own_devices_make_him_stronger_on_a_raid_and_at_home(string word, Villain villain)
    {
        var raid = new Brawl(Brawl.Crowd(), Brawl.Escort(villain));
        // At home the villain stands in the arena as a defender, and the raiders are led by
        // Grallow in each row, so that the opposition stays the same.
        var lair = new Arena().Endless().Put(VillainUtils.GetVillainEntityDefinition(villain, false), 16, 6, ("level", 20));
        var home = new Brawl(lair, Brawl.Escort(Villain.Grallow)) { Defender = new Gang() };

        // Two devices are tried for each villain: the lab one on the attacking gang, the lair one
        // on the defender.
        AssertGain(Health, raid, raid with { Gang = raid.Gang.With($"lab_{word}") });
        AssertGain(Health, home, home with { Defender = new Gang().With($"lair_{word}") });
    }

    /// <summary>
    /// Escort names no skills, so the expected ranks are what the device alone leads to: 2 for
    /// Active1 and Passive1, 1 for the others. Each skill gets its own fight, and the rank is read
    /// a few ticks after the villain lands.
    /// </summary>
    [Theory]
    [MemberData(nameof(Villains))]
    public void A_skill_mod_raises_its_skill_by_one_tier(string word, Villain villain) => Assert.All(
        [("Active1", 2), ("Active2", 1), ("Passive1", 2), ("Passive2", 1), ("Passive3", 1)],
        ((string Name, long Rank) skill) =>
        {
            using var fight = new Arena().Endless().Against(Brawl.Escort(villain).With($"skill_{word}_{skill.Name.ToLowerInvariant()}"));

            Assert.Equal(skill.Rank, fight.DeployVillain(Arena.Hall).Run(5).Villain.Number($"upgrade{skill.Name}"));
        });

    /// <summary>
    /// The names after the effect must follow the order of the takings array, as the comparison is
    /// by sequence: Cash comes before Respect.
    /// </summary>
    [Theory]
    [InlineData("economy_mission_resources", Cash, Respect)]
    [InlineData("economy_cash", Cash)]
    [InlineData("economy_respect", Respect)]
    [InlineData("economy_xp", "attackScene_XP_Reward")]
    [InlineData("economy_isotopes", "isoRedCollected")]
    [InlineData("valor", Cash, Respect)]
    [InlineData("discretion", Cash, Respect)]
    [InlineData("fill_the_tank", "isoRedCollected")]
    [InlineData("power_steal", "attackScene_MinionRedirects_Remaining")]
    [InlineData("bounty_hunter", Cash)]
    [InlineData("redecorator", Respect)]
    [InlineData("stab_and_grab", Cash)]
    [InlineData("respect_on_kill", Respect)]
    public void A_green_device_raises_only_the_takings_that_it_names(string effect, params string[] raised)
    {
        string[] takings = [Cash, Respect, "attackScene_XP_Reward", "isoRedCollected", "attackScene_MinionRedirects_Remaining"];
        // The arena has something for each device to work on: a door, a living guard, a gun, a
        // villain and a stash that holds isotopes.
        var arena = new Arena().WithDoor().Put("Sim_Guard_Sentry", 15, 5).Put("Sim_Guard_AutoGun", 18, 8).Put("SV_Orvald_Defender", 14, 3)
            .Put("Mission_Stash", 31, 5, ("objective", 1), ("isoColor", 3), ("isoHeld", 20));
        var gang = Brawl.Escort(Villain.Quizzan);

        var (plain, equipped) = (Takings(gang), Takings(gang.With(effect)));

        // Keeps the takings that rose and compares the whole list, so a device that also raises
        // something it does not name fails.
        Assert.Equal(raised, takings.Where(name => equipped[name] > plain[name]));

        // Plays the raid to its end with a scripted attacker and reads the totals from the globals
        // afterwards, when nothing more can be earned.
        Dictionary<string, long> Takings(Gang raiders)
        {
            using var fight = arena.Against(raiders);
            fight.Finish(new ScriptedAttacker(raiders.Villain));
            return takings.ToDictionary(name => name, fight.Globals.Number);
        }
    }

    /// <summary>
    /// The gain must be strict: from 100 to 101 passes, 100 again fails. Respite, Pace and Casts
    /// count downwards from zero, so there -50 must become -49 or better. Both fights use the same
    /// seed unless a Brawl sets another.
    /// </summary>
    internal static void AssertGain(Gain gain, Brawl without, Brawl with) =>
        Assert.InRange(with.Measure()[gain], without.Measure()[gain] + 1, long.MaxValue);
}
