using Caldrix.Halvoran.GameShared.Auth;

namespace Halvoran.Backend.Accounts;

/// <summary>What a client sends to show that it holds an outside account. Each provider uses some of the members.</summary>
public sealed class AccountProof
{
    public string? UserId { get; init; }

    public string? AccessToken { get; init; }

    public string? Token { get; init; }

    public string? VqsAccountId { get; init; }

    public string? PlayerId { get; init; }
}

/// <summary>Checks proofs. Those of the game centre are always refused: only its operator could check them.</summary>
public sealed class AccountProofs(PublisherAccounts publisher)
{
    public OutsideAccount Verify(string provider, AccountProof proof) =>
        new(provider, ProvenUser(provider, proof) ?? throw Refusal.Unauthorized("The account's credentials cannot be verified."));

    private static string? SimulatedUser(string? secret) => string.IsNullOrEmpty(secret) ? null : SimulatedIdentity.UserIdOf(secret);

    private static string? IfClaimed(string? proven, string? claimed) =>
        string.Equals(proven, claimed, StringComparison.OrdinalIgnoreCase) ? proven : null;

    private string? ProvenUser(string provider, AccountProof proof) => provider switch
    {
        AccountProviders.GameServices => SimulatedUser(proof.Token),
        AccountProviders.SocialNetwork => IfClaimed(SimulatedUser(proof.AccessToken), proof.UserId),
        // A missing token is looked up as text that no sign-in has handed out.
        AccountProviders.Publisher => IfClaimed(publisher.HolderOf(proof.Token ?? "")?.ToString(), proof.VqsAccountId),
        AccountProviders.GameCenter or AccountProviders.Anonymous => null,
        _ => throw Refusal.BadRequest("There is no such account provider."),
    };
}
