/*
 * Plays one mission, then fetches the build map and the match listing under a foreign Host header
 * and checks which address their links carry. The mission comes first, since the listing is
 * expected to hold a replay link. Only the two fetches set that header.
 */
using System.Globalization;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>A request through a proxy that names another host, to have clients sent there with their tokens.</summary>
public sealed class OriginTests : GameTest
{
    private const string Elsewhere = "collector.example:8443";

    [Fact]
    public async Task The_build_map_and_match_links_name_the_backends_own_address_whatever_the_host_header_says()
    {
        // Scheme, host and port without a trailing slash, so the slash added in the checks below
        // ends the port: 5000 cannot pass for 50001.
        var own = Backend.Address.GetLeftPart(UriPartial.Authority);
        await PlayOneMissionAsync();

        var map = await GetAsync("/content/buildmap.xml");
        var listing = await GetAsync($"/v1/match?player_id={Player.Id}&count=10&attack=true");

        // Sought without its port, so a link that kept the host but changed the port fails too.
        Assert.All(new[] { map, listing }, reply => Assert.DoesNotContain("collector.example", reply, StringComparison.Ordinal));
        Assert.Contains($"Url=\"{own}/", map, StringComparison.Ordinal);
        Assert.Contains($"\"match_url\":\"{own}/v1/replay/", listing, StringComparison.Ordinal);
    }

    private async Task<string> GetAsync(string path)
    {
        // The path is relative, so the connection still goes to the client's base address; only
        // the header names the other host.
        using var request = new HttpRequestMessage(HttpMethod.Get, path) { Headers = { Host = Elsewhere } };
        using var response = await Player.Http.SendAsync(request);
        return await response.EnsureSuccessStatusCode().Content.ReadAsStringAsync();
    }

    private async Task PlayOneMissionAsync()
    {
        // First throws if no point has a story mission.
        var point = int.Parse(
            Player.Profile.Map.MissionsByPoi.First(entry => entry.Value.Status == PoiStatus.Story).Key, CultureInfo.InvariantCulture);
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        using var fight = new HeadlessRaid(Tables, scout.scoutData);
        var results = fight.Play(new ScriptedAttacker(scout.scoutData.AttackerProfile.CurrentVillain));
        var verdict = (await Player.SendAsync(Player.Report(scout, results, fight.GetReplay().ToArray()))).replies![0]!;
        Assert.Equal("valid", Assert.IsType<Validate_Reply>(verdict).result);
    }
}
