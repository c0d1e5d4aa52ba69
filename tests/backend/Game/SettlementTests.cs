/*
 * Settles raids straight through the RaidReferee, with made-up results in place of a fight, and
 * checks what this does to the profiles, ratings and match records of both sides. A test first
 * sets up the two sides, mostly with MeetVictimAsync, then calls Settle, which builds a match,
 * stores it and has the referee settle it. Afterwards it reads the profiles anew from the store.
 * The shared victim field has to be filled before Victim is read or Settle is called without a
 * defender.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>What a settled raid between two players does to both of them, whatever the fight was.</summary>
public sealed class SettlementTests : GameTest
{
    /// <summary>
    /// Set by MeetVictimAsync or MeetRivalAsync. The tests against computer gangs leave it null and
    /// so must name their defender themselves.
    /// </summary>
    private GameClient victim = null!;

    /// <summary>
    /// Reads the store on each use, so what is kept in a variable before a raid can be compared
    /// with a later read.
    /// </summary>
    private PlayerProfile Victim => Backend.Get<ProfileStore>().Read(victim.Id);

    // A win moves a rating by the stake's share of the surprise, a loss by half that share; no rating falls below 1.
    [Theory]
    [InlineData(1000, 1000, 1, 1016, 984)]
    [InlineData(1000, 1000, 0, 992, 1008)]
    [InlineData(1200, 1000, 3, 1208, 992)]
    [InlineData(1200, 1000, 0, 1188, 1012)]
    [InlineData(1000, 1200, 2, 1024, 1176)]
    [InlineData(1000, 1200, 0, 996, 1204)]
    [InlineData(3000, 1, 1, 3001, 1)]
    [InlineData(1, 1, 0, 1, 9)]
    public async Task A_raid_moves_both_ratings_by_how_expected_its_outcome_was(
        int attacker, int defender, int stars, int attackerAfter, int defenderAfter)
    {
        // The rows fit a stake of 32 and the usual Elo expectation. Equal ratings expect one half,
        // so a win moves 16 and a loss 8. At 1200 against 1000 about 0.76 is expected: a win moves
        // 32 x 0.24, rounded to 8, and a loss half of 32 x 0.76, rounded to 12. A win at 3000
        // against 1 still gives 1 point. Where the attacker is held at 1, the defender gains its 8
        // all the same.
        await MeetVictimAsync(attacker, defender);

        Settle(new AttackResults { EarnedStars = stars, EarnedXP = stars * 10 });

        var directory = Backend.Get<PlayerDirectory>();
        Assert.Equal((attackerAfter, defenderAfter), (directory.Find(Player.Id)!.Rating, directory.Find(victim.Id)!.Rating));
        // The rating is kept both in the directory and in the profile, and the two have to agree
        // after a raid.
        Assert.Equal((attackerAfter, defenderAfter), (Stored.DominanceScore, Victim.DominanceScore));
        var record = Assert.Single(Victim.RecentDefense.Value);
        Assert.Equal((defender, defenderAfter, stars), (record.EloBefore, record.EloAfter, record.Objectives));
        Assert.Equal((1, 1, 1), (Victim.RecentDefenseCount, Victim.PvPDefense.NumMatches, Victim.PvPDefense.NumMatchesByStars[stars]));
        // The first defence sets both extremes, from the rating before it and the rating after it,
        // whichever way it moved.
        Assert.Equal((Math.Max(defender, defenderAfter), Math.Min(defender, defenderAfter)), (Victim.PvPDefense.MaxRating, Victim.PvPDefense.MinRating));
    }

    // The defender loses the share of the most that it can lose that the attacker earned of the most on offer. The most is a percentage
    // of what the defender holds, by how many levels the attacker stands above it (12 at -2 to 2, 6 at 6 to 9, 16 at -80 to -6), scaled by
    // how often it was raided since its last visit (1, 0.8, 0.6, 0.4, 0.25, then 0.1). The defender holds 5000 cash and 1000 respect,
    // and the raid carries off 100 of the 400 cash on offer.
    [Theory]
    [InlineData(1, 1, 0, 50, 200, 30, 150)]
    [InlineData(10, 1, 0, 50, 200, 15, 75)]
    [InlineData(1, 10, 0, 50, 200, 40, 200)]
    [InlineData(1, 1, 2, 50, 200, 18, 90)]
    [InlineData(1, 1, 9, 50, 200, 3, 15)]
    [InlineData(1, 1, 0, 300, 200, 120, 150)]
    [InlineData(1, 1, 0, 50, 0, 0, 150)]
    public async Task A_defender_loses_cash_and_respect_by_the_share_carried_off_the_levels_between_and_the_raids_since_its_visit(
        int attackerLevel, int defenderLevel, int defences, long earnedRespect, int offeredRespect, long respectLost, long cashLost)
    {
        // First row: 12 percent of 5000 cash is 600, and 100 of 400 is a quarter, so 150 is lost;
        // for respect, a quarter of 120 is 30. Two earlier raids scale this by 0.6, to 90 and 18.
        // Earning 300 of 200 respect counts as the whole share, 120, and an offer of 0 costs
        // nothing instead of dividing by zero.
        await MeetVictimAsync(1000, 1000);
        // Has to follow MeetVictimAsync, which creates the victim and gives it its 5000 cash.
        Backend.Get<ProfileStore>().Edit(victim.Id, profile =>
            (profile.PlayerLevel, profile.Respect, profile.RecentDefenseCount) = (defenderLevel, 1000, defences));
        await PrepareAsync(profile => profile.PlayerLevel = attackerLevel);

        Settle(
            new AttackResults { EarnedStars = 1, EarnedXP = 10, EarnedCash = 100, EarnedRespect = earnedRespect },
            offered: scout => (scout.MaxCashReward, scout.MaxRespectReward) = (400, offeredRespect));

        var record = Assert.Single(Victim.RecentDefense.Value);
        Assert.Equal((5000 - cashLost, 1000 - respectLost), (Victim.Cash, Victim.Respect));
        Assert.Equal((-cashLost, -respectLost), (record.CurrencyChange.Cash, record.CurrencyChange.Respect));
        // The count goes up by one in settling, but the loss is scaled by the count before it: a
        // first raid, with 0, takes the full share.
        Assert.Equal(defences + 1, Victim.RecentDefenseCount);
    }

    [Fact]
    public async Task A_defender_loses_part_of_what_was_carried_off_and_hears_who_took_it()
    {
        await MeetVictimAsync(1000, 1000);
        var before = Victim;

        var match = Settle(new AttackResults { EarnedStars = 2, EarnedXP = 20, EarnedCash = 100, EarnedRespect = 0 });

        var (after, record) = (Victim, Assert.Single(Victim.RecentDefense.Value));
        // This raid keeps whatever the scout offers, so the exact loss is not fixed here, only
        // that there is one and that it stays within the 100 carried off.
        Assert.InRange(before.Cash - after.Cash, 1, 100);
        Assert.Equal((before.Cash - after.Cash, 0L), (-record.CurrencyChange.Cash, record.CurrencyChange.Respect));
        Assert.Equal(before.Respect, after.Respect);
        Assert.Equal((match.Id.ToString(), Stored.Gang, Stored.PlayerLevel), (record.MatchGuid, record.OpponentName, record.OpponentLevel));
        // The clock does not move during the test, so both times equal the present exactly.
        Assert.Equal((Backend.Clock.Utc(), Backend.Clock.Utc()), (record.MatchPlayedUtc, after.RecentDefenseLoss.Utc));
    }

    // A quarter of each isotope that the raid carried off, rounded down, and never more than the defender holds.
    [Theory]
    [InlineData(40, 100, 90)]
    [InlineData(40, 6, 0)]
    [InlineData(3, 100, 100)]
    [InlineData(0, 100, 100)]
    [InlineData(-20, 100, 100)]
    public async Task A_defender_loses_a_quarter_of_the_isotopes_carried_off(long earned, long held, long left)
    {
        await MeetVictimAsync(1000, 1000);
        var isotope = HalixTechUtils.IsoColorToCurrencyType(HalixTechConstants.IsoColor.Green);
        // Set after the meeting and before the raid, so that the cap can be reached: a quarter of
        // 40 is 10, but a defender holding 6 loses only 6.
        Backend.Get<ProfileStore>().Edit(victim.Id, profile => profile.CurrencyWallet.Currencies[isotope] = held);

        Settle(new AttackResults { EarnedStars = 1, EarnedXP = 10, EarnedCurrency = { [isotope] = earned } });

        Assert.Equal(left, Victim.CurrencyWallet.GetCurrency(isotope));
        // Fetched over HTTP as the victim, with attack=false for the raids it defended, so this
        // also covers how the change is written into the match's metadata.
        var listed = MatchRecord.ParseCollection(await victim.Http.GetByteArrayAsync($"/v1/match?player_id={victim.Id}&attack=false"));
        var noted = Assert.Single(listed).Metadata!.DefenderIsotopeDelta;
        // A carried-off amount of 3 rounds down to a loss of 0 but is still noted, as a change of
        // 0. Zero or negative earnings are not noted at all, and a negative amount gives the
        // defender nothing.
        Assert.Equal(earned > 0 ? [KeyValuePair.Create(isotope, left - held)] : [], noted);
    }

    [Fact]
    public async Task A_computer_defender_only_changes_its_rating()
    {
        var gang = Backend.Get<PlayerDirectory>().ComputerPlayers()[0];
        var before = Backend.Get<ProfileStore>().Read(gang.Id);
        // Equal ratings make the expected move exactly 16, whatever rating the gang happens to
        // have.
        await PrepareAsync(profile => profile.DominanceScore = gang.Rating);

        var settled = Settle(new AttackResults { EarnedStars = 1, EarnedXP = 10, EarnedCash = 100 }, gang.Id);
        // A second match with its own id, voided after the first was settled. The figures below
        // are those of one raid only, so voiding must not move a rating or touch the gang's
        // profile.
        var abandoned = settled with { Id = Guid.NewGuid() };
        Backend.Get<MatchStore>().Add(abandoned);
        Backend.Get<RaidReferee>().Void(abandoned);

        var after = Backend.Get<ProfileStore>().Read(gang.Id);
        Assert.Equal((gang.Rating - 16, gang.Rating + 16), (after.DominanceScore, Stored.DominanceScore));
        Assert.Equal((before.Cash, 0, 0), (after.Cash, after.RecentDefenseCount, after.PvPDefense.NumMatches));
    }

    [Fact]
    public async Task A_computer_attacker_only_changes_its_rating_and_the_player_it_raided_loses_as_to_anyone()
    {
        var gang = Backend.Get<PlayerDirectory>().ComputerPlayers()[0];
        var before = Backend.Get<ProfileStore>().Read(gang.Id);
        // Equal ratings give a move of 16, and equal levels put the loss at 12 percent of the 5000
        // cash.
        await PrepareAsync(profile => (profile.DominanceScore, profile.Cash, profile.PlayerLevel) = (gang.Rating, 5000, before.PlayerLevel));
        var scout = Backend.Get<Scouts>().OfHideout(before, Player.Id, Scouts.NewSeed());
        (scout.MaxCashReward, scout.MaxRespectReward) = (400, 0);
        // Built by hand because the Settle helper makes the test's player the attacker, and here
        // the gang attacks.
        var match = new Match(Guid.NewGuid(), gang.Id, Player.Id, 0, scout) { StartedUtc = Player.Now };
        Backend.Get<MatchStore>().Add(match);

        // Respect and diamonds are earned as well, so that the unchanged profile below shows that
        // the gang is credited with none of it.
        var results = new AttackResults { EarnedStars = 2, EarnedXP = 20, EarnedCash = 100, EarnedRespect = 30, EarnedDiamonds = 5 };
        Backend.Get<RaidReferee>().Settle(match, new FinishedRaid(results, scout, 0, null), [], Player.Now);

        var after = Backend.Get<ProfileStore>().Read(gang.Id);
        Assert.Equal((gang.Rating + 16, gang.Rating - 16), (after.DominanceScore, Stored.DominanceScore));
        Assert.Equal((before.Cash, before.Respect, before.Gems, before.PlayerXP), (after.Cash, after.Respect, after.Gems, after.PlayerXP));
        Assert.Equal((0, 0), (after.RecentOffense.Value.Count, after.PvPOffense.NumMatches));
        // 12 percent of 5000 is 600, and 100 of the 400 on offer is a quarter of that: 150 lost,
        // 4850 left, with one defence on record.
        Assert.Equal((4850L, 1), (Stored.Cash, Stored.RecentDefense.Value.Count));
    }

    [Fact]
    public async Task The_attackers_record_of_a_raid_on_a_rival_names_the_match_and_the_rating_it_gave()
    {
        const int point = 9;
        victim = await MeetRivalAsync(point);

        // The map key has to be the point where the rival was placed.
        var match = Settle(new AttackResults { EarnedStars = 1, EarnedXP = 10 }, mapKey: point);

        var record = Assert.Single(Stored.RecentOffense.Value);
        Assert.Equal((match.Id.ToString(), 1016), (record.MatchGuid, record.EloAfter));
        Assert.Equal((1016, 1000), (Stored.PvPOffense.MaxRating, Stored.PvPOffense.MinRating));
    }

    /// <summary>
    /// Fixes what the expected numbers rest on: both ratings and the victim's 5000 cash. The
    /// attacker also gets a gang name, so that the opponent's name in the victim's record has
    /// something to match.
    /// </summary>
    private async Task MeetVictimAsync(int attackerRating, int victimRating)
    {
        victim = await JoinAsync(Guid.NewGuid());
        Backend.Get<ProfileStore>().Edit(victim.Id, profile => (profile.DominanceScore, profile.Cash) = (victimRating, 5000));
        await PrepareAsync(profile => (profile.Gang, profile.DominanceScore) = ("Testers", attackerRating));
    }

    /// <summary>
    /// Stores the match before the referee settles it, and gives the same scout to the match and to
    /// the finished raid, so both see the same offer. Start and settlement share one time, taken
    /// from the attacker's profile. Returns the match so that a test can look for its id in the
    /// records.
    /// </summary>
    private Match Settle(AttackResults results, Guid? defender = null, int mapKey = 0, Action<ScoutData>? offered = null)
    {
        var attacker = Stored;
        var owner = defender ?? victim.Id;
        var scout = Backend.Get<Scouts>().OfHideout(attacker, owner, Scouts.NewSeed());
        // Changes the offer before the match is built from the scout; without it, the scout's own
        // rewards stand.
        offered?.Invoke(scout);
        var match = new Match(Guid.NewGuid(), Player.Id, owner, mapKey, scout) { StartedUtc = attacker.Utc };
        Backend.Get<MatchStore>().Add(match);
        Backend.Get<RaidReferee>().Settle(match, new FinishedRaid(results, scout, mapKey, null), [], attacker.Utc);
        return match;
    }
}
