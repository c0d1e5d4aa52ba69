/*
 * Plays raids in the headless simulation and checks their outcome: a strong gang wins without
 * units freezing, the loot placed in a level is what the raiders carry off, and forged commands
 * gain nothing. The first three tests pair a Gang with a level in a Fight; a ScriptedAttacker or a
 * Forger then drives it. Forger and CooldownWatch share that Fight, so each tick keeps a fixed
 * order: forged commands, one tick of simulation, then the checks. The last test records a raid
 * straight from a HeadlessRaid and replays it.
 */
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.GameData.Tests;

public sealed class FightContentHideoutTests
{
    private static readonly AttackerType[] Thugs = [Breaker, Shotgun, Tank, Rifleman, Demo, Assassin, Punk];

    /// <summary>
    /// Twenty names, one variant for each level: 1 gives LD_RIVAL_01_2, 2 gives LD_RIVAL_02_3 and 3
    /// gives LD_RIVAL_03_1.
    /// </summary>
    public static TheoryData<string> Rivals => [.. Enumerable.Range(1, 20).Select(level => $"LD_RIVAL_{level:00}_{(level % 3) + 1}")];

    [Theory]
    [MemberData(nameof(Rivals))]
    public void A_strong_gang_clears_a_hideout_and_nobody_stands_about(string hideout)
    {
        // Serves both as the ticks between two looks and as the time a unit must have been free of
        // a stun before standing still counts against it.
        const int patience = 60;
        var gang = new Gang([.. Thugs.Select(thug => (thug, 4))]) { ThugLevel = 20, VillainLevel = 20 };
        using var fight = new Fight(Game.Level(hideout), gang);
        var attacker = new ScriptedAttacker(gang.Villain);
        Dictionary<SimEntity, (Vector2Int Cell, long Strikes)> before = [];

        while (!fight.Run(patience, attacker).Globals.Flag("fightOver"))
        {
            var now = fight.World.AllEntities.Where(unit => unit.Flag("isAttacker") && unit.Flag("isWalker") && !unit.Flag("dead"))
                .ToDictionary(unit => unit, unit => (unit.PostTransform.highResPosition, unit.Number("strikes")));
            // A unit is stuck if neither its cell nor its strike count changed since the last
            // look, so walking or striking clears it. A unit seen for the first time is compared
            // with cell (0, 0) and no strikes.
            var stuck = now.Keys.Where(unit => before.GetValueOrDefault(unit) == now[unit])
                .Where(unit => unit.Number("stunnedUntil") < fight.Now - patience);
            Assert.Empty(stuck.Select(unit => $"{unit.DefinitionName} at {unit.PostTransform.position}, tick {fight.Now}"));
            before = now;
        }

        Assert.Equal(3, fight.Finish().EarnedStars);
    }

    [Fact]
    public void Sacking_a_hideout_yields_the_loot_that_the_server_put_there()
    {
        var level = Game.Level("LD_RIVAL_06_1");
        var variables = Game.Data.VariableDefinitionManager;
        var villain = level.AllocateAndRegisterNewSimEntityInstanceDefinition("SV_Vorn_Defender", variables, false);
        villain.Transform = level.GetDefinitionsForEntityType(GameConstants.VillainsLair)![0].Transform;
        var loot = new ScoutEntityRewardsParams
        {
            staticGameData = Game.Data,
            levelDefinition = level,
            defendingVillain = villain,
            defenderCash = 20_000,
            defenderRespect = 20_000,
            seed = 7,
        };
        // The piles go before the rewards are generated, so that no share of the loot can be put
        // into them.
        level.GetDefinitionsForEntityType(GameConstants.CashPile)?.ForEach(pile => level.UnregisterSimEntityInstanceDefinition(pile.IID));
        ScoutData.GeneratePVPEntityRewards(loot, out _, out _);
        // Set after the rewards are generated and outside both sums below; it must come back as
        // the single earned currency.
        level.GetDefinitionsForEntityType(GameConstants.Lab)![0].InstanceVariables.SetLong(Game.Token("isoColorRed"), 12);
        // Summed before the fight from the same level object that is then played, so the expected
        // figures come from the level and not from the 20,000 passed in.
        var (cash, respect) = (Held("resource_HeldCash"), Held("resourceHeldRespect"));

        var results = Fight.Play(level, new Gang((Tank, 4), (Rifleman, 10)) { ThugLevel = 10, VillainLevel = 10 });

        // Without this, a level that held no loot would pass the next comparison as zero against
        // zero.
        Assert.True(cash > 0 && respect > 0);
        Assert.Equal((3, cash, respect), (results.EarnedStars, results.EarnedCash, results.EarnedRespect));
        Assert.Equal(12, Assert.Single(results.EarnedCurrency).Value);

        long Held(string name) => level.GetUnsortedDefinitions().Sum(holder => new VariableProvider(holder.InstanceVariables).Number(name));
    }

    [Theory]
    [InlineData(Villain.Quizzan, 1)]
    [InlineData(Villain.Jestra, 2)]
    [InlineData(Villain.Glacimor, 3)]
    [InlineData(Villain.KrakenSkal, 4)]
    [InlineData(Villain.Fenwither, 5)]
    [InlineData(Villain.Vorn, 6)]
    [InlineData(Villain.Doublar, 7)]
    public void Forged_commands_get_nothing_that_the_buttons_would_not_give(Villain villain, int seed)
    {
        var gang = new Gang((Rifleman, 3), (Tank, 2), (Punk, 1))
        {
            Villain = villain,
            VillainLevel = 15,
            ThugLevel = 10,
            Skills = [new VillainSkillId(i_active: true, 1, 0)],
            Donated = [(Breaker, 2, 1)],
        };
        using var fight = new Fight(Game.Level("LD_RIVAL_08_1"), gang, seed);
        // The forger's dice and the fight share the seed, so a failing case can be run again with
        // the same commands.
        var forger = new Forger(fight, new Random(seed));
        var cooldowns = new CooldownWatch(fight);
        List<string> created = [];
        // Subscribed before the first command, so that units called up by forged commands are
        // counted too.
        fight.World.SimEntityFactory.EntityCreated += entity => created.Add(entity.DefinitionName);

        while (!fight.Raid.IsOver && fight.Now < HeadlessRaid.MostTicks)
        {
            forger.GiveCommands();
            fight.Run(1);
            cooldowns.Check();
            Assert.True(fight.Globals.Number("attackScene_MinionRedirects_Remaining") >= 0);
        }

        fight.Finish();
        // The count must match exactly: 3 riflemen, 2 tanks, 1 punk. For a type that the gang
        // lacks, FirstOrDefault yields a count of 0, so not one of those may appear.
        Assert.All(Thugs, thug => Assert.Equal(
            gang.Thugs.FirstOrDefault(owned => owned.Type == thug).Count, created.Count(name => name == $"Sim_Attack_{thug}")));
        Assert.InRange(created.Count(name => name.StartsWith("Sim_Donated", StringComparison.Ordinal)), 0, 2);
        Assert.Equal((long)villain, fight.Villain.Number("villainEnum"));
        // Just one attacking villain may have raised events, and it must be the one that the fight
        // knows; a second one called up by a forged command would add a host.
        Assert.Equal([fight.Villain], fight.Events.Select(raised => raised.Host).Where(IsAttackingVillain).Distinct());

        static bool IsAttackingVillain(SimEntity entity) => entity.DefinitionName.EndsWith("_Attacker", StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_that_starts_an_inner_intent_is_refused()
    {
        var scout = new Gang().Scout(Game.Level("LD_NEW_PLAYER"));
        using var raid = new HeadlessRaid(Game.Data, scout);
        // The live raid takes this command without complaint and records it; the refusal has to
        // come from Replay.
        raid.Give(new RaidCommand("Hurt"));

        Assert.Throws<InvalidDataException>(() => HeadlessRaid.Replay(Game.Data, scout, raid.GetReplay()));
    }

    /// <summary>Gives any command but the retreat, on any host, with any values in any variables.</summary>
    private sealed class Forger(Fight fight, Random dice)
    {
        private static readonly string[] Variables = ["i_x", "i_y", "amount", "count", "duration", "request", "isoVar_1"];
        private static readonly long[] Extremes = [long.MinValue, int.MinValue, -6, -5, 0, 511, int.MaxValue, long.MaxValue];

        /// <summary>
        /// Intents that a replay may contain, since the others are refused there anyway. Retreat is
        /// left out so that the forger does not end the raid early.
        /// </summary>
        private readonly IntentDefinition[] commands =
        [
            .. Game.Data.IntentDefinitionManager.GetSortedListOfNames()
                .Select(name => Game.Data.IntentDefinitionManager.GetIntentByName(name)!)
                .Where(intent => intent.ReplayRestriction == eReplayRestriction.Allowed && intent.Name != RaidCommand.Retreat.Intent),
        ];

        /// <summary>
        /// Gives 0 to 7 commands a call. The random entity among the hosts is drawn once per call,
        /// while each command draws its two hosts independently, so they may be the same or null.
        /// </summary>
        public void GiveCommands()
        {
            SimEntity?[] entities = [.. fight.World.AllEntities];
            SimEntity?[] hosts = [null, fight.Globals.Reference("player"), fight.Globals.Reference("LevelLogicFlow"), Any(entities)];
            for (var i = dice.Next(8); i > 0; i--)
            {
                var values = fight.World.CreateVariables(eVariableCollectionType.Intent);
                // About one value in ten is an extreme; the rest lie from -8 to 49, which covers
                // plausible cells and counts as well as values just outside them.
                Array.ForEach(Variables, name => values.SetLong(Game.Token(name), dice.Next(10) == 0 ? Any(Extremes) : dice.Next(-8, 50)));
                fight.World.RecordAndStartIntent(Any(hosts), Any(hosts), Any(commands), values, adoptVars: true);
            }
        }

        /// <summary>
        /// The array must not be empty, as there would be no element 0 to return.
        /// </summary>
        private T Any<T>(T[] choices) => choices[dice.Next(choices.Length)];
    }

    /// <summary>Fails when a cooldown starts anew while it is still running.</summary>
    private sealed class CooldownWatch(Fight fight)
    {
        private readonly Dictionary<string, long> readyTicks = [];

        /// <summary>
        /// Meant to run after every tick, as it compares each cooldown with the value seen at the
        /// previous call.
        /// </summary>
        public void Check()
        {
            for (var slot = 1; slot <= 4; slot++)
            {
                Check(fight.Globals, $"Tactic_Slot{slot}_Cooldown");
                Check(fight.Globals.Reference("player"), $"Ability{slot}CoolDown");
            }
        }

        private void Check(VariableProvider? holder, string name)
        {
            // A name not seen before and a villain who is not there yet both count as 0, which
            // cannot fail the check.
            var (earlier, ready) = (readyTicks.GetValueOrDefault(name), holder?.Number(name) ?? 0);
            // If the cooldown ran until 300, a later end seen at tick 250 fails, while one seen at
            // tick 300 passes. An end that moves earlier passes as well.
            Assert.False(ready > earlier && fight.Now < earlier, $"{name} started at tick {fight.Now}, but ran until {earlier}");
            readyTicks[name] = ready;
        }
    }
}
