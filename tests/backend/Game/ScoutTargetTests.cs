/*
 * Checks what is shown of a target before any fight: a mission, a player's hideout and a visited
 * host. Most expectations are read from the level document inside the answer, which is loaded into
 * a LevelDefinition and asked for its global variables or its entities. Missions and visits go
 * through the player's requests, while the jail test calls Scouts directly with a stored profile,
 * which gives it exact control of the time. Hosts are fresh players whose stored profiles are
 * edited before they are looked at.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>
/// What a scout shows of its target, a mission as its table describes it and a player's hideout as a raid on a player, and what a visit
/// shows of its host.
/// </summary>
public sealed class ScoutTargetTests() : GameTest(city: false)
{
    [Fact]
    public async Task A_missions_scout_names_its_gang_and_level_and_offers_its_rewards()
    {
        var point = PointOf(PoiStatus.Story);
        var mission = MapDataUtils.GetPveEntryForMissionKey(Player.Profile.Map.MissionsByPoi[KeyOf(point)], Tables)!;

        var scout = (await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point })).scoutData;

        // A guard on the test's own data: if cash and respect were equal or zero, a scout that
        // swapped or dropped them could still pass.
        Assert.True(mission is { Cash: > 0, Respect: > 0, PlayerLevel: > 0 } && mission.Cash != mission.Respect);
        var defender = scout.DefenderInfo.DefenderProfile;
        Assert.Equal((mission.Name, mission.PlayerLevel), (defender.Gang, defender.PlayerLevel));
        Assert.Equal((mission.Cash, mission.Respect), (scout.MaxCashReward, scout.MaxRespectReward));
        Assert.True(scout.DefenderInfo.IsPVE);
    }

    // The daily bonus of 50 comes back at noon: Quizzan took it just now, Jestra has never taken it.
    [Fact]
    public async Task A_villain_sent_in_place_of_another_brings_its_own_daily_bonus_to_the_scout()
    {
        // Quizzan's bonus is marked as taken at this moment, which leaves 0 for him. Jestra is
        // added without a time of her last bonus, which leaves the full 50.
        await PrepareAsync(profile =>
        {
            profile.Villains.AddVillain(Villain.Jestra);
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).LastBonusUtc = Player.Now;
        });

        var first = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) });
        var other = await Player.AskAsync<ScoutBase_Reply>(new VillainReScout_BaseModeOp { villain = nameof(Villain.Jestra) });
        // The stored match is read before Quizzan is sent back, since that request replaces the
        // scout which this line has to see.
        var stored = Backend.Get<MatchStore>().FindOpen(Player.Id)!.Scout;
        var back = await Player.AskAsync<ScoutBase_Reply>(new VillainReScout_BaseModeOp { villain = nameof(Villain.Quizzan) });

        Assert.Equal((0L, 50L, 50L, 0L), (DailyBonus(first.scoutData), DailyBonus(other.scoutData), DailyBonus(stored), DailyBonus(back.scoutData)));
    }

    // A villain is jailed until its time of escape has passed: at that second it is free again.
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3600, true)]
    public async Task A_hideouts_villain_stands_jailed_in_the_scout_until_its_time_of_escape(long escapesIn, bool jailed)
    {
        var host = await JoinAsync(Guid.NewGuid());
        var attacker = Stored;
        // The escape is set relative to the attacker's own time, the one the scout is made for.
        // With 0 both times are equal and the villain is free; with 1 the escape is still a second
        // away and he is jailed.
        Backend.Get<ProfileStore>().Edit(host.Id, profile =>
            profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain).TimeOfEscape = attacker.Utc + escapesIn);

        var scout = Backend.Get<Scouts>().OfHideout(attacker, host.Id, Scouts.NewSeed());

        var level = new LevelDefinition(Tables.VariableDefinitionManager);
        level.LoadFromXML(scout.GetLevel());
        var variable = level.GlobalVariables.GetVariable((uint)GlobalVariableToken.attackScene_VillainJailed);
        Assert.Equal(jailed, Assert.IsType<BoolVariable>(variable).Value);
        var mission = level.GlobalVariables.GetVariable((uint)GlobalVariableToken.PvE_Mission);
        // A raid on a player must be marked as no mission in both places: in the level's variables
        // and in the defender's info.
        Assert.False(Assert.IsType<BoolVariable>(mission).Value);
        Assert.False(scout.DefenderInfo.IsPVE);
    }

    // Every pile holds all the host's cash; a vault filled to its first fifth shows two piles, one full to the brim six.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(1_000_000_000, 6)]
    public async Task A_visit_shows_the_hosts_villain_at_home_and_its_cash_in_piles_by_how_full_its_vault_is(long cash, int piles)
    {
        var host = await JoinAsync(Guid.NewGuid());
        Backend.Get<ProfileStore>().Edit(host.Id, profile => (profile.Cash, profile.CurrentVillain) = (cash, Villain.Quizzan));

        var visit = await Player.AskAsync<ViewFriendBase_Reply>(new ViewFriendBase_BaseModeOp(host.Id.ToString()));

        Assert.True(visit.ok);
        var level = new LevelDefinition(Tables.VariableDefinitionManager);
        level.LoadFromXML(new ViewFriendData(visit.result_bytes, Tables.VariableDefinitionManager).levelDefUtf8!);
        // A level without piles may give null, which is read as an empty list, so the comparison
        // below reports a wrong count instead of failing on null.
        var held = (level.GetDefinitionsForEntityType("Cash_Pile") ?? []).Select(pile =>
            Assert.IsType<LongVariable>(pile.InstanceVariables.GetVariable((uint)EntityVariableToken.resourceHeldCash)).Value);
        // Each pile carries the whole sum, not a share of it: cash of 1 gives two piles of 1, and
        // a billion gives six piles of a billion each.
        Assert.Equal(Enumerable.Repeat(cash, piles), held);
        Assert.Single(level.GetDefinitionsForEntityType(VillainUtils.GetVillainEntityDefinition(Villain.Quizzan, i_attacker: false)) ?? []);
        // The lair names the villain stationed there by number, so the enum value is compared as a
        // long. This is checked apart from the villain's own entity above, as either could be
        // missing without the other.
        var lair = Assert.Single(level.GetDefinitionsForEntityType(GameConstants.VillainsLair) ?? []);
        var stationed = lair.InstanceVariables.GetVariable((uint)EntityVariableToken.hideoutVillain);
        Assert.Equal((long)Villain.Quizzan, Assert.IsType<LongVariable>(stationed).Value);
    }

    [Fact]
    public async Task A_visit_to_nobody_is_refused_for_its_reason_and_says_that_no_gang_goes_by_the_name()
    {
        var warnings = Warnings.Of(Backend);

        var visit = await Player.AskAsync<ViewFriendBase_Reply>(new ViewFriendBase_BaseModeOp("Nobody"));

        Assert.Equal((false, GameConstants.VISIT_ERR_NO_SUCH_PLAYER), (visit.ok, visit.failureReason));
        Assert.Equal([$"Refused {nameof(ViewFriendBase_BaseModeOp)} of {Player.Id}: There is no such player."], warnings.Lines);
    }

    /// <summary>
    /// Reads the bonus from the scout's level document. A variable that is missing or of another
    /// type fails the assertion rather than counting as 0.
    /// </summary>
    private long DailyBonus(ScoutData scout)
    {
        var level = new LevelDefinition(Tables.VariableDefinitionManager);
        level.LoadFromXML(scout.GetLevel());
        return Assert.IsType<LongVariable>(level.GlobalVariables.GetVariable((uint)GlobalVariableToken.attackScene_DailyBonus)).Value;
    }
}
