using System.Text;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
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

    private static void Join(PlayerProfile profile, int level) => (profile.Gang, profile.PlayerLevel) = ("Testers", level);
}
