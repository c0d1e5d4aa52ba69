using System.Net.Mail;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Identity;

namespace Halvoran.Backend.Accounts;

/// <summary>Accounts with an e-mail address and a password. Passwords and tokens are kept only as hashes, and no mail is sent.</summary>
public sealed class PublisherAccounts(Database database, TimeProvider clock)
{
    public const string Malformed = "System.FormatException";
    public const string AlreadyExists = "Caldrix.AlreadyExistsException";
    public const string NoSuchAccount = "NotFoundFault";
    public const string BadCredentials = "AuthenticationFault";

    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(30);

    private readonly PasswordHasher<string> hasher = new();

    public void Create(string email, string password)
    {
        if (!MailAddress.TryCreate(email, out var address) || address.Address != email || password.Length == 0)
        {
            throw Refusal.BadRequest("An e-mail address and a password are needed.", Malformed);
        }

        if (database.Exists($"SELECT 1 FROM publisher_accounts WHERE email = {email}"))
        {
            throw Refusal.Conflict("There is an account with that address already.", AlreadyExists);
        }

        var hash = hasher.HashPassword(email, password);
        database.Execute($"INSERT INTO publisher_accounts (id, email, password_hash) VALUES ({Guid.NewGuid()}, {email}, {hash})");
    }

    public (Guid Account, string Token) SignIn(string email, string password)
    {
        var account = database.Find(
                $"SELECT * FROM publisher_accounts WHERE email = {email}",
                row => new { Id = row.Guid("id"), Hash = row.Text("password_hash") })
            ?? throw Refusal.NotFound("There is no account with that address.", NoSuchAccount);
        if (hasher.VerifyHashedPassword(email, account.Hash, password) == PasswordVerificationResult.Failed)
        {
            throw Refusal.Unauthorized("The password is wrong.", BadCredentials);
        }

        var (token, now) = (RandomNumberGenerator.GetHexString(64), clock.GetUtcNow());
        database.Execute($"DELETE FROM publisher_tokens WHERE expires <= {now}");
        database.Execute($"INSERT INTO publisher_tokens VALUES ({HashOf(token)}, {account.Id}, {now + TokenLifetime})");
        return (account.Id, token);
    }

    /// <returns>The account that a token was given to; null for one that is unknown or expired.</returns>
    public Guid? HolderOf(string token) => database.Find<Guid?>(
        $"SELECT account FROM publisher_tokens WHERE token_hash = {HashOf(token)} AND expires > {clock.GetUtcNow()}",
        row => row.Guid("account"));

    public bool HasOptedIn(Guid account) => database.Number($"SELECT opted_in FROM publisher_accounts WHERE id = {account}") != 0;

    public void SetOptIn(Guid account, bool optedIn) =>
        database.Execute($"UPDATE publisher_accounts SET opted_in = {optedIn} WHERE id = {account}");

    private static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
