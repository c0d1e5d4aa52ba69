/*
 * Checks skill tiers one at a time: for each tier it measures the same fight with the skill just
 * below that tier and with the tier added, and one named Gain must rise. StageFor picks the
 * setting in which the tier can be seen, and Trained turns that stage into a Brawl with the wanted
 * rank. Tiers count from 0 and ranks from 1, with rank 0 meaning untrained.
 */
using static Caldrix.Halvoran.GameShared.Villain;
using static Halvoran.GameData.Tests.Gain;

namespace Halvoran.GameData.Tests;

public sealed class FightContentSkillTests
{
    /// <summary>What each tier of a skill adds to the one before.</summary>
    [Theory]
    [InlineData(Quizzan, "A1", Damage, Damage, Respite, Damage, Respite)]
    [InlineData(Quizzan, "A2", Allies, Allies, Respite)]
    [InlineData(Quizzan, "P1", Damage, Damage, Damage, Damage)]
    [InlineData(Quizzan, "P2", Allies, Damage, Allies)]
    [InlineData(Quizzan, "P3", Respite, Respite, Damage)]
    [InlineData(Jestra, "A1", Damage, AllyHealth, AllyHealth, Damage, Allies)]
    [InlineData(Jestra, "A2", Health, Respite, Health)]
    [InlineData(Jestra, "P1", Damage, Damage, Respite, Damage)]
    [InlineData(Jestra, "P2", Allies, Damage, AllyHealth)]
    [InlineData(Jestra, "P3", Damage, Damage, Damage)]
    [InlineData(Glacimor, "A1", Respite, Damage, Casts, Damage, Health)]
    [InlineData(Glacimor, "A2", Damage, Casts, Damage)]
    [InlineData(Glacimor, "P1", Respite, Damage, Respite, Respite)]
    [InlineData(Glacimor, "P2", Health, Health, Health)]
    [InlineData(Glacimor, "P3", Damage, Health, Health)]
    [InlineData(KrakenSkal, "A1", Damage, Casts, Respite, Damage, Damage)]
    [InlineData(KrakenSkal, "A2", Health, Health, Health)]
    [InlineData(KrakenSkal, "P1", Damage, Health, Damage, Health)]
    [InlineData(KrakenSkal, "P2", Health, Health, Health)]
    [InlineData(KrakenSkal, "P3", Damage, Damage, Damage)]
    [InlineData(Fenwither, "A1", Damage, Casts, Damage, Damage, Health)]
    [InlineData(Fenwither, "A2", Respite, Damage, Respite)]
    [InlineData(Fenwither, "P1", Damage, Damage, Respite, Damage)]
    [InlineData(Fenwither, "P2", Damage, Health, Damage)]
    [InlineData(Fenwither, "P3", Damage, Health, Damage)]
    [InlineData(Vorn, "A1", Damage, Damage, Respite, Casts, Damage)]
    [InlineData(Vorn, "A2", Damage, Health, Damage, Damage)]
    [InlineData(Vorn, "P1", Damage, Health, Health, Respite)]
    [InlineData(Vorn, "P2", Points, Damage, Damage)]
    [InlineData(Vorn, "P3", Health, Damage, Health)]
    [InlineData(Doublar, "A1", Damage)]
    [InlineData(Doublar, "A2", Damage)]
    public void Every_tier_of_a_skill_does_what_it_promises(Villain villain, string skill, params Gain[] gains)
    {
        // The position of a gain is its tier. For Quizzan's P2, tier 0 compares ranks 0 and 1 by
        // Allies, tier 1 compares ranks 1 and 2 by Damage.
        foreach (var (tier, gain) in gains.Index())
        {
            var stage = StageFor(villain, skill, tier);
            // Both fights share one stage and seed, so the added tier is what sets them apart.
            var (before, after) = (Trained(stage, skill, tier).Measure()[gain], Trained(stage, skill, tier + 1).Measure()[gain]);

            Assert.True(after > before, $"Tier {tier} takes {gain} from {before} to {after}.");
        }
    }

    /// <summary>Most skills show in a crowd; some need a villain who takes the blows himself, or another setting.</summary>
    private static Brawl StageFor(Villain villain, string skill, int tier)
    {
        var (escorted, alone) = (Brawl.Escort(villain), Brawl.Escort(villain) with { Thugs = [] });
        // The tier here is the index from 0, so (Quizzan, "P3", 1) is the second gain in its row.
        // A new tier that does not show in the default crowd needs its own arm above the last one.
        return (villain, skill, tier) switch
        {
            (Quizzan, "P3", 1) => new(Brawl.Post(Lone("Sim_Guard_MountedGun", 17), "Sim_Guard_Enforcer", 11, 4), alone),
            (Jestra, "A1", 2) => new(Brawl.Crowd(damage: 1), escorted),
            (Glacimor, "P1", 2) => new(Lone("Sim_Guard_MountedGun", 14), alone),
            (Glacimor, "P1", 3) => new(Brawl.Crowd(damage: 1), alone),
            (Glacimor, "P2", _) or (Glacimor, "A1", 4) => new(Brawl.Crowd(), alone),
            (Vorn, "A1", 1) => new(Brawl.Post(Lone("Sim_Guard_MountedGun", 14), "Sim_Guard_MountedGun", 17, 6), alone),
            (Vorn, "P2", 1) => new(Brawl.Crowd(), escorted) { Tactic = 1 },
            (Vorn, "P3", _) => new(Brawl.Crowd(), alone),
            _ => new(Brawl.Crowd(), escorted),
        };

        static Arena Lone(string guard, int x) => Brawl.Post(new Arena().Endless(), guard, x, 4);
    }

    private static Brawl Trained(Brawl stage, string skill, int rank)
    {
        // "A2" at rank 3 becomes an active skill with number 1 and tier index 2, and button 2 is
        // pressed. "P1" is passive, so no button is used.
        var (isActive, number) = (skill[0] == 'A', skill[1] - '1');
        // At rank 0 the skill list is empty and the button stays unpressed. For P1 that is not
        // enough, so its rank is also set to 0 in the running fight. The stage's arena and tactic
        // carry over.
        return stage with
        {
            Gang = stage.Gang with { Skills = rank == 0 ? [] : [new VillainSkillId(isActive, number, rank - 1)] },
            Ability = isActive && rank > 0 ? number + 1 : 0,
            Forgotten = (skill, rank) is ("P1", 0) ? "upgradePassive1" : null,
        };
    }
}
