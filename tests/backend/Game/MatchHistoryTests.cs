/*
 * Fills the match store with raids and missions of known age, then reads them back over HTTP as
 * attacker, defender, stranger or a client without a token. The matches are made directly through
 * the store and the referee, so no raid has to be played. Tests name their matches "r1" or "m0"
 * and translate the listed ids back to those names, which makes order and absence easy to compare.
 * The victim must have joined before any match is made, because its hideout is the one scouted.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>The match service's lists of settled raids, what each side may fetch of them, and how many are kept.</summary>
public sealed class MatchHistoryTests() : GameTest(city: false)
{
    /// <summary>
    /// Set by SettleAsync, or by the test itself. Both Settle overloads scout this player's
    /// hideout, even for a mission or a raid on somebody else, so it must be set before either is
    /// called.
    /// </summary>
    private GameClient victim = null!;

    /// <summary>
    /// The four are settled in the order m0, r1, r2, m1. Asking for finished ones drops the
    /// missions, leaving "r2 r1"; the player has defended nothing, so its defences are empty; and a
    /// negative count gives an empty list, not an error.
    /// </summary>
    [Theory]
    [InlineData("attack=true&filter=finished", "r2 r1")]
    [InlineData("attack=true", "m1 r2 r1 m0")]
    [InlineData("attack=false&filter=finished", "")]
    [InlineData("attack=true&count=1", "m1")]
    [InlineData("attack=true&count=-4", "")]
    public async Task The_history_lists_a_sides_settled_raids_newest_first_and_missions_only_unfiltered(string query, string listed)
    {
        var names = await SettleAsync("m0", "r1", "r2", "m1");
        // This raid is started but not settled, and its id is not among the names. Were it listed,
        // the lookup below would throw.
        Settle(Guid.NewGuid(), Player.Id, victim.Id, started: true, settled: false);

        var ids = await ListAsync(Player, query);

        Assert.Equal(listed, string.Join(' ', ids.Select(id => names[id])));
    }

    [Fact]
    public async Task A_defender_sees_the_raids_on_it_but_not_the_attackers_missions()
    {
        var names = await SettleAsync("m0", "r1", "r2");

        Assert.Equal(["r2", "r1"], (await ListAsync(victim, "attack=false&filter=defender_affected")).Select(id => names[id]));
        // The victim asks with its own login for the attacker's list, which is refused outright;
        // an empty list would not do.
        Assert.Equal(HttpStatusCode.Forbidden, (await victim.Http.GetAsync($"/v1/match?player_id={Player.Id}&attack=true")).StatusCode);
    }

    [Fact]
    public async Task A_players_defences_are_not_among_its_attacks_and_an_empty_fetch_finds_nothing()
    {
        var names = await SettleAsync("r0");
        var defence = Guid.NewGuid();
        // The sides are swapped here: the victim attacks the player. The match therefore belongs
        // to the player's defences and must stay out of its attacks.
        Settle(defence, victim.Id, Player.Id, started: true, settled: true);
        names[defence.ToString()] = "d0";

        // No attack parameter is given, and the list is that of the attacks, so leaving it out
        // means the same as attack=true.
        Assert.Equal(["r0"], (await ListAsync(Player, "filter=finished")).Select(id => names[id]));
        Assert.Equal(["d0"], (await ListAsync(Player, "attack=false&filter=finished")).Select(id => names[id]));
        using var empty = await Player.Http.PostAsJsonAsync("/halvoran/match/get", Array.Empty<string>());
        Assert.Equal(HttpStatusCode.NotFound, empty.StatusCode);
    }

    [Fact]
    public async Task At_most_ten_are_listed_and_twenty_kept_for_each_side()
    {
        // The raids are r0 to r21, oldest first. Keeping the twenty newest leaves r2 to r21, so r1
        // is the newest one dropped and r2 the oldest one kept.
        var names = await SettleAsync([.. Enumerable.Range(0, 22).Select(n => $"r{n}")]);
        var byName = names.ToDictionary(pair => pair.Value, pair => pair.Key);

        // A count above the limit is cut to ten and not refused.
        Assert.Equal(10, (await ListAsync(Player, "attack=true&count=50")).Count);
        Assert.Equal(HttpStatusCode.NotFound, await FetchAsync(Player, byName["r1"]));
        Assert.Equal(HttpStatusCode.OK, await FetchAsync(Player, byName["r2"]));
        Assert.Equal(HttpStatusCode.OK, await FetchAsync(victim, byName["r21"]));
        var stranger = await JoinAsync(Guid.NewGuid());
        // Someone who took no part gets the same answer as for a match that does not exist, so the
        // reply does not tell whether there is one.
        Assert.Equal(HttpStatusCode.NotFound, await FetchAsync(stranger, byName["r21"]));
    }

    [Fact]
    public async Task A_replay_is_handed_out_only_once_its_raid_is_settled()
    {
        await SettleAsync("r0");
        var open = Guid.NewGuid();
        Settle(open, Player.Id, victim.Id, started: true, settled: false);
        // The secret is read from the database because the open raid is not listed. With the right
        // secret in hand, the refusals below must come from the raid's state and not from a wrong
        // address.
        var secret = Backend.Get<Database>().Find($"SELECT secret FROM matches WHERE id = {open}", row => row.Text("secret"));
        // The first entry is r0, although the open raid is newer, since unsettled raids are left
        // out.
        var listed = JsonDocument.Parse(await Player.Http.GetStringAsync($"/v1/match?player_id={Player.Id}&attack=true")).RootElement[0];
        using var anonymous = Backend.Client();

        // The listed address works for a client without a token, so knowing the address is all
        // that a reader needs.
        Assert.Equal(HttpStatusCode.OK, (await anonymous.GetAsync(listed.GetProperty("match_url").GetString())).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await anonymous.GetAsync("/v1/replay/0123456789abcdef/commands")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await anonymous.GetAsync($"/v1/replay/{secret}/commands")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await anonymous.GetAsync($"/v1/replay/{secret}/scout")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, await FetchAsync(Player, open.ToString()));
        Assert.Equal(victim.Id.ToString(), listed.GetProperty("defender_id").GetString());
    }

    [Fact]
    public async Task A_listed_match_and_a_fetched_one_carry_its_times_sides_scout_replay_and_results()
    {
        victim = await JoinAsync(Guid.NewGuid());
        // The numbers differ from one another, so two results swapped on the way through storage
        // would show up in the comparison.
        var results = new AttackResults
        {
            EarnedStars = 1,
            EarnedRespect = 7,
            EarnedCash = 11,
            EarnedDiamonds = 2,
            EarnedXP = 13,
            EarnedHeat = 3,
            AttackerLossesByType = { [nameof(AttackerType.Rifleman)] = [4, 5] },
            DefenderLosses = { 9 },
        };
        var (raid, created) = Settle(Guid.NewGuid(), Player.Id, victim.Id, started: 5, settled: 30, "abc"u8.ToArray(), results);
        // The mission starts and settles later than the raid, so it is listed first. It has no
        // defender, which the list gives as an empty Guid and the fetched match as an empty
        // string.
        var (mission, _) = Settle(Guid.NewGuid(), Player.Id, null, started: 40, settled: 50, [1], results);

        // The reply is read with the game's own parser, so the test also fails if the format stops
        // being one that the client understands.
        var listed = MatchRecord.ParseCollection(await Player.Http.GetByteArrayAsync($"/v1/match?player_id={Player.Id}&attack=true"));
        var whole = await WholeAsync(raid.Id);

        Assert.Equal([mission.Id, raid.Id], listed.Select(match => match.MatchGUID));
        var (listedMission, listedRaid) = (listed[0], listed[1]);
        Assert.Equal((Player.Id, victim.Id, Guid.Empty), (listedRaid.AttackerGUID, listedRaid.DefenderGUID, listedMission.DefenderGUID));
        // The list gives the time of the scout as the creation and the time of settling as both
        // update and end. The start, 5 seconds in, is checked below on the fetched match, as
        // played_at.
        Assert.Equal((created, created + 30, created + 30), (listedRaid.CreateTime, listedRaid.UpdateTime, listedRaid.FinalizeTime));
        Assert.Equal((MatchRecord.kCurrentSerializationVersion, 1), (listedRaid.GameVersion, listedRaid.Metadata!.Objectives));
        using var anonymous = Backend.Client();
        Assert.Equal("abc", await anonymous.GetStringAsync(listedRaid.MatchURL));
        Assert.Equal(raid.Scout.SerializeToJson(), await anonymous.GetByteArrayAsync(listedRaid.ScoutURL));

        Assert.Equal((raid.Id.ToString(), true, "abc"), (whole.match_guid, whole.valid, whole.replay));
        Assert.Equal((victim.Id.ToString(), Player.Id.ToString()), (whole.defender_guid, whole.attacker_guid));
        Assert.Equal((created, created + 5, created + 30), (Seconds(whole.created_at), Seconds(whole.played_at), Seconds(whole.updated_at)));
        Assert.Equal(raid.Scout.SerializeToJson(), Encoding.UTF8.GetBytes(whole.scout!));
        Assert.Equal(results.ToString(), whole.results!.ToString());
        Assert.Equal("", (await WholeAsync(mission.Id)).defender_guid);

        // DateTimeOffset takes a DateTime that is not marked as UTC for local time, so the
        // unpacked times must be marked as UTC for this to hold in every time zone.
        static long Seconds(DateTime time) => new DateTimeOffset(time).ToUnixTimeSeconds();
    }

    // Each side keeps its twenty newest raids on players, and an attacker its twenty newest missions besides; a settled match goes
    // only once no side keeps it.
    [Theory]
    [InlineData(true, "missions of its attacker", true)]
    [InlineData(true, "raids of its attacker on another player", true)]
    [InlineData(true, "raids of another player on its defender", true)]
    [InlineData(false, "raids of its attacker on another player", true)]
    [InlineData(false, "missions of its attacker", false)]
    public async Task A_match_is_kept_while_one_of_its_sides_keeps_it(bool isRaid, string newer, bool kept)
    {
        victim = await JoinAsync(Guid.NewGuid());
        var other = await JoinAsync(Guid.NewGuid());
        var first = Guid.NewGuid();
        // The match under test is the oldest. Twenty newer ones in the same list make it the
        // twenty-first there and push it out.
        Settle(first, Player.Id, isRaid ? victim.Id : null, started: true, settled: true);
        foreach (var _ in Enumerable.Range(0, 20))
        {
            // Parts each match from the one before by a second, so that their ages differ.
            Wait(1);
            // Missions leave the attacker's list of raids untouched, and raids on another player
            // leave the victim's own list untouched, so a raid survives either. A mission has no
            // defender to keep it, so only its attacker's twenty newer missions remove it.
            var (attacker, defender) = newer switch
            {
                "missions of its attacker" => (Player.Id, (Guid?)null),
                "raids of its attacker on another player" => (Player.Id, other.Id),
                _ => (other.Id, victim.Id),
            };
            Settle(Guid.NewGuid(), attacker, defender, started: true, settled: true);
        }

        Assert.Equal(kept ? HttpStatusCode.OK : HttpStatusCode.NotFound, await FetchAsync(Player, first.ToString()));
    }

    /// <summary>
    /// The id is a new one, so no case has a match behind it: the upload is refused as forbidden,
    /// while the fetch and the replay are not found.
    /// </summary>
    [Theory]
    [InlineData("PUT", "/v1/match/{0}/data", HttpStatusCode.Forbidden, "The player is not fighting this match.")]
    [InlineData("POST", "/halvoran/match/get", HttpStatusCode.NotFound, "The player has no such match.")]
    [InlineData("GET", "/v1/replay/{0}/commands", HttpStatusCode.NotFound, "There is no such replay.")]
    public async Task Each_refusal_of_the_match_service_tells_its_reason(string method, string route, HttpStatusCode status, string reason)
    {
        var id = Guid.NewGuid();
        // The POST route has no place for the id, so Format leaves it as it is and the id travels
        // in the JSON body instead.
        using var request = new HttpRequestMessage(new HttpMethod(method), string.Format(CultureInfo.InvariantCulture, route, id))
        {
            Content = method == "POST" ? JsonContent.Create(new[] { id }) : new ByteArrayContent([1]),
        };

        using var answer = await Player.Http.SendAsync(request);

        Assert.Equal(status, answer.StatusCode);
        Assert.Equal(reason, JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("detail").GetString());
    }

    /// <summary>Settles raids of the player, one a second: names that start with "r" are raids on the victim, the rest missions.</summary>
    private async Task<Dictionary<string, string>> SettleAsync(params string[] names)
    {
        // Each call brings in a new victim and replaces the field, so matches made after it are
        // scouted against the new one.
        victim = await JoinAsync(Guid.NewGuid());
        var ids = new Dictionary<string, string>();
        foreach (var name in names)
        {
            var id = Guid.NewGuid();
            Settle(id, Player.Id, name.StartsWith('r') ? victim.Id : null, started: true, settled: true);
            ids[id.ToString()] = name;
            // Moves the clock after each match, so that newest first is a definite order: of "r1",
            // "r2" the second is the newer by a second.
            Wait(1);
        }

        await Player.LogInAsync();
        return ids;
    }

    /// <summary>
    /// Adds a match and, if asked, settles it at once with a one-byte replay. Start and settling
    /// share the attacker's profile time, so such a raid lasts zero seconds; tests that check times
    /// use the other overload.
    /// </summary>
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

    /// <summary>Settles a raid of the player's, started and settled the given seconds after its scout.</summary>
    /// <returns>The match, and the time of its scout.</returns>
    private (Match Match, long Created) Settle(
        Guid id, Guid attacker, Guid? defender, long started, long settled, byte[] replay, AttackResults results)
    {
        // The scout's time is the base for both offsets and is returned, so that a test can expect
        // exactly created + 5 or created + 30.
        var scout = Backend.Get<Scouts>().OfHideout(Backend.Get<ProfileStore>().Read(attacker), victim.Id, Scouts.NewSeed());
        var match = new Match(id, attacker, defender, MapKey: 0, scout);
        Backend.Get<MatchStore>().Add(match);
        Backend.Get<MatchStore>().Start(match, scout.Utc + started);
        Backend.Get<RaidReferee>().Settle(match, new FinishedRaid(results, scout, 0, null), replay, scout.Utc + settled);
        return (match, scout.Utc);
    }

    /// <summary>
    /// Asks for a single match and hands the JSON text to the client's unpacker as UTF-8 bytes.
    /// </summary>
    private async Task<GetMatch_ReplyUnpacker> WholeAsync(Guid id) =>
        new(Encoding.UTF8.GetBytes(await Player.PostJsonAsync("/halvoran/match/get", new[] { id })));

    /// <summary>
    /// Returns the ids as text in the order of the reply, ready to look up in the names from
    /// SettleAsync. The client asks for its own list, and a refusal throws, so a test of a refusal
    /// has to send its own request.
    /// </summary>
    private static async Task<List<string>> ListAsync(GameClient client, string query)
    {
        var listed = JsonDocument.Parse(await client.Http.GetStringAsync($"/v1/match?player_id={client.Id}&{query}")).RootElement;
        return [.. listed.EnumerateArray().Select(match => match.GetProperty("id").GetString()!)];
    }

    /// <summary>
    /// Gives back only the status, without throwing on a refusal, so that a missing match can be
    /// asserted like a found one.
    /// </summary>
    private static async Task<HttpStatusCode> FetchAsync(GameClient client, string id)
    {
        using var answer = await client.Http.PostAsJsonAsync("/halvoran/match/get", new[] { id });
        return answer.StatusCode;
    }
}
