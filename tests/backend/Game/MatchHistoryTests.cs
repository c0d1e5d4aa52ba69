using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>The match service's lists of settled raids, what each side may fetch of them, and how many are kept.</summary>
public sealed class MatchHistoryTests() : GameTest(city: false)
{
    private GameClient victim = null!;

    [Theory]
    [InlineData("attack=true&filter=finished", "r2 r1")]
    [InlineData("attack=true", "m1 r2 r1 m0")]
    [InlineData("attack=false&filter=finished", "")]
    [InlineData("attack=true&count=1", "m1")]
    [InlineData("attack=true&count=-4", "")]
    public async Task The_history_lists_a_sides_settled_raids_newest_first_and_missions_only_unfiltered(string query, string listed)
    {
        var names = await SettleAsync("m0", "r1", "r2", "m1");
        Settle(Guid.NewGuid(), victim.Id, victim.Id, started: true, settled: false);

        var ids = await ListAsync(Player, query);

        Assert.Equal(listed, string.Join(' ', ids.Select(id => names[id])));
    }

    [Fact]
    public async Task A_defender_sees_the_raids_on_it_but_not_the_attackers_missions()
    {
        var names = await SettleAsync("m0", "r1", "r2");

        Assert.Equal(["r2", "r1"], (await ListAsync(victim, "attack=false&filter=defender_affected")).Select(id => names[id]));
        Assert.Equal(HttpStatusCode.Forbidden, (await victim.Http.GetAsync($"/v1/match?player_id={Player.Id}&attack=true")).StatusCode);
    }

    [Fact]
    public async Task A_players_defences_are_not_among_its_attacks_and_an_empty_fetch_finds_nothing()
    {
        var names = await SettleAsync("r0");
        var defence = Guid.NewGuid();
        Settle(defence, victim.Id, Player.Id, started: true, settled: true);
        names[defence.ToString()] = "d0";

        Assert.Equal(["r0"], (await ListAsync(Player, "filter=finished")).Select(id => names[id]));
        Assert.Equal(["d0"], (await ListAsync(Player, "attack=false&filter=finished")).Select(id => names[id]));
        using var empty = await Player.Http.PostAsJsonAsync("/halvoran/match/get", Array.Empty<string>());
        Assert.Equal(HttpStatusCode.NotFound, empty.StatusCode);
    }

    [Fact]
    public async Task At_most_ten_are_listed_and_twenty_kept_for_each_side()
    {
        var names = await SettleAsync([.. Enumerable.Range(0, 22).Select(n => $"r{n}")]);
        var byName = names.ToDictionary(pair => pair.Value, pair => pair.Key);

        Assert.Equal(10, (await ListAsync(Player, "attack=true&count=50")).Count);
        Assert.Equal(HttpStatusCode.NotFound, await FetchAsync(Player, byName["r1"]));
        Assert.Equal(HttpStatusCode.OK, await FetchAsync(Player, byName["r2"]));
        Assert.Equal(HttpStatusCode.OK, await FetchAsync(victim, byName["r21"]));
        var stranger = await JoinAsync(Guid.NewGuid());
        Assert.Equal(HttpStatusCode.NotFound, await FetchAsync(stranger, byName["r21"]));
    }

    [Fact]
    public async Task A_replay_is_handed_out_only_once_its_raid_is_settled()
    {
        await SettleAsync("r0");
        var listed = JsonDocument.Parse(await Player.Http.GetStringAsync($"/v1/match?player_id={Player.Id}&attack=true")).RootElement[0];
        using var anonymous = Backend.Client();

        Assert.Equal(HttpStatusCode.OK, (await anonymous.GetAsync(listed.GetProperty("match_url").GetString())).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await anonymous.GetAsync("/v1/replay/0123456789abcdef/commands")).StatusCode);
        Assert.Equal(victim.Id.ToString(), listed.GetProperty("defender_id").GetString());
    }

    /// <summary>Settles raids of the player, one a second: names that start with "r" are raids on the victim, the rest missions.</summary>
    private async Task<Dictionary<string, string>> SettleAsync(params string[] names)
    {
        victim = await JoinAsync(Guid.NewGuid());
        var ids = new Dictionary<string, string>();
        foreach (var name in names)
        {
            var id = Guid.NewGuid();
            Settle(id, Player.Id, name.StartsWith('r') ? victim.Id : null, started: true, settled: true);
            ids[id.ToString()] = name;
            Wait(1);
        }

        await Player.LogInAsync();
        return ids;
    }

    private void Settle(Guid id, Guid attacker, Guid? defender, bool started, bool settled)
    {
        var profile = Backend.Get<ProfileStore>().Read(attacker);
        var scout = Backend.Get<Scouts>().OfHideout(profile, victim.Id, Scouts.NewSeed());
        var match = new Match(id, attacker, defender, MapKey: 0, scout) { StartedUtc = started ? profile.Utc : null };
        Backend.Get<MatchStore>().Add(match);
        if (settled)
        {
            var results = new AttackResults { EarnedStars = 1, EarnedXP = 1 };
            Backend.Get<RaidReferee>().Settle(match, new FinishedRaid(results, scout, 0, null), [1], profile.Utc);
        }
    }

    private static async Task<List<string>> ListAsync(GameClient client, string query)
    {
        var listed = JsonDocument.Parse(await client.Http.GetStringAsync($"/v1/match?player_id={client.Id}&{query}")).RootElement;
        return [.. listed.EnumerateArray().Select(match => match.GetProperty("id").GetString()!)];
    }

    private static async Task<HttpStatusCode> FetchAsync(GameClient client, string id)
    {
        using var answer = await client.Http.PostAsJsonAsync("/halvoran/match/get", new[] { id });
        return answer.StatusCode;
    }
}
