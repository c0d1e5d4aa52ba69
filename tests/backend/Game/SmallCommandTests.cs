using System.Net;
using System.Text;
using System.Text.Json;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>The commands that stand outside a session: whether a profile exists, a gang's name, the remote settings.</summary>
public sealed class SmallCommandTests() : GameTest(city: false)
{
    [Fact]
    public async Task Only_a_player_who_has_logged_in_has_a_profile_and_a_gang_name_makes_none()
    {
        var id = Guid.NewGuid();
        var newcomer = new GameClient(Backend.Client(Backend.TokenOf(id)), id, Tables, Backend.Clock);

        var named = await newcomer.PostJsonAsync(GameServerPath.Commands + "set_gang_name", new List<string> { "Night Shift", "" });

        Assert.Equal("[true]", named);
        Assert.Equal((false, true), (await HasProfile(newcomer), await HasProfile(Player)));
    }

    // A call that names its player in anything but the token's id is another player's, even when the name is no id at all.
    [Theory]
    [InlineData("self", HttpStatusCode.OK)]
    [InlineData("no id", HttpStatusCode.Forbidden)]
    [InlineData("", HttpStatusCode.Forbidden)]
    [InlineData("another", HttpStatusCode.Forbidden)]
    public async Task A_call_must_name_the_tokens_player(string named, HttpStatusCode status)
    {
        var call = new HasProfileBeenCreated_Call
        {
            profile_guid = named switch
            {
                "self" => Player.Id.ToString(),
                "another" => Guid.NewGuid().ToString(),
                _ => named,
            },
        };

        using var answer = await Player.PostAsync(call.GetCommandString(), GameWire.Pack(call));

        Assert.Equal(status, answer.StatusCode);
    }

    // The token is checked before the body is read, so a caller without one learns nothing of what the body should be.
    [Fact]
    public async Task A_call_without_a_token_is_refused_as_such_whatever_its_body()
    {
        var stranger = new GameClient(Backend.Client(), Player.Id, Tables, Backend.Clock);

        using var answer = await stranger.PostAsync(new HasProfileBeenCreated_Call().GetCommandString(), [0xFF, 0xFF, 0xFF, 0x7F]);

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("[null]")]
    [InlineData("[\"\"]")]
    public async Task A_gang_name_call_without_a_plain_name_is_invalid_and_names_nobody(string body)
    {
        using var answer = await Player.Http.PostAsync(
            GameServerPath.Commands + "set_gang_name", new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal("[\"Invalid\"]", await answer.Content.ReadAsStringAsync());
        Assert.Equal("", Stored.Gang);
    }

    [Fact]
    public async Task The_remote_settings_are_served_as_the_server_reads_them()
    {
        using var answer = await Backend.Client().GetAsync($"/{RemoteSettings.Path}");

        Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
        var settings = JsonDocument.Parse(await answer.Content.ReadAsByteArrayAsync()).RootElement;
        var ads = settings.EnumerateArray().Single(resource => resource.GetProperty("uid").GetString() == "video_ad_reward_quantities");
        Assert.Equal("3", ads.GetProperty("video_ad_diamonds").GetString());
    }

    // The content offers no cross-promotion rewards, so a player with a publisher account is granted an empty list, which replaces
    // what the profile held.
    [Fact]
    public async Task The_cross_promotion_rewards_are_the_contents_none()
    {
        await PrepareAsync(profile => profile.ZumRewarded = [5]);
        Backend.Get<AccountLinks>().Link(Player.Id, new OutsideAccount(AccountProviders.Publisher, "u-7"));

        var granted = await Player.CallAsync<GetZUMRewards_Reply>(new GetZUMRewards_Call { profile_guid = Player.Id.ToString(), account_id = "" });

        Assert.Equal((0, 0), (granted.rewards.Count, Stored.ZumRewarded.Count));
    }

    private static async Task<bool> HasProfile(GameClient client) =>
        (await client.CallAsync<HasProfileBeenCreated_Reply>(new HasProfileBeenCreated_Call { profile_guid = client.Id.ToString() })).created;
}
