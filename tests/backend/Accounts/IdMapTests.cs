using System.Net;
using System.Net.Http.Json;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Accounts.Facebook;
using Caldrix.Security.Cryptography;
using Halvoran.Backend.Players;
using Halvoran.Platform.Tests;

namespace Halvoran.Backend.Tests;

public sealed class IdMapTests
{
    private readonly FacebookAccountAccessInfo social = SocialAccount(SimulatedIdentity.NewSecret());

    [Fact]
    public async Task A_linked_account_brings_its_player_to_another_device()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using TestDevice old = new(backend), fresh = new(backend);
        Assert.Empty(await old.Accounts.GetAssociatedAccountsDeferred().AsTask());
        Assert.Null(await fresh.Accounts.GetPlayerId(social).AsTask());

        await old.Accounts.AssociateAccountDeferred(social).AsTask();
        var listed = Assert.Single(await old.Accounts.GetAssociatedAccountsDeferred().AsTask());
        Assert.Equal(social.UserId, Assert.IsType<FacebookAccountInfo>(listed).UserId);
        Assert.Equal(old.Accounts.PlayerId, await fresh.Accounts.GetPlayerId(social).AsTask());
        var conflict = await Assert.ThrowsAsync<AccountException>(() => fresh.Accounts.AssociateAccountDeferred(social).AsTask());
        Assert.Equal("Failed to associate account. The account is already associated with a different player.", conflict.Message);

        var changes = 0;
        fresh.Accounts.PlayerIdChanged += (_, _) => changes++;
        await fresh.Accounts.SwitchAccountDeferred(social).AsTask();
        Assert.Equal(1, changes);
        Assert.Equal(old.Accounts.PlayerId, (await fresh.Connect(backend).AuthenticateDeferred().AsTask()).PlayerId);
    }

    [Fact]
    public async Task Knowing_an_id_or_a_public_key_takes_nothing_over()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using TestDevice victim = new(backend), thief = new(backend);
        await victim.Accounts.AssociateAccountDeferred(social).AsTask();
        var guess = SocialAccount(social.UserId!);
        guess.UserId = social.UserId;

        var refusal = await Assert.ThrowsAsync<AccountException>(() => thief.Accounts.SwitchAccountDeferred(guess).AsTask());
        Assert.Equal("Failed to switch accounts. Invalid credentials.", refusal.Message);

        using var client = backend.Client((await thief.SignInAsync()).RawToken);
        var proof = new { token = SimulatedIdentity.NewSecret() };
        (await client.PostAsJsonAsync($"v1/association/{thief.Accounts.PlayerId}/googleplay", proof)).EnsureSuccessStatusCode();
        HttpResponseMessage[] attempts =
        [
            await client.GetAsync($"v1/association/{victim.Accounts.PlayerId}"),
            await client.PostAsJsonAsync($"v1/association/{victim.Accounts.PlayerId}/googleplay", proof),
            await client.PostAsJsonAsync(
                "v1/recovery/googleplay",
                new { public_key = victim.Accounts.RsaKey.ExportPem(), player_id = thief.Accounts.PlayerId, googleplay = proof }),
        ];
        Assert.All(attempts, reply => Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode));
    }

    [Fact]
    public async Task Every_route_needs_a_token()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using var client = backend.Client();
        var own = $"v1/association/{Guid.NewGuid()}";
        Assert.Equal(HttpStatusCode.Unauthorized, (await client.GetAsync(own)).StatusCode);
        foreach (var path in new[] { $"{own}/googleplay", "v1/association/googleplay", "v1/association", "v1/recovery/googleplay" })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await client.PostAsJsonAsync(path, new { token = "secret" })).StatusCode);
        }
    }

    [Fact]
    public async Task The_friends_are_the_caller_linked_players_and_computer_players()
    {
        await using var backend = await TestBackend.StartAsync();
        using TestDevice caller = new(backend), friend = new(backend);
        await friend.Accounts.AssociateAccountDeferred(social).AsTask();
        var directory = backend.Get<PlayerDirectory>();
        directory.Save(new PlayerCard((await caller.SignInAsync()).PlayerId, "Caller", 1, 100, ""));
        directory.Save(new PlayerCard(friend.Accounts.PlayerId!.Value, "Friend", 7, 1200, ""));
        directory.Save(new PlayerCard(Guid.NewGuid(), "Machine", 3, 500, "", IsComputer: true));
        var request = new FindAssociatedPlayersRequest();
        request.FindFacebookUsers([social.UserId!, SimulatedIdentity.FriendIds[0], "stranger"]);

        var found = await caller.Accounts.FindAssociatedPlayers(request).AsTask();

        Assert.Equal(
            ["Caller", "Friend", directory.ComputerPlayers()[0].Name],
            found.Values.Select(row => (string?)row.MetadataJson!["name"]));
        var linked = found[friend.Accounts.PlayerId.Value];
        Assert.IsType<FacebookAccountProvider>(Assert.Single(linked.AccountProviders));
        Assert.Equal((1200, 7), ((int)linked.MetadataJson!["elo_rating"]!, (int)linked.MetadataJson["player_level"]!));
    }

    private static FacebookAccountAccessInfo SocialAccount(string secret) =>
        new(new FacebookAccountProvider()) { UserId = SimulatedIdentity.UserIdOf(secret), AccessToken = secret };
}
