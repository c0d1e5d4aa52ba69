using System.Net.Mail;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Identity;
using Microsoft.Data.Sqlite;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Accounts with an e-mail address and a password. Passwords and tokens are kept only as hashes, and no mail is sent. Hashing is slow on
/// purpose, so it happens outside any transaction, a few at a time, and a sign-in says no more than that the address or the password is
/// wrong.
/// </summary>
public sealed class PublisherAccounts(
    Database database, SignInLimits limits, DeviceCookies devices, Registrations registrations, TimeProvider clock)
{
    public const string Malformed = "System.FormatException";
    public const string AlreadyExists = "Caldrix.AlreadyExistsException";
    public const string BadCredentials = "AuthenticationFault";

    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(30);

    private readonly PasswordHasher<string> hasher = new();
    private readonly SemaphoreSlim hashing = new(Math.Max(1, Environment.ProcessorCount / 4));

    // An unknown address is checked against this, so that it takes as long as a wrong password.
    private readonly Lazy<string> decoy = new(() => new PasswordHasher<string>().HashPassword("", RandomNumberGenerator.GetHexString(32)));

    /// <param name="from">The address that the request came from.</param>
    public void Create(string email, string password, string from)
    {
        if (!MailAddress.TryCreate(email, out var address) || address.Address != email || password.Length == 0)
        {
            throw Refusal.BadRequest("An e-mail address and a password are needed.", Malformed);
        }

        if (IsTaken(email))
        {
            throw TakenAddress();
        }

        registrations.Admit(from);
        var hash = Hashing(() => hasher.HashPassword(email, password));
        try
        {
            database.Execute($"INSERT INTO publisher_accounts (id, email, password_hash) VALUES ({Guid.NewGuid()}, {email}, {hash})");
        }
        catch (SqliteException) when (IsTaken(email))
        {
            throw TakenAddress();
        }
    }

    /// <param name="from">The address that the request came from.</param>
    /// <param name="cookie">The device's cookie, if it sent one.</param>
    /// <returns>Also the cookie that the device is to keep.</returns>
    public (Guid Account, string Token, string Cookie) SignIn(string email, string password, string from, string? cookie)
    {
        var device = devices.Known(email, cookie);
        limits.Check(email, from, device);
        var account = database.Find(
            $"SELECT * FROM publisher_accounts WHERE email = {email}",
            row => new { Id = row.Guid("id"), Hash = row.Text("password_hash") });
        var verdict = Hashing(() => hasher.VerifyHashedPassword(email, account?.Hash ?? decoy.Value, password));
        if (account is null || verdict == PasswordVerificationResult.Failed)
        {
            limits.Fail(email, from, device);
            throw Refusal.Unauthorized("The address or the password is wrong.", BadCredentials);
        }

        limits.Succeed(email, device);
        var (token, now) = (RandomNumberGenerator.GetHexString(64), clock.GetUtcNow());
        database.Transact(() =>
        {
            database.Execute($"DELETE FROM publisher_tokens WHERE expires <= {now}");
            database.Execute($"INSERT INTO publisher_tokens VALUES ({HashOf(token)}, {account.Id}, {now + TokenLifetime})");
        });
        return (account.Id, token, devices.Remember(account.Id, device, cookie));
    }

    /// <returns>The account that a token was given to; null for one that is unknown or expired.</returns>
    public Guid? HolderOf(string token) => database.Find<Guid?>(
        $"SELECT account FROM publisher_tokens WHERE token_hash = {HashOf(token)} AND expires > {clock.GetUtcNow()}",
        row => row.Guid("account"));

    public bool HasOptedIn(Guid account) => database.Number($"SELECT opted_in FROM publisher_accounts WHERE id = {account}") != 0;

    public void SetOptIn(Guid account, bool optedIn) =>
        database.Execute($"UPDATE publisher_accounts SET opted_in = {optedIn} WHERE id = {account}");

    private static Refusal TakenAddress() => Refusal.Conflict("There is an account with that address already.", AlreadyExists);

    private bool IsTaken(string email) => database.Exists($"SELECT 1 FROM publisher_accounts WHERE email = {email}");

    private T Hashing<T>(Func<T> work)
    {
        hashing.Wait();
        try
        {
            return work();
        }
        finally
        {
            hashing.Release();
        }
    }

    private static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
