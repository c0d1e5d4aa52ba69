/*
 * Checks what a finished raid does to the attacker's profile: loot, experience, losses, the map's
 * point, statistics, events and the record of a raid on another player. Most tests prepare a
 * profile with Bench, describe the raid with Scout and an AttackResults, pass them to ApplyRaid,
 * and then read the profile and the lines that the bench's events logged. Tests that make a
 * RuleBench directly leave the raided point off the map. Two clocks are in play: the bench's
 * stands at 1000 and the scouting's at 5000, so an expected time shows which of them was used.
 */
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.ScheduledEvents;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Halvoran.Shared.Tests.Rules;

public sealed class RaidRulesTests
{
    /// <summary>
    /// A point's id carries its district above the lowest 16 bits, so 11 lies in district 0.
    /// </summary>
    private const int Point = 11;
    /// <summary>
    /// Map entries and the list of completed missions hold this hash and not the mission's name.
    /// </summary>
    private static readonly int Job = MissionTable<PveMissionBase>.CreateMissionKeyHash("job1");
    private static readonly int Opening = MissionTable<PveMissionBase>.CreateMissionKeyHash("opening");
    private static readonly int EventMission = MissionTable<PveMissionBase>.CreateMissionKeyHash("event1");

    // The first district jails for a minute and the second for a quarter of an hour, neither the half hour of a district not listed.
    private static readonly Lazy<StaticGameData> s_jails = new(() =>
    {
        var files = new TestData();
        // Exactly two matches give three pieces, and the pieces are joined again with 60 and 900
        // in place of the two times of 1800. Any other count means that the table no longer fits
        // this edit, so loading stops rather than testing the wrong times.
        var rows = files.Sim.TextOf("neighborhood_table.json").Split(" 100, 1800, ");
        return rows.Length == 3
            ? files.With("neighborhood_table.json", $"{rows[0]} 100, 60, {rows[1]} 100, 900, {rows[2]}").Load()
            : throw new InvalidDataException("The districts' table has changed its shape.");
    });

    /// <summary>A win with one objective counts for the villain as any other does.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_won_mission_pays_its_loot_and_experience_claims_the_point_and_counts_the_match(long stars)
    {
        var bench = Bench(PoiStatus.Popcorn, Job);
        // The losses hold one number for each tank lost, so the two entries mean two tanks and not
        // 1 + 2 = 3.
        var results = new AttackResults
        {
            EarnedCash = 150,
            EarnedRespect = 20,
            EarnedXP = 250,
            EarnedStars = stars,
            AttackerLossesByType = { ["Tank"] = [1, 2] },
        };

        var record = bench.Rules.ApplyRaid(new FinishedRaid(results, Scout(bench), Point, null));

        Assert.Null(record);
        Assert.Equal((150L, 20L, 0L), (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems));
        var sheet = bench.Profile.Villains.GetReadOnlySheet(Villain.Quizzan);
        // The bonus is stamped 5000, the time of the scouting, and not the bench's 1000.
        Assert.Equal((250L, 2L, 5000L), (sheet.XP, sheet.SkillRank, bench.Profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).LastBonusUtc));
        Assert.True(bench.Profile.Map.TryGetEntry(Point, out var entry));
        Assert.Equal(PoiStatus.Claimed, entry.Status);
        // Bench places three tanks and the raid loses two, which leaves one.
        Assert.Equal(1, bench.Profile.Roster.GetAttackerCount(AttackerType.Tank, 5));
        var stats = bench.Profile.PvE;
        // The match is filed under its number of stars and counts as one win with either number.
        // The count of raids on other players stays at zero.
        Assert.Equal(
            (1, 1, 1, 1, 0),
            (stats.NumMatches, stats.NumMatchesByStars[(int)stars], stats.NumMatchesWon(), stats.GetWinsByVillain(Villain.Quizzan),
                bench.Profile.PvPOffense.NumMatches));
        Assert.Empty(stats.LossByVillain);
        Assert.Equal((150L, 20L), (stats.CurrencyEarned.Cash, stats.CurrencyEarned.Respect));
        // The order matters too: loot is reported first, with diamonds even when there are none,
        // and the profile comes last, after the other changes.
        Assert.Equal(
            ["given 150 eCTCash", "given 20 eCTRespect", "given 0 eCTDiamonds", "rank", "raid on Popcorn JOB_1", "profile"], bench.Events.Lines);
    }

    [Fact]
    public void A_lost_raid_keeps_the_safes_diamonds_and_a_fallen_villain_is_away_for_a_while()
    {
        var bench = Bench(PoiStatus.Story, Opening);
        // No stars and no experience make this a loss. The cash is forfeited, but the diamonds
        // came from the safe and are kept.
        var results = new AttackResults { EarnedCash = 80, EarnedDiamonds = 6, EarnedDiamondsFromSafe = true, AttackerVillianDied = true };

        bench.Rules.ApplyRaid(new FinishedRaid(results, Scout(bench), Point, null));

        Assert.Equal((0L, 6L, 6L), (bench.Profile.Cash, bench.Profile.Gems, bench.Profile.FreeGems));
        Assert.True(bench.Profile.Map.TryGetEntry(Point, out var entry));
        // The point stays open for another try, but it remembers that its diamonds were handed
        // out.
        Assert.Equal((PoiStatus.Story, true), (entry.Status, entry.DiamondsGiven));
        var sheet = bench.Profile.Villains.GetReadOnlySheet(Villain.Quizzan);
        // The escape is the bench's clock of 1000 plus the half hour of the district: 1000 + 1800
        // = 2800. A loss leaves the bonus time untouched.
        Assert.Equal((0L, 1L, 0L, 2800L), (sheet.XP, sheet.SkillRank, bench.Profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).LastBonusUtc, sheet.TimeOfEscape));
        Assert.Equal((1, 1, 0), (bench.Profile.PvE.NumMatchesByStars[0], bench.Profile.PvE.LossByVillain["Quizzan"], bench.Profile.PvE.NumMatchesWon()));
        Assert.Single(bench.Events.Lines, line => line.StartsWith("raid on Story ", StringComparison.Ordinal));
        Assert.Equal("profile", bench.Events.Lines[^1]);
    }

    /// <summary>Each district jails a fallen villain for its own time; a district that the table lacks, for half an hour.</summary>
    [Theory]
    [InlineData(0, 1060)]
    [InlineData(1, 1900)]
    [InlineData(2, 2800)]
    public void A_fallen_villain_is_jailed_for_the_time_of_the_district_of_the_raid(int district, long escape)
    {
        var bench = new RuleBench(data: s_jails.Value);
        bench.Profile.CurrentVillain = Villain.Quizzan;
        var results = new AttackResults { AttackerVillianDied = true };

        // The shift puts the district above the point's number: district 1 gives 65536 + 11 =
        // 65547. The map has no entry for it, so the jail time comes from the id alone, as in 1000
        // + 900 = 1900.
        bench.Rules.ApplyRaid(new FinishedRaid(results, Scout(bench), (district << 16) | Point, null));

        Assert.Equal(escape, bench.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).TimeOfEscape);
    }

    /// <summary>An event's mission counts toward the event only when it is won on a point of the event while the event runs.</summary>
    [Theory]
    [InlineData(PoiStatus.ScheduledEvent, 1, true, 1)]
    [InlineData(PoiStatus.ScheduledEvent, 0, true, 0)]
    [InlineData(PoiStatus.ScheduledEvent, 1, false, 0)]
    [InlineData(PoiStatus.Popcorn, 1, true, 0)]
    public void A_won_event_mission_counts_toward_its_event(PoiStatus status, long xp, bool duringEvent, int counted)
    {
        var bench = Bench(status, EventMission);
        var scout = Scout(bench);
        var heist = new ScheduledEventData { m_eventId = "heist", m_endTime = 10_000, Type = ScheduledEventData.EventType.Mission };
        // The events are taken from the scouting, so a null list stands for a raid while no event
        // runs.
        scout.ScheduledEventList = duringEvent ? [heist] : null;

        // One value sets both experience and stars, so a row with 0 is a lost raid and a row with
        // 1 a won one.
        bench.Rules.ApplyRaid(new FinishedRaid(new AttackResults { EarnedXP = xp, EarnedStars = xp }, scout, Point, null));

        var entries = bench.Profile.ScheduledEventsPlayerData.Entries;
        Assert.Equal(counted, entries.TryGetValue("heist", out var entry) ? entry.Attributes["EventMissionsComplete"] : 0);
        // A raid that does not count must not even leave an empty entry for the event.
        Assert.Equal(counted, entries.Count);
    }

    [Fact]
    public void A_raid_on_another_player_is_recorded_with_its_opponent_and_counts_among_the_offences()
    {
        var bench = Bench(PoiStatus.Pvp, 0);
        // The score before the raid, which the record has to keep beside the new one: 40 becomes
        // 41 with this win.
        bench.Profile.DominanceScore = 40;
        bench.Profile.Roster.FindOrCreate(AttackerType.Rifleman).Level = 3;
        var scout = Scout(bench);
        var rival = Profiles.Blank(TestData.Shared);
        (rival.Gang, rival.PlayerLevel, rival.CurrentVillain) = ("Rivals", 7, Villain.Vorn);
        scout.AddDefenderInfo(rival, false);
        var results = new AttackResults
        {
            EarnedCash = 500,
            EarnedXP = 10,
            EarnedStars = 3,
            DefenderVillainKilled = (long)Villain.Vorn,
            AttackerLossesByType = { ["Tank"] = [4] },
            AttackerDeploymentByType = { ["Rifleman"] = 2, ["Tank"] = 1 },
        };

        // The last argument counts the defender's fallen entities by name, and ends up in the kill
        // statistics as two sentries.
        var record = bench.Rules.ApplyRaid(new FinishedRaid(results, scout, Point, new Dictionary<string, int> { ["Sentry"] = 2 }));

        Assert.NotNull(record);
        // The match is dated by the bench's clock, 1000, and not by the scouting's 5000.
        Assert.Equal(
            ("Rivals", 7, Villain.Vorn, Villain.Quizzan, 3, 40L, 41L, 500L, 1000L),
            (record.OpponentName, record.OpponentLevel, record.DefenderVillian, record.AttackerVillian, record.Objectives, record.EloBefore,
                record.EloAfter, record.CurrencyChange.Cash, record.MatchPlayedUtc));
        // The list [4] has one entry and so means one lost tank, not four.
        Assert.Equal([KeyValuePair.Create("Tank", 1)], record.AttackerCasualties);
        // Levels are recorded for the kinds that were deployed: the rifleman's 3 was set above,
        // while the tank was left at its starting level of 1.
        Assert.Equal([KeyValuePair.Create("Rifleman", 3), KeyValuePair.Create("Tank", 1)], record.AttackerLevelByType);
        // The record returned is the very object kept in the profile, not a copy, so a change to
        // one shows in the other.
        Assert.Same(record, Assert.Single(bench.Profile.RecentOffense.Value));
        var stats = bench.Profile.PvPOffense;
        Assert.Equal((1, 0, 1, 2), (stats.NumMatches, bench.Profile.PvE.NumMatches, stats.GetVillainKills(Villain.Vorn), stats.GetEntityKills("Sentry")));
        Assert.Contains("pvp raid", bench.Events.Lines);
    }

    /// <summary>Only a point marked for a raid on another player makes one: a player met on a mission's point is an ordinary raid.</summary>
    [Fact]
    public void A_raid_on_a_player_from_a_point_not_marked_for_one_keeps_no_offence_record()
    {
        // The rival is added to the scouting just as in the raid above, so the point's status is
        // the only thing that can keep the record away.
        var bench = Bench(PoiStatus.Popcorn, Job);
        var scout = Scout(bench);
        var rival = Profiles.Blank(TestData.Shared);
        rival.CurrentVillain = Villain.Vorn;
        scout.AddDefenderInfo(rival, false);

        var record = bench.Rules.ApplyRaid(new FinishedRaid(new AttackResults { EarnedXP = 10, EarnedStars = 3 }, scout, Point, null));

        Assert.Null(record);
        Assert.Empty(bench.Profile.RecentOffense.Value);
        Assert.Equal((1, 0), (bench.Profile.PvE.NumMatches, bench.Profile.PvPOffense.NumMatches));
    }

    [Fact]
    public void A_raid_away_from_the_map_counts_as_nothing_but_its_losses_and_its_loot_fills_only_the_storage()
    {
        // No entry is added to the map, so there is no point to claim and no match to count. The
        // lair of level 1 sets the storage limit.
        var bench = new RuleBench { Hideout = new FakeHideout { Objects = { [1] = new(GameConstants.VillainsLair, 1) } } };
        bench.Profile.CurrentVillain = Villain.Quizzan;
        bench.Profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 5);

        // These results have experience but no stars, and the loot is still credited, unlike in
        // the lost raid, which has neither and forfeits its cash.
        var record = bench.Rules.ApplyRaid(new FinishedRaid(
            new AttackResults { EarnedCash = 7000, EarnedRespect = 3000, EarnedXP = 5, AttackerLossesByType = { ["Tank"] = [1] } },
            Scout(bench),
            Point,
            null));

        Assert.Null(record);
        // Each currency is capped by itself: 7000 cash and 3000 respect both end at 1000.
        Assert.Equal((1000L, 1000L), (bench.Profile.Cash, bench.Profile.Respect));
        Assert.Equal((0, 0), (bench.Profile.PvE.NumMatches, bench.Profile.Roster.GetAttackerCount(AttackerType.Tank, 5)));
        Assert.Equal(5, bench.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).XP);
        Assert.DoesNotContain(bench.Events.Lines, line => line.StartsWith("raid", StringComparison.Ordinal) || line is "pvp raid" or "rank");
    }

    // A lair of the first level stores 1000 of each. A crate can lift a store above that, and loot then adds nothing, but takes nothing.
    [Theory]
    [InlineData(900, 300, 1000)]
    [InlineData(400, 300, 700)]
    [InlineData(1377, 60, 1377)]
    [InlineData(1000, 60, 1000)]
    public void Loot_fills_the_storage_but_never_lowers_a_store_that_was_already_over_it(long held, long earned, long expected)
    {
        // With 900 held, 300 more would make 1200 and is cut to 1000, and 400 + 300 = 700 fits
        // whole. A store of 1377 is above the limit already, so it neither grows by 60 nor drops
        // to 1000.
        var bench = new RuleBench { Hideout = new FakeHideout { Objects = { [1] = new(GameConstants.VillainsLair, 1) } } };
        (bench.Profile.CurrentVillain, bench.Profile.Cash, bench.Profile.Respect) = (Villain.Quizzan, held, held);

        bench.Rules.ApplyRaid(new FinishedRaid(
            new AttackResults { EarnedCash = earned, EarnedRespect = earned, EarnedXP = 5 }, Scout(bench), Point, null));

        Assert.Equal((expected, expected), (bench.Profile.Cash, bench.Profile.Respect));
    }

    [Fact]
    public void A_won_story_mission_is_never_offered_again()
    {
        var bench = Bench(PoiStatus.Story, Opening);

        bench.Rules.ApplyRaid(new FinishedRaid(new AttackResults { EarnedXP = 1, EarnedStars = 1 }, Scout(bench), Point, null));

        // The list of completed missions is what keeps a story mission from returning, and it must
        // hold the same hash as the map's entry.
        Assert.Equal([Opening], bench.Profile.ExcludedMissionsData.CompletedMissions);
        Assert.True(bench.Profile.Map.TryGetEntry(Point, out var entry));
        Assert.Equal(PoiStatus.Claimed, entry.Status);
    }

    /// <summary>
    /// Sets up the villain, the map's point and three tanks, so that a test can lose some and still
    /// tell how many are left.
    /// </summary>
    private static RuleBench Bench(PoiStatus status, int mission)
    {
        var bench = new RuleBench();
        bench.Profile.CurrentVillain = Villain.Quizzan;
        bench.Profile.Map.AddEntry(Point, new MapEntry(mission, status, 0));
        for (var count = 0; count < 3; count++)
        {
            bench.Profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 5);
        }

        return bench;
    }

    /// <summary>
    /// The time differs from the bench's clock on purpose of comparison: equal times would hide
    /// which of the two a rule reads. The tests finish setting up the profile before they call
    /// this.
    /// </summary>
    private static ScoutData Scout(RuleBench bench)
    {
        var scout = new ScoutData { Utc = 5000 };
        scout.AddAttackerInfo(bench.Profile);
        return scout;
    }
}
