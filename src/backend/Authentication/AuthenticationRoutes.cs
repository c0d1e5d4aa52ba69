using System.Text.Json;
using System.Text.Json.Serialization;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Authentication;

/// <summary>Gives devices their session tokens, and moves a device to the player who owns an outside account.</summary>
public sealed class AuthenticationRoutes(
    DeviceKeys devices,
    SessionTokens tokens,
    AccountProofs proofs,
    AccountLinks links,
    Registrations registrations,
    RefusalPause pause,
    WriterShares shares,
    BackendOptions options) : IRouteProvider
{
    public void Map(Routes routes)
    {
        var group = routes.Group(PlatformError.Describe, anonymous: true);
        group.PostInSteps("/v1/authentication/publickey", AuthenticateAsync);
        group.Post("/v1/authentication/renew", Renew);
        group.Post("/v1/recovery/{provider}", Recover);
        group.Post("/v1/whitelist", Whitelist);
    }

    /// <summary>
    /// A new device's player is admitted in its turn among new players, before the writer is asked for a turn, so that a refused one
    /// costs the writer nothing and waits out its pause holding nobody up.
    /// </summary>
    private async Task<IResult> AuthenticateAsync(Call call)
    {
        using var key = DeviceKey.Parse(call.Json<KeyRequest>().PublicKey);
        if (devices.OwnerOf(key) is null)
        {
            using var turn = await pause.AnswerAsync(
                () => registrations.AdmitInTurnAsync(ClientAddress.Of(call.Request)), call.Request.HttpContext.RequestAborted);
            return await GiveTokenAsync(turn);
        }

        return await GiveTokenAsync(null);

        Task<IResult> GiveTokenAsync(IDisposable? turn) => shares.TransactAsync(
            new Payer(call.Caller, call.Networks),
            () =>
            {
                using (turn)
                {
                    return TokenFor(key, devices.OwnerOf(key) ?? devices.Register(key));
                }
            },
            call.Request.HttpContext.RequestAborted);
    }

    private IResult Renew(Call call)
    {
        var request = call.Json<RenewRequest>();
        var player = tokens.Verify(request.Token) ?? throw Refusal.Unauthorized("The token is not valid.");
        using var key = DeviceKey.Parse(request.PublicKey);
        RequireOwner(key, player);
        return TokenFor(key, player);
    }

    private IResult Recover(Call call)
    {
        var caller = call.Player;
        var request = call.Json<RecoveryRequest>();
        call.RequireSelf(request.PlayerId);
        using var key = DeviceKey.Parse(request.PublicKey);

        // Public keys are no secret: without this, anyone could move a stranger's device onto a player of their own.
        RequireOwner(key, caller);
        var provider = call.Route("provider");
        var recovered = OwnerOf(provider, request.ProofFor(provider));
        devices.Bind(key, recovered);
        return TokenFor(key, recovered);
    }

    private IResult Whitelist(Call call)
    {
        options.RequireDeveloper();
        devices.Whitelist(Guid.TryParse(call.Json<WhitelistRequest>().PlayerId, out var player)
            ? player
            : throw Refusal.BadRequest("\"player_id\" is malformed."));
        return Results.NoContent();
    }

    private Guid OwnerOf(string provider, AccountProof proof)
    {
        if (provider != AccountProviders.Anonymous)
        {
            return links.OwnerOf(proofs.Verify(provider, proof)) ?? throw Refusal.NotFound("No player is linked to that account.");
        }

        // This proof is the player's id alone, which every leaderboard shows.
        options.RequireDeveloper();
        return Guid.TryParse(proof.PlayerId, out var player) ? player : throw Refusal.BadRequest("\"player_id\" is malformed.");
    }

    private void RequireOwner(DeviceKey key, Guid player)
    {
        if (devices.OwnerOf(key) != player)
        {
            throw Refusal.Forbidden("The key is not one of this player's.");
        }
    }

    // Clients cut the value out by pattern, so the reply may have no other member.
    private IResult TokenFor(DeviceKey key, Guid player) => WireJson.Reply(new { Token = key.Encrypt(tokens.Issue(player)) });

    private sealed record KeyRequest(string PublicKey);

    private sealed record RenewRequest(string PublicKey, string Token);

    private sealed record WhitelistRequest(string PlayerId);

    private sealed record RecoveryRequest(string PublicKey, Guid PlayerId)
    {
        /// <summary>The proof comes in a member named after its provider.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement> Others { get; set; } = [];

        public AccountProof ProofFor(string provider)
        {
            try
            {
                return Others[provider].Deserialize<AccountProof>(WireJson.Options) ?? throw new JsonException();
            }
            catch (Exception error) when (error is KeyNotFoundException or JsonException)
            {
                throw Refusal.BadRequest("The body holds no proof for that provider.");
            }
        }
    }
}
