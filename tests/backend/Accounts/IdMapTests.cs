/*
 * Runs the account linking of a live backend from two sides: through the device's own account
 * calls, which tell whether a player can be carried to another device, and through bare HTTP
 * requests, which pin the status that each route answers. Each test starts a backend of its own
 * and gives it one or two devices, links an account made by the helper at the end, then checks
 * what the other device or a raw client is told. An account counts as held by a player only once
 * the link call has been awaited, so the order of the awaits is part of each test.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Accounts.Facebook;
using Caldrix.Security.Cryptography;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Players;
using Halvoran.Platform.Tests;

namespace Halvoran.Backend.Tests;

public sealed class IdMapTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with a fresh secret
    /// and an account that nobody has linked yet.
    /// </summary>
    private readonly FacebookAccountAccessInfo social = SocialAccount(SimulatedIdentity.NewSecret());

    [Fact]
    public async Task A_linked_account_brings_its_player_to_another_device()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using TestDevice old = new(backend), fresh = new(backend);
        // The state before the link: the list is empty, and looking up an account that no player
        // holds gives null rather than an exception. Without this, the checks below could pass on
        // links that were there already.
        Assert.Empty(await old.Accounts.GetAssociatedAccountsDeferred().AsTask());
        Assert.Null(await fresh.Accounts.GetPlayerId(social).AsTask());

        await old.Accounts.AssociateAccountDeferred(social).AsTask();
        var listed = Assert.Single(await old.Accounts.GetAssociatedAccountsDeferred().AsTask());
        Assert.Equal(social.UserId, Assert.IsType<FacebookAccountInfo>(listed).UserId);
        Assert.Equal(old.Accounts.PlayerId, await fresh.Accounts.GetPlayerId(social).AsTask());
        // Linking never moves an account from one player to another: the second device is refused
        // while the first player holds it, and has to switch instead.
        var conflict = await Assert.ThrowsAsync<AccountException>(() => fresh.Accounts.AssociateAccountDeferred(social).AsTask());
        Assert.Equal("Failed to associate account. The account is already associated with a different player.", conflict.Message);

        // Counting starts after the refused link, so the one change expected is the switch's own.
        var changes = 0;
        fresh.Accounts.PlayerIdChanged += (_, _) => changes++;
        await fresh.Accounts.SwitchAccountDeferred(social).AsTask();
        Assert.Equal(1, changes);
        // Signing in over a new connection shows that the backend itself now takes this device for
        // the old player, not just that the device's stored id has changed.
        Assert.Equal(old.Accounts.PlayerId, (await fresh.Connect(backend).AuthenticateDeferred().AsTask()).PlayerId);
    }

    [Fact]
    public async Task Knowing_an_id_or_a_public_key_takes_nothing_over()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using TestDevice victim = new(backend), thief = new(backend);
        await victim.Accounts.AssociateAccountDeferred(social).AsTask();
        // The helper takes the victim's user id as the secret and derives another id from it, so
        // the id is then set back. The guess thus names the right account with a wrong access
        // token.
        var guess = SocialAccount(social.UserId!);
        guess.UserId = social.UserId;

        var refusal = await Assert.ThrowsAsync<AccountException>(() => thief.Accounts.SwitchAccountDeferred(guess).AsTask());
        Assert.Equal("Failed to switch accounts. Invalid credentials.", refusal.Message);

        using var client = backend.Client((await thief.SignInAsync()).RawToken);
        // The thief first links this proof to its own player, which must succeed. The refusals
        // below then can't be put down to a bad proof or a bad token.
        var proof = new { token = SimulatedIdentity.NewSecret() };
        (await client.PostAsJsonAsync($"v1/association/{thief.Accounts.PlayerId}/googleplay", proof)).EnsureSuccessStatusCode();
        // The first two name the victim's player in the path. The recovery names the thief's own
        // player and proof, and only the public key is the victim's, so that key alone must be
        // enough to refuse it.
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
        // No player has this random id, yet the answer must be 401, as for the routes that name no
        // player: a missing token decides before anything else is told.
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
        // One id is linked to the friend, one is a simulated friend that no player here has
        // linked, and one is unknown. The caller's own id isn't asked for, yet its row is
        // expected.
        request.FindFacebookUsers([social.UserId!, SimulatedIdentity.FriendIds[0], "stranger"]);

        var found = await caller.Accounts.FindAssociatedPlayers(request).AsTask();

        // The order counts as well as the names, and three rows mean that the unknown id adds
        // none. The computer player's name is read from the directory, so the test needn't assume
        // which one comes first there.
        Assert.Equal(
            ["Caller", "Friend", directory.ComputerPlayers()[0].Name],
            found.Values.Select(row => (string?)row.MetadataJson!["name"]));
        var linked = found[friend.Accounts.PlayerId.Value];
        Assert.IsType<FacebookAccountProvider>(Assert.Single(linked.AccountProviders));
        // The friend's card was saved with 7 before 1200, so this would catch level and rating
        // being swapped on their way to the metadata.
        Assert.Equal((1200, 7), ((int)linked.MetadataJson!["elo_rating"]!, (int)linked.MetadataJson["player_level"]!));
    }

    /// <summary>Each provider's proof, honest and not, as the link route answers it; zqid's with a token of the publisher's sign-in.</summary>
    [Fact]
    public async Task A_link_needs_the_proof_that_its_provider_checks()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using var device = new TestDevice(backend);
        using var client = backend.Client((await device.SignInAsync()).RawToken);
        var publisher = backend.Get<PublisherAccounts>();
        await publisher.CreateAsync("boss@example.com", "secret", "10.0.0.1");
        var (account, token, _) = await publisher.SignInAsync("boss@example.com", "secret", "10.0.0.1", null);
        // The second secret serves only to give a user id that doesn't belong to the first. In the
        // table, ids in upper case still pass, a known provider with a missing or mismatched proof
        // gets 401, and a provider name that the route doesn't know gets 400.
        var (secret, other) = (SimulatedIdentity.NewSecret(), SimulatedIdentity.NewSecret());
        (string Provider, object Proof, HttpStatusCode Status)[] table =
        [
            ("googleplay", new { token = secret }, HttpStatusCode.OK),
            ("googleplay", new { token = "" }, HttpStatusCode.Unauthorized),
            ("googleplay", new { }, HttpStatusCode.Unauthorized),
            ("facebook", new { user_id = SimulatedIdentity.UserIdOf(secret).ToUpperInvariant(), access_token = secret }, HttpStatusCode.OK),
            ("facebook", new { user_id = SimulatedIdentity.UserIdOf(other), access_token = secret }, HttpStatusCode.Unauthorized),
            ("facebook", new { access_token = secret }, HttpStatusCode.Unauthorized),
            ("zqid", new { token, vqs_account_id = account.ToString().ToUpperInvariant() }, HttpStatusCode.OK),
            ("zqid", new { token, vqs_account_id = Guid.NewGuid().ToString() }, HttpStatusCode.Unauthorized),
            ("zqid", new { token = "forged", vqs_account_id = account.ToString() }, HttpStatusCode.Unauthorized),
            ("gamecenter", new { player_id = "G:1", token = secret }, HttpStatusCode.Unauthorized),
            ("anonymous", new { player_id = device.Accounts.PlayerId }, HttpStatusCode.Unauthorized),
            ("elsewhere", new { token = secret }, HttpStatusCode.BadRequest),
        ];

        // Mismatches are gathered rather than asserted one by one, so a single run names every row
        // that went wrong.
        List<string> wrong = [];
        foreach (var (provider, proof, status) in table)
        {
            // All rows go to the same player in turn, so a bad proof must be refused even where an
            // earlier row has already linked that provider.
            using var reply = await client.PostAsJsonAsync($"v1/association/{device.Accounts.PlayerId}/{provider}", proof);
            if (reply.StatusCode != status)
            {
                wrong.Add($"{provider} {JsonSerializer.Serialize(proof)}: {reply.StatusCode}, not {status}");
            }
        }

        Assert.Empty(wrong);
    }

    /// <summary>A player has one account at each provider: a new one takes the old one's place, and linking the same one again is no conflict.</summary>
    [Fact]
    public async Task A_new_account_at_a_provider_takes_the_place_of_the_old_one()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        using TestDevice owner = new(backend), other = new(backend);
        var (first, second) = (SocialAccount(SimulatedIdentity.NewSecret()), SocialAccount(SimulatedIdentity.NewSecret()));

        await owner.Accounts.AssociateAccountDeferred(first).AsTask();
        await owner.Accounts.AssociateAccountDeferred(first).AsTask();
        await owner.Accounts.AssociateAccountDeferred(second).AsTask();

        var listed = Assert.Single(await owner.Accounts.GetAssociatedAccountsDeferred().AsTask());
        Assert.Equal(second.UserId, Assert.IsType<FacebookAccountInfo>(listed).UserId);
        // The replaced account is let go, not just hidden from the owner's list: it leads to no
        // player, and below another player can link it without a conflict.
        Assert.Null(await other.Accounts.GetPlayerId(first).AsTask());
        Assert.Equal(owner.Accounts.PlayerId, await other.Accounts.GetPlayerId(second).AsTask());
        await other.Accounts.AssociateAccountDeferred(first).AsTask();
        Assert.Equal(other.Accounts.PlayerId, await owner.Accounts.GetPlayerId(first).AsTask());
    }

    /// <summary>
    /// The id is derived from the secret, so the pair is a proof that the backend accepts. A test
    /// that wants a false one has to change one of the two afterwards.
    /// </summary>
    private static FacebookAccountAccessInfo SocialAccount(string secret) =>
        new(new FacebookAccountProvider()) { UserId = SimulatedIdentity.UserIdOf(secret), AccessToken = secret };
}
