using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.GameData.Tests;

/// <summary>What a power can be good for. Each is a figure of a <see cref="Brawl"/>, and more is better for its owner.</summary>
public enum Gain
{
    Damage,
    Health,

    /// <summary>How seldom the enemy strikes.</summary>
    Respite,
    Allies,
    AllyHealth,

    /// <summary>How soon an ability is used for the second time.</summary>
    Casts,

    /// <summary>How soon everybody strikes a first blow.</summary>
    Pace,
    Points,
}

/// <summary>Forty seconds of a fight that nobody wins, measured for the attackers or, if there is one, for the defender.</summary>
internal sealed record Brawl(Arena Arena, Gang Gang)
{
    private const int Ticks = 400;

    public Gang? Defender { get; init; }

    /// <summary>The ability button, from 1, that is pressed whenever the villain has an enemy at hand.</summary>
    public int Ability { get; init; }

    public int Tactic { get; init; }

    /// <summary>A rank that is taken from the villain as he arrives. No player can do that, so such a fight is not replayed.</summary>
    public string? Forgotten { get; init; }

    public int Seed { get; init; } = 1;

    public static Gang Escort(Villain villain) => new((Tank, 1), (Rifleman, 2)) { Villain = villain, VillainLevel = 20, ThugLevel = 20 };

    /// <summary>Puts in a defender of a level that the statistics lack, so that it keeps these figures.</summary>
    public static Arena Post(Arena arena, string definition, int x, int y, long health = 50_000, long damage = 12) =>
        arena.Put(definition, x, y, ("level", 99), ("health", health), ("damage", damage));

    /// <summary>A hall full of guards who will not fall, and a few who will.</summary>
    public static Arena Crowd(long damage = 12)
    {
        var arena = new Arena().Endless();
        for (var i = 0; i < 4; i++)
        {
            Post(arena, "Sim_Guard_Enforcer", 16 + (i % 2), 3 + i, damage: damage);
            Post(arena, "Sim_Guard_Sentry", 15 + (2 * i), 2 + (3 * i), damage: damage);
            Post(arena, "Sim_Guard_Rabble", 12 + i, 3, health: 20);
        }

        return Post(arena, "Sim_Guard_AutoGun", 12, 8, damage: damage);
    }

    public Dictionary<Gain, long> Measure()
    {
        using var fight = Arena.Against(Gang, Seed, Defender);
        var attacker = new ScriptedAttacker(Gang.Villain)
        {
            Goal = Arena.Hall,
            UsesAbilities = false,
            TacticSlots = Tactic > 0 ? [Tactic] : [],
        };
        var gains = Enum.GetValues<Gain>().ToDictionary(gain => gain, _ => 0L);
        HashSet<SimEntity> ours = [], theirs = [];
        for (var tick = 0; tick < Ticks; tick++)
        {
            Direct(fight.Run(1, attacker));
            foreach (var entity in fight.World.AllEntities.Where(entity => entity.Flag("isAttackable")))
            {
                (entity.Flag("isAttacker") == Defender is null ? ours : theirs).Add(entity);
            }

            foreach (var entity in ours.Where(entity => entity.Flag("isAttackable")))
            {
                gains[entity.Number("unitType") == (long)Summoned ? Gain.AllyHealth : Gain.Health] += entity.Number("currentHealth");
                gains[Gain.Pace] -= entity.Number("strikes") == 0 ? 1 : 0;
            }

            gains[Gain.Casts] -= fight.Count($"Ability{Ability}") < 2 ? 1 : 0;
        }

        gains[Gain.Damage] = theirs.Sum(entity => entity.Number("health") - entity.Number("currentHealth"));
        gains[Gain.Respite] = -theirs.Sum(entity => entity.Number("strikes"));
        gains[Gain.Allies] = ours.Count;
        gains[Gain.Points] = fight.Globals.Number("attackScene_MinionRedirects_Remaining");
        if (Forgotten is null)
        {
            fight.Give(RaidCommand.Retreat).Finish();
        }

        return gains;
    }

    private void Direct(Fight fight)
    {
        if (fight.Globals.Reference("player") is not { } villain)
        {
            return;
        }

        if (Forgotten is not null)
        {
            villain.Variables.SetLong(Game.Token(Forgotten), 0);
        }

        if (Ability > 0 && villain.Number("strikes") > 0 && villain.Number($"Ability{Ability}CoolDown") <= fight.Now)
        {
            fight.Raid.Give(new RaidCommand(RaidCommand.AbilitiesOf(Gang.Villain)[Ability - 1]));
        }
    }
}
