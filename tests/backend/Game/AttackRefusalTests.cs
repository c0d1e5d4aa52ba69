/*
 * Takes a raid from scouting to its start through the test client, and checks both the status that
 * comes back and whether the open match in MatchStore has its StartedUtc set. A scout has to come
 * first, since it opens the match that a start then marks. Jail times, earlier defences and other
 * players' raids are written straight into the stores, so that each case reaches its state without
 * playing it out. The state strings are test names and switches at once: the bodies compare or
 * search their text, so rewording one can silently change its setup.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>What the server answers a client that starts the scouted raid, and what it refuses to start.</summary>
public sealed class AttackRefusalTests() : GameTest(city: false)
{
    /// <summary>
    /// The rival's place on the player's map, used only by the test on defenders; the others raid
    /// whichever point PointOf finds for the story mission.
    /// </summary>
    private const int Point = 9;

    [Theory]
    [InlineData("a scouted mission", AttackBase_Reply.Status.OK)]
    [InlineData("nothing scouted", AttackBase_Reply.Status.MatchServiceFailed)]
    [InlineData("a raid already started", AttackBase_Reply.Status.MatchServiceFailed)]
    [InlineData("a villain out of jail within the clock's slack", AttackBase_Reply.Status.OK)]
    [InlineData("a villain in jail a second beyond the clock's slack", AttackBase_Reply.Status.InvalidVillain)]
    public async Task A_raid_starts_only_once_from_a_scout_and_only_with_a_villain_who_is_ready(
        string state, AttackBase_Reply.Status status)
    {
        if (state != "nothing scouted")
        {
            Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) })).ok);
        }

        var now = Player.Now;
        // Edited after the scout and before the start, so a villain who is jailed by now can only
        // be turned away by the start itself. States without a case below leave the escape time
        // alone.
        Backend.Get<ProfileStore>().Edit(Player.Id, profile =>
        {
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain);
            switch (state)
            {
                case "a villain out of jail within the clock's slack":
                    sheet.TimeOfEscape = now + OperationRunner.ClockSlack;
                    break;
                case "a villain in jail a second beyond the clock's slack":
                    // The two jail cases sit on either side of the limit: with five seconds of
                    // slack, an escape at now + 5 still passes and one at now + 6 is refused.
                    sheet.TimeOfEscape = now + OperationRunner.ClockSlack + 1;
                    break;
            }
        });
        if (state == "a raid already started")
        {
            Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        }

        Assert.Equal(status, await Player.AttackAsync());
        var open = Backend.Get<MatchStore>().FindOpen(Player.Id);
        // A second start is refused, yet the first one's mark must survive it, hence the extra
        // condition. With nothing scouted there is no open match, and the null-conditional turns
        // that into "not started".
        Assert.Equal(status == AttackBase_Reply.Status.OK || state == "a raid already started", open?.StartedUtc is not null);
    }

    // A client that lost the answer sends its call again; the retry is given the first answer, not a second start's refusal.
    [Fact]
    public async Task A_retried_start_is_answered_as_the_first_one_was()
    {
        Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) })).ok);
        // Built by hand and sent twice unchanged, with the same lock_count and Utc, which is what
        // makes the second a retry. A second AttackAsync, as in the test above, is refused with
        // MatchServiceFailed instead.
        var start = new AttackBase_Call
        {
            attacker_guid = Player.Id.ToString(),
            session_id = Player.Profile.LoginSessionId,
            lock_count = Player.LockCount,
            Utc = Player.Now,
        };

        var first = await Player.CallAsync<AttackBase_Reply>(start);
        var retried = await Player.CallAsync<AttackBase_Reply>(start);

        Assert.Equal((AttackBase_Reply.Status.OK, first.lock_count), (retried.Result, retried.lock_count));
    }

    // A defender may be raided while away, by one raider at a time, and only so often between two of their logins; one who has never
    // logged in, at any time. A member of another syndicate may be raided, but not one who has joined the raider's since his scouting.
    [Theory]
    [InlineData("away", AttackBase_Reply.Status.OK)]
    [InlineData("away, in a syndicate of his own", AttackBase_Reply.Status.OK)]
    [InlineData("away, and a mate in the raider's syndicate", AttackBase_Reply.Status.AttackerLockFailed)]
    [InlineData("raided by another for a minute", AttackBase_Reply.Status.DefenderLockFailed)]
    [InlineData("raided by another for ten minutes", AttackBase_Reply.Status.OK)]
    [InlineData("raided by another for eleven minutes and by a third for a minute", AttackBase_Reply.Status.DefenderLockFailed)]
    [InlineData("defended once fewer than allowed between logins", AttackBase_Reply.Status.OK)]
    [InlineData("defended as often as allowed between logins", AttackBase_Reply.Status.DefenderLockFailed)]
    [InlineData("never logged in, and defended as often as allowed", AttackBase_Reply.Status.OK)]
    public async Task A_defender_is_open_to_a_raid_while_away_and_under_no_other(string state, AttackBase_Reply.Status status)
    {
        Guid victim;
        if (state.StartsWith("never", StringComparison.Ordinal))
        {
            victim = Guid.NewGuid();
            // The profile is stored without any login, which is what sets this victim apart from
            // one made by MeetRivalAsync. It has to be stored before the directory is asked for
            // the card that AddRival needs.
            Backend.Get<ProfileStore>().Put(victim, Backend.Get<NewProfiles>().Create());
            var card = Backend.Get<PlayerDirectory>().Find(victim)!;
            await PrepareAsync(profile =>
            {
                // The point is cleared first, so that the rival's entry takes the place of any
                // mission already there.
                profile.Map.RemoveEntry(Point);
                profile.Map.AddEntry(Point, new MapEntry(CityMap.AddRival(profile, card).ProfileId, PoiStatus.Pvp, 0));
            });
        }
        else
        {
            victim = (await MeetRivalAsync(Point)).Id;
        }

        var allowed = GameConstants.MaxAttacksAllowedBetweenLogins;
        // "Once fewer" is tested first and gives allowed - 1, the last count that still lets a
        // raid through; both states with "often" give the full limit, which stops a raid only on a
        // victim who has logged in. The rest give 0.
        var defences = state.StartsWith("defended once fewer", StringComparison.Ordinal) ? allowed - 1 : state.Contains("often") ? allowed : 0;
        Backend.Get<ProfileStore>().Edit(victim, profile => profile.RecentDefenseCount = defences);
        // Seconds since each other raid began. In the last case the raid of 660 seconds ago no
        // longer holds the defender but the one of 60 seconds ago does, so a lookup that stopped
        // at the older raid would wrongly let the player in.
        long[] starts = state switch
        {
            "raided by another for a minute" => [60],
            "raided by another for ten minutes" => [600],
            "raided by another for eleven minutes and by a third for a minute" => [660, 60],
            _ => [],
        };
        foreach (var since in starts)
        {
            var other = await JoinAsync(Guid.NewGuid());
            var scouted = Backend.Get<Scouts>().OfHideout(Backend.Get<ProfileStore>().Read(other.Id), victim, Scouts.NewSeed());
            // Added as already started and under a newly joined raider, so it counts as another
            // player's raid and leaves the player's own open match alone.
            Backend.Get<MatchStore>().Add(new Match(Guid.NewGuid(), other.Id, victim, Point, scouted) { StartedUtc = Player.Now - since });
        }

        // Scouting succeeds in every state, even against a defender who is locked or at the limit,
        // so the refusal checked below comes from the start. The syndicates are founded only
        // afterwards, because the mate must join after being scouted.
        Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point })).ok);
        var syndicates = Backend.Get<GuildAdministration>();
        if (state.Contains("syndicate of his own"))
        {
            syndicates.Found(Player.Id, new("Own Crew"));
            syndicates.Found(victim, new("Other Crew"));
        }
        else if (state.Contains("mate"))
        {
            syndicates.Admit(syndicates.Found(Player.Id, new("Own Crew")), victim, Player.Id);
        }

        Assert.Equal(status, await Player.AttackAsync());
        // The scout's match stays open when the start is refused, only without a start time.
        Assert.Equal(status == AttackBase_Reply.Status.OK, Backend.Get<MatchStore>().FindOpen(Player.Id)!.StartedUtc is not null);
    }

    [Fact]
    public async Task A_start_or_a_report_out_of_order_is_turned_away_and_leaves_the_raid_as_it_was()
    {
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) });
        // The count runs 7 ahead of the player's own, which alone puts this call out of order.
        var call = new AttackBase_Call
        {
            attacker_guid = Player.Id.ToString(),
            session_id = Player.Profile.LoginSessionId,
            lock_count = Player.LockCount + 7,
            Utc = Player.Now,
        };

        var attack = await Player.CallAsync<AttackBase_Reply>(call);

        Assert.Equal((AttackBase_Reply.Status.AttackerLockFailed, -1), (attack.Result, attack.lock_count));
        Assert.Null(Backend.Get<MatchStore>().FindOpen(Player.Id)!.StartedUtc);
        // The same raid now starts with the right count, which shows that the refused call did not
        // use up the scout.
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        var report = Player.Report(scout, new AttackResults(), Fight(scout, PointOf(PoiStatus.Story)).Replay);
        report.lock_count += 7;

        var answer = await Player.CallAsync<Heartbeat_Reply>(report);

        var verdict = Assert.IsType<Validate_Reply>(Assert.Single(answer.replies!));
        // The refusal shows twice, in the heartbeat's own lock_count and in that of the single
        // reply inside it.
        Assert.Equal((-1, -1, ""), (answer.lock_count, verdict.lock_count, verdict.result));
        // Still open and still started: the refused report has not settled the raid.
        Assert.NotNull(Backend.Get<MatchStore>().FindOpen(Player.Id)!.StartedUtc);
    }
}
