/*
 * Plays raids through the backend as a client would: scout a point on the map, open the attack,
 * fight locally in a headless raid, then report or upload the replay. The order matters, as the
 * fight is built from the scout's data and the report names its match. Checks compare
 * Player.Profile, the client's copy, with Stored, the server's, and follow the effects into
 * scores, ratings, history and later logins. Time passes through Wait, which drives absences and
 * locks.
 */
using System.Net;
using System.Text;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Leaderboards;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

public sealed class RaidTests : GameTest
{
    [Fact]
    public async Task A_raid_earns_what_the_servers_replay_earns_whatever_the_client_reports()
    {
        var point = PointOf(PoiStatus.Story);
        var scout = await StartAsync(point);
        var (raid, replay) = Fight(scout, point);
        // The figures are inflated while the replay is genuine, so a server that believed the
        // report would store 9999 cash and XP.
        var report = Player.Report(scout, new AttackResults { EarnedCash = 9999, EarnedXP = 9999, EarnedStars = 3 }, replay);

        await Player.SendAsync(report);
        // Neither the repeated report nor the honest one after it may pay again; NumMatches stays
        // at 1 below.
        await Player.SendAsync(report);
        await Player.SendAsync(Player.Report(scout, raid.Results, replay));

        // Applies the local raid to the client's copy with the shared rules, which gives the
        // profile that the server should have reached.
        new ProfileRules(Player.Profile, null, RuleEvents.None).ApplyRaid(raid);
        // Guards the comparison below: a lost raid that earned nothing could make the two profiles
        // equal without proving anything. The player starts with 300 cash.
        Assert.True(raid.IsWon && Stored.Cash > 300);
        Assert.Equal(Compared(Player.Profile), Compared(Stored));
        Assert.Equal(1, Stored.PvE.NumMatches);
        var scores = Backend.Get<WeeklyScores>().Of(Week.Of(Backend.Clock.GetUtcNow()));
        Assert.Equal(raid.Results.EarnedXP, scores.Single(points => points.Player == Player.Id).Score);
        // The raided point can no longer be scouted, while the map still offers missions.
        Assert.False((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point })).ok);
        Assert.True((await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp())).mapData.CountMissions() > 0);
    }

    [Fact]
    public async Task A_replay_that_starts_anything_but_a_command_earns_nothing()
    {
        var point = PointOf(PoiStatus.Story);
        var scout = await StartAsync(point);
        using var fight = new HeadlessRaid(Tables, scout.scoutData);
        // Given before the fight is played, so that the forged command is part of the recorded
        // replay.
        fight.Give(new RaidCommand("Expire", Host: fight.World.AllEntities.Last()));
        fight.Play(new ScriptedAttacker(Villain.Quizzan));

        var warnings = Warnings.Of(Backend);
        var reply = await Player.SendAsync(Player.Report(scout, fight.Results, fight.GetReplay().ToArray()));

        Assert.Equal("invalid", Assert.IsType<Validate_Reply>(reply.replies![0]).result);
        Assert.StartsWith($"The replay of match {scout.match_guid} is refused: ", Assert.Single(warnings.Lines));
        // The client's copy never had the raid applied, so equality means that the refused replay
        // changed nothing in the compared state.
        Assert.Equal(Compared(Player.Profile), Compared(Stored));
    }

    [Fact]
    public async Task A_raid_that_is_never_reported_is_settled_from_its_upload_at_the_next_login()
    {
        var point = PointOf(PoiStatus.Story);
        var scout = await StartAsync(point);
        var (route, upload) = ($"/v1/match/{scout.match_guid}/data", new ByteArrayContent(Fight(scout, point).Replay));
        var stranger = await JoinAsync(Guid.NewGuid());

        // A player who did not start the match may not upload its replay; the same upload from the
        // attacker succeeds.
        Assert.Equal(HttpStatusCode.Forbidden, (await stranger.Http.PutAsync(route, upload)).StatusCode);
        (await Player.Http.PutAsync(route, upload)).EnsureSuccessStatusCode();
        // No report is sent, so the login itself has to settle the match from the uploaded replay.
        await Player.LogInAsync();

        Assert.Equal(1, Player.Profile.PvE.NumMatches);
    }

    [Fact]
    public async Task A_rival_can_be_raided_with_another_villain_and_the_match_watched_again()
    {
        await PrepareAsync(profile => JoinTheWar(profile, 10));
        var point = PointOf(PoiStatus.Pvp);
        // The scout comes before the change of villain in the batch, so the attack is refused as
        // InvalidVillain until a new scout names Jestra.
        await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = point }, new Villain_BaseModeOp(Villain.Quizzan, Villain.Jestra));
        Assert.Equal(AttackBase_Reply.Status.InvalidVillain, await Player.AttackAsync());
        var scout = await Player.AskAsync<ScoutBase_Reply>(new VillainReScout_BaseModeOp { villain = nameof(Villain.Jestra) });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        var (raid, replay) = Fight(scout, point);

        var verdict = (Validate_Reply)(await Player.SendAsync(Player.Report(scout, raid.Results, replay))).replies![0]!;

        Assert.Contains(Player.Profile.Neighborhood.NeighborhoodEntries, rival => rival.Seed == scout.scoutData.Seed);
        // Holds for either outcome: the new rating exceeds the score in the client's profile
        // exactly when the raid was won.
        Assert.Equal(raid.IsWon, verdict.elo_rating > Player.Profile.DominanceScore);
        Assert.Equal(verdict.elo_rating, Backend.Get<PlayerDirectory>().Find(Player.Id)!.Rating);
        var listed = Assert.Single(await HistoryAsync(attack: true));
        // Fighting the stored replay again must give the same results as the live fight, which
        // relies on raids being deterministic.
        Assert.Equal(raid.Results.ToString(), (await WatchAsync(listed)).ToString());
        var whole = await Player.PostJsonAsync("/halvoran/match/get", new[] { scout.match_guid });
        Assert.Equal(raid.Results.EarnedXP, new GetMatch_ReplyUnpacker(Encoding.UTF8.GetBytes(whole)).results!.EarnedXP);
    }

    [Fact]
    public async Task Computer_players_raid_a_player_who_is_away_and_the_news_comes_once()
    {
        await PrepareAsync(profile => JoinTheWar(profile, 10));
        // Seven hours away; the raid by a computer player shows up at the login that follows.
        Wait(7 * 60 * 60);

        await Player.LogInAsync();

        var defence = Assert.Single(Player.Profile.RecentDefense.Value);
        var listed = Assert.Single(await HistoryAsync(attack: false));
        // The change is negative for a defender, so adding it to the starting 300 gives the cash
        // left.
        Assert.Equal((1, 300 + defence.CurrencyChange.Cash), (Player.Profile.RecentDefenseCount, Player.Profile.Cash));
        Assert.True(defence is { Objectives: > 0, CurrencyChange.Cash: < 0 });
        Assert.Equal(defence.Objectives, (await WatchAsync(listed)).EarnedStars);
        // The second login has no news: the count and the loss's time are back at zero.
        await Player.LogInAsync();
        Assert.Equal((0, 0), (Player.Profile.RecentDefenseCount, Player.Profile.RecentDefenseLoss.Utc));
    }

    [Fact]
    public async Task A_player_is_safe_while_online_and_locked_out_while_under_attack()
    {
        var victim = await JoinAsync(Guid.NewGuid());
        var card = Backend.Get<PlayerDirectory>().Find(victim.Id)!;
        // Set inside the edit below, because a free point can be found only with the profile at
        // hand.
        var point = -1;
        await PrepareAsync(profile =>
        {
            point = MapDataUtils.FindEmptyPoI(profile, Tables, MissionType.PvP);
            profile.Map.AddEntry(point, new MapEntry(CityMap.AddRival(profile, card).ProfileId, PoiStatus.Pvp, 0));
        });
        await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = point });

        // The victim has only just joined and still counts as online. After 120 seconds the attack
        // goes through, and the victim's own login is then held off until another 600 seconds have
        // passed.
        Assert.Equal(AttackBase_Reply.Status.DefenderLockFailed, await Player.AttackAsync());
        Wait(120);
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        Assert.False((await victim.LogInAsync()).locked_and_loaded);
        Wait(600);
        Assert.True((await victim.LogInAsync()).locked_and_loaded);
    }

    [Fact]
    public async Task Every_player_level_has_rivals_and_they_can_be_visited()
    {
        var rivals = Backend.Get<PlayerDirectory>().ComputerPlayers();

        var visit = await Player.AskAsync<ViewFriendBase_Reply>(new ViewFriendBase_BaseModeOp(rivals[^1].Name));

        // A rival within four levels is enough, so level 1 is covered by a rival of level 5 or
        // below.
        Assert.All(
            Enumerable.Range(1, PlayerLevelTable.MaxLevel), level => Assert.Contains(rivals, rival => Math.Abs(rival.Level - level) <= 4));
        Assert.Equal(rivals[^1].Level, new ViewFriendData(visit.result_bytes, Tables.VariableDefinitionManager).friendInfo.playerLevel);
        Assert.False((await Player.AskAsync<ViewFriendBase_Reply>(new ViewFriendBase_BaseModeOp("Nobody"))).ok);
    }

    [Fact]
    public async Task A_bought_mission_is_placed_and_raises_the_price()
    {
        await PrepareAsync(profile => JoinTheWar(profile, 10));
        // Frees a rival's point, so that the map has room for the bought mission. It needs the
        // first edit, which opens the war with rivals.
        await PrepareAsync(profile => profile.Map.RemoveEntry(PointOf(PoiStatus.Pvp)));
        var price = Tables.m_diamondConversion.GetDiamondsForMapRepop(1);

        var map = (await Player.AskAsync<UpdateMap_Reply>(Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(price))).mapData;

        // One purchase adds one mission and moves the price from tier 1 to tier 2; the gems come
        // out of a starting 25.
        Assert.Equal((Player.Profile.Map.CountMissions() + 1, 2, 25 - price), (map.CountMissions(), map.NextRepopDiamondTier, Stored.Gems));
    }

    private static void JoinTheWar(PlayerProfile profile, int level)
    {
        (profile.Gang, profile.PlayerLevel) = ("Testers", level);
        profile.Villains.AddVillain(Villain.Jestra);
    }

    /// <summary>
    /// Checks that the attack was opened, so that a test fails here and not later at its report.
    /// The returned scout is what Fight and Report need.
    /// </summary>
    private async Task<ScoutBase_Reply> StartAsync(int point)
    {
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        return scout;
    }

    private async Task<List<MatchRecord>> HistoryAsync(bool attack) => MatchRecord.ParseCollection(
        await Player.Http.GetByteArrayAsync($"/v1/match?player_id={Player.Id}&count=10&attack={attack}&filter=finished"));

    /// <summary>
    /// Fetches scout and replay without logging in, from the addresses in the match record, and
    /// runs the raid again. The checksum is compared first, since a replay fought with other tables
    /// could end differently.
    /// </summary>
    private async Task<AttackResults> WatchAsync(MatchRecord match)
    {
        using var anonymous = Backend.Client();
        var scout = new ScoutData();
        scout.DeserializeFromJson(await anonymous.GetByteArrayAsync(match.ScoutURL));
        Assert.Equal(Tables.checksum, match.Metadata!.StaticDataChecksum);
        return HeadlessRaid.Replay(Tables, scout, new MemoryStream(await anonymous.GetByteArrayAsync(match.MatchURL)));
    }
}
