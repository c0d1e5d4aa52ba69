using System.Globalization;
using System.Text;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>The rivals that a player's map is stocked with, and the raids of computer players on a player who is away.</summary>
public sealed class CityTests : GameTest
{
    private const int Hour = 60 * 60;

    // Rivals are drawn from the third player level on, which is also when others may raid the player.
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public async Task Rivals_are_drawn_only_for_a_player_who_may_raid_them(int level, int least)
    {
        await PrepareAsync(profile => Join(profile, level));

        var reply = await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());

        var rivals = reply.neighborhood.NeighborhoodEntries;
        Assert.InRange(rivals.Count, least, least == 0 ? 0 : 30);
        Assert.DoesNotContain(rivals, rival => rival.Guid == Player.Id);
        Assert.All(rivals, rival => Assert.NotEqual(0, rival.Seed));
    }

    // The first neighbourhood opens to a newcomer too young for rivals; its two places for them fill as soon as he is old enough, not
    // one mission interval after the other.
    [Fact]
    public async Task A_player_who_reaches_the_rivals_level_meets_them_at_once()
    {
        await PrepareAsync(profile => JoinWithJestra(profile, 2));
        Assert.NotEqual(0, Stored.Map.LastMissionRefreshTime);
        Assert.Empty(RivalsOnMap(Stored));

        Wait(60);
        await PrepareAsync(profile => profile.PlayerLevel = 3);
        var reply = await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());

        var computers = Backend.Get<PlayerDirectory>().ComputerPlayers().ConvertAll(gang => gang.Id);
        Assert.Equal(2, RivalsOnMap(Stored).Count);
        Assert.All(RivalsOnMap(Stored), rival => Assert.Contains(rival, computers));
        Assert.Equal(RivalsOnMap(Stored), reply.mapData.MissionsByPoi.Values.Where(entry => entry.Status == PoiStatus.Pvp)
            .Select(entry => reply.neighborhood.NeighborhoodEntries.Single(rival => rival.ProfileId == entry.MissionKey).Guid));

        // They come once: the places that they leave are filled a mission interval at a time.
        Wait(60);
        await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());
        Assert.Equal(2, RivalsOnMap(Stored).Count);
    }

    // Two friends of a level stand on each other's maps before any gang that nobody plays; such gangs fill the places left over.
    [Fact]
    public async Task Players_in_range_are_drawn_before_computer_gangs()
    {
        var friend = await JoinAsync(Guid.NewGuid());
        Backend.Get<ProfileStore>().Edit(friend.Id, profile => JoinWithJestra(profile, 5));
        await PrepareAsync(profile => JoinWithJestra(profile, 5));
        await friend.LogInAsync();

        Assert.Equal([friend.Id], RivalsOnMap(Stored));
        Assert.Equal([Player.Id], RivalsOnMap(Backend.Get<ProfileStore>().Read(friend.Id)));
        Assert.Equal([friend.Id], Stored.Neighborhood.NeighborhoodEntries.Select(rival => rival.Guid));

        Wait(60);
        await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());
        var computers = Backend.Get<PlayerDirectory>().ComputerPlayers().ConvertAll(gang => gang.Id);
        var rivals = Stored.Neighborhood.NeighborhoodEntries.ConvertAll(rival => rival.Guid);
        Assert.Contains(friend.Id, rivals);
        Assert.True(rivals.Count(computers.Contains) >= 12, $"{rivals.Count(computers.Contains)} computer gangs were drawn.");
    }

    // A friend who comes into range after gangs that nobody plays took every place is not left waiting for one to free up: at the next
    // update he stands in the place of one of them, though not in that of the gang being scouted.
    [Fact]
    public async Task A_player_who_comes_into_range_takes_the_place_of_a_computer_gang_not_being_scouted()
    {
        await PrepareAsync(profile => JoinWithJestra(profile, 2));
        Wait(60);
        await PrepareAsync(profile => profile.PlayerLevel = 3);
        await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());
        var computers = Backend.Get<PlayerDirectory>().ComputerPlayers().ConvertAll(gang => gang.Id);
        var gangs = RivalsOnMap(Stored);
        Assert.Equal(2, gangs.Count);
        Assert.All(gangs, gang => Assert.Contains(gang, computers));
        var scouted = MapDataUtils.EntriesWithStatus(Stored.Map, Tables.m_mapDefinition.MapDefinition, PoiStatus.Pvp)
            .Single(place => Stored.Neighborhood.FindNeighborByProfileID(place.Entry.MissionKey, out var rival) && rival.Guid == gangs[0])
            .MapKey;
        Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = scouted })).ok);

        var friend = await JoinAsync(Guid.NewGuid());
        Backend.Get<ProfileStore>().Edit(friend.Id, profile => JoinWithJestra(profile, 3));
        await friend.LogInAsync();
        Wait(60);
        var reply = await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());

        Assert.Equal([gangs[0], friend.Id], RivalsOnMap(Stored));
        Assert.DoesNotContain(reply.neighborhood.NeighborhoodEntries, rival => rival.Guid == gangs[1]);
        Assert.Contains(reply.mapData.MissionsByPoi.Values, entry => entry.Status == PoiStatus.Pvp
            && reply.neighborhood.FindNeighborByProfileID(entry.MissionKey, out var rival) && rival.Guid == friend.Id);
    }

    // Members of one syndicate are never drawn as each other's rivals; those of two syndicates, or of a syndicate and none, are.
    [Theory]
    [InlineData("Own Crew", "Own Crew", false)]
    [InlineData("Own Crew", "Other Crew", true)]
    [InlineData("Own Crew", null, true)]
    public async Task Syndicate_mates_are_not_drawn_as_rivals(string mine, string? theirs, bool drawn)
    {
        var friend = await JoinAsync(Guid.NewGuid());
        Backend.Get<ProfileStore>().Edit(friend.Id, profile => JoinWithJestra(profile, 5));
        var administration = Backend.Get<GuildAdministration>();
        var guild = administration.Found(Player.Id, new(mine));
        if (theirs == mine)
        {
            administration.Admit(guild, friend.Id, Player.Id);
        }
        else if (theirs is not null)
        {
            administration.Found(friend.Id, new(theirs));
        }

        await PrepareAsync(profile => JoinWithJestra(profile, 5));

        Assert.Equal(drawn, Stored.Neighborhood.FindNeighborByGUID(friend.Id, out _));
        Assert.Equal(drawn, RivalsOnMap(Stored).Contains(friend.Id));
    }

    // A rival who joins the player's syndicate leaves his place on the map to another rival at the next update, on both maps, also when
    // the player scouted him and went back without attacking; only a raid on him that is under way keeps him there.
    [Theory]
    [InlineData("not scouted", false)]
    [InlineData("scouted and left", false)]
    [InlineData("raided", true)]
    public async Task A_new_syndicate_mate_leaves_his_place_on_the_map_to_another_rival(string state, bool stays)
    {
        var friend = await JoinAsync(Guid.NewGuid());
        Backend.Get<ProfileStore>().Edit(friend.Id, profile => JoinWithJestra(profile, 5));
        await PrepareAsync(profile => JoinWithJestra(profile, 5));
        await friend.LogInAsync();
        var point = PointOf(Stored, friend.Id);
        if (state == "raided")
        {
            Wait(120);
        }

        if (state != "not scouted")
        {
            Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point })).ok);
        }

        if (state == "raided")
        {
            Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        }

        var administration = Backend.Get<GuildAdministration>();
        administration.Admit(administration.Found(Player.Id, new("Own Crew")), friend.Id, Player.Id);
        Wait(60);
        await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());
        await friend.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());

        var friends = Backend.Get<ProfileStore>().Read(friend.Id);
        Assert.DoesNotContain(Player.Id, RivalsOnMap(friends));
        Assert.Equal(stays, RivalsOnMap(Stored).Contains(friend.Id));
        Assert.True(Stored.Map.TryGetEntry(point, out var place) && place.Status == PoiStatus.Pvp);
        Assert.True(Stored.Neighborhood.FindNeighborByProfileID(place.MissionKey, out var holder));
        Assert.Equal(stays, holder.Guid == friend.Id);
    }

    // A rival on the map is shown at the level that he has reached since; what a raid on him would take is left to his next scout,
    // but for the rival being scouted, whose scout has just told it. The other is too young to be drawn, and is put on the map.
    [Fact]
    public async Task A_rival_on_the_map_shows_his_level_now_and_no_loot_of_an_old_scout()
    {
        var friend = await JoinAsync(Guid.NewGuid());
        var other = await JoinAsync(Guid.NewGuid());
        Backend.Get<ProfileStore>().Edit(friend.Id, profile => JoinWithJestra(profile, 5));
        Backend.Get<ProfileStore>().Edit(other.Id, profile => Join(profile, 2));
        await PrepareAsync(profile => JoinWithJestra(profile, 5));
        var otherPoint = PointOf(PoiStatus.Story);
        await ShowRivalAsync(Player, other, otherPoint);
        var friendPoint = PointOf(Stored, friend.Id);
        Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = friendPoint })).ok);
        var scouted = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = otherPoint });
        Assert.True(Stored.Neighborhood.FindNeighborByGUID(friend.Id, out var before) && before.MaxCashReward >= 0);

        Backend.Get<ProfileStore>().Edit(friend.Id, profile => profile.PlayerLevel = 6);
        Wait(60);
        var reply = await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp());

        Assert.True(reply.neighborhood.FindNeighborByGUID(friend.Id, out var shown));
        Assert.Equal((6, -1, -1), (shown.PlayerLevel, shown.MaxCashReward, shown.MaxRespectReward));
        Assert.True(reply.neighborhood.FindNeighborByGUID(other.Id, out var beingScouted));
        Assert.Equal(
            (2, (int)scouted.scoutData.MaxCashReward, (int)scouted.scoutData.MaxRespectReward),
            (beingScouted.PlayerLevel, beingScouted.MaxCashReward, beingScouted.MaxRespectReward));
    }

    // One raid for each six hours away, two at the most, spread evenly over the time away; only on those who can raid players.
    [Theory]
    [InlineData(10, true, 5, 0)]
    [InlineData(10, true, 6, 1)]
    [InlineData(10, true, 13, 2)]
    [InlineData(10, true, 40, 2)]
    [InlineData(2, true, 13, 0)]
    [InlineData(3, true, 13, 2)]
    [InlineData(10, false, 13, 0)]
    public async Task Computer_players_raid_an_absent_player_once_for_each_six_hours_and_twice_at_most(
        int level, bool withJestra, int hours, int raids)
    {
        await PrepareAsync(profile =>
        {
            Join(profile, level);
            if (withJestra)
            {
                profile.Villains.AddVillain(Villain.Jestra);
            }
        });
        var left = Player.Now;
        Wait(hours * Hour);
        Player.Http = Backend.Client(Backend.TokenOf(Player.Id));

        await Player.LogInAsync();

        var expected = Enumerable.Range(1, raids).Select(n => left + (hours * Hour * n / (raids + 1))).ToList();
        Assert.Equal(expected, Player.Profile.RecentDefense.Value.Select(defence => defence.MatchPlayedUtc).Order());

        // The defender may watch each of them again, as played when it was fought.
        var listed = MatchRecord.ParseCollection(await Player.Http.GetByteArrayAsync($"/v1/match?player_id={Player.Id}&attack=false"));
        List<long> played = [];
        foreach (var match in listed)
        {
            var fetched = await Player.PostJsonAsync("/halvoran/match/get", new[] { match.MatchGUID });
            var whole = new GetMatch_ReplyUnpacker(Encoding.UTF8.GetBytes(fetched));
            played.Add(new DateTimeOffset(whole.played_at).ToUnixTimeSeconds());
        }

        Assert.Equal(expected, played.Order());
    }

    // The raiders are two of the six computer players nearest to the player's level, drawn at random.
    [Fact]
    public async Task An_absent_player_is_raided_by_different_gangs_of_about_his_level()
    {
        await PrepareAsync(profile =>
        {
            Join(profile, 10);
            profile.Villains.AddVillain(Villain.Jestra);
        });
        Wait(13 * Hour);
        Player.Http = Backend.Client(Backend.TokenOf(Player.Id));

        await Player.LogInAsync();

        var gangs = Backend.Get<PlayerDirectory>().ComputerPlayers();
        var farthest = gangs.Select(gang => Math.Abs(gang.Level - 10)).Order().ElementAt(5);
        var raiders = Player.Profile.RecentDefense.Value
            .Select(defence => gangs.Single(gang => gang.Name == defence.OpponentName))
            .ToList();
        Assert.Equal(2, raiders.Distinct().Count());
        Assert.All(raiders, raider => Assert.InRange(raider.Level, 10 - farthest, 10 + farthest));
    }

    // Gangs of the player's own syndicate never raid him, though they stand nearest to his level.
    [Fact]
    public async Task An_absent_player_is_not_raided_by_his_syndicate_mates()
    {
        var syndicate = Backend.Get<GuildDirectory>().All().First(guild => guild.Size >= 6 && guild.HasRoom);
        var members = Backend.Get<GuildDirectory>().Members(syndicate.Id).ConvertAll(member => member.PlayerId);
        var directory = Backend.Get<PlayerDirectory>();
        members.ForEach(member => directory.Save(directory.Find(member)! with { Level = 77 }));
        Backend.Get<GuildAdministration>().Admit(syndicate, Player.Id, members[0]);
        await PrepareAsync(profile => JoinWithJestra(profile, 77));
        Wait(13 * Hour);
        Player.Http = Backend.Client(Backend.TokenOf(Player.Id));

        await Player.LogInAsync();

        var raiders = Player.Profile.RecentDefense.Value.Select(defence => directory.FindByName(defence.OpponentName)!.Id).ToList();
        Assert.Equal(2, raiders.Count);
        Assert.DoesNotContain(raiders, members.Contains);
    }

    private static void Join(PlayerProfile profile, int level) => (profile.Gang, profile.PlayerLevel) = ("Testers", level);

    /// <summary>A gang of the level whose random missions have begun.</summary>
    private static void JoinWithJestra(PlayerProfile profile, int level)
    {
        Join(profile, level);
        profile.Villains.AddVillain(Villain.Jestra);
    }

    /// <summary>Where the rival stands on the player's map.</summary>
    private static int PointOf(PlayerProfile profile, Guid rival) => profile.Map.MissionsByPoi
        .Where(place => place.Value.Status == PoiStatus.Pvp
            && profile.Neighborhood.FindNeighborByProfileID(place.Value.MissionKey, out var entry) && entry.Guid == rival)
        .Select(place => int.Parse(place.Key, CultureInfo.InvariantCulture))
        .Single();

    /// <summary>The rivals who stand on the map, in the map's order.</summary>
    private static List<Guid> RivalsOnMap(PlayerProfile profile) =>
    [
        .. profile.Map.MissionsByPoi.Values
            .Where(entry => entry.Status == PoiStatus.Pvp)
            .Select(entry => profile.Neighborhood.NeighborhoodEntries.Single(rival => rival.ProfileId == entry.MissionKey).Guid),
    ];
}
