using System.Net.Mail;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Identity;
using Microsoft.Data.Sqlite;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Accounts with an e-mail address and a password. Passwords and tokens are kept only as hashes, and no mail is sent. Hashing is slow on
/// purpose, so it happens outside any transaction and away from the threads that serve requests, and a sign-in says no more than that
/// the address or the password is wrong. What costs a hash is paced: beyond a few a second a try waits its turn, so that a machine that
/// asks again and again, even for what is refused at once, takes its share of the server and no more. A device that has signed in to
/// the account before is paced on its own, not with the others at its address. A try that is refused for now is answered only after the
/// pause (<see cref="RefusalPause"/>).
/// </summary>
public sealed class PublisherAccounts(
    Database database, SignInLimits limits, DeviceCookies devices, Registrations registrations, PasswordHashing hashing,
    IPasswordHasher<string> hasher, AdmissionOptions admission, RefusalPause pause, TimeProvider clock) : IDisposable
{
    public const string Malformed = "System.FormatException";
    public const string AlreadyExists = "Caldrix.AlreadyExistsException";
    public const string BadCredentials = "AuthenticationFault";

    /// <summary>How many of an account's tokens hold at once: a sign-in beyond them ends the oldest.</summary>
    public const int TokensPerAccount = 10;

    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(30);

    private readonly PartitionedRateLimiter<string> turns = PartitionedRateLimiter.Create<string, string>(
        key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = admission.PublisherPace.Burst,
            TokensPerPeriod = admission.PublisherPace.PerPeriod,
            ReplenishmentPeriod = admission.PublisherPace.Period,
            QueueLimit = admission.PublisherPace.MostWaiting,
            QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
        }));

    // An unknown address is checked against this, so that it takes as long as a wrong password.
    private readonly Lazy<string> decoy = new(() => hasher.HashPassword("", RandomNumberGenerator.GetHexString(32)));

    /// <param name="from">The address that the request came from.</param>
    /// <param name="cancellation">Gives up the wait for a turn, and the hash while it waits for a hasher.</param>
    /// <returns>The cookie by which the device that made the account is known to it.</returns>
    public Task<string> CreateAsync(string email, string password, string from, CancellationToken cancellation = default) =>
        pause.AnswerAsync(() => MakeAsync(email, password, from, cancellation));

    /// <param name="from">The address that the request came from.</param>
    /// <param name="cookie">The device's cookie, if it sent one.</param>
    /// <param name="cancellation">Gives up the wait for a turn, and the hash while it waits for a hasher.</param>
    /// <returns>Also the cookie that the device is to keep.</returns>
    public Task<(Guid Account, string Token, string Cookie)> SignInAsync(
        string email, string password, string from, string? cookie, CancellationToken cancellation = default) =>
        pause.AnswerAsync(() => AuthenticateAsync(email, password, from, cookie, cancellation));

    /// <returns>The account that a token was given to; null for one that is unknown or expired.</returns>
    public Guid? HolderOf(string token) => database.Find<Guid?>(
        $"SELECT account FROM publisher_tokens WHERE token_hash = {HashOf(token)} AND expires > {clock.GetUtcNow()}",
        row => row.Guid("account"));

    public bool HasOptedIn(Guid account) => database.Number($"SELECT opted_in FROM publisher_accounts WHERE id = {account}") != 0;

    public Task SetOptInAsync(Guid account, bool optedIn) =>
        database.TransactAsync(() => database.Execute($"UPDATE publisher_accounts SET opted_in = {optedIn} WHERE id = {account}"));

    public void Dispose() => turns.Dispose();

    private async Task<string> MakeAsync(string email, string password, string from, CancellationToken cancellation)
    {
        await WaitForTurnAsync(from, cancellation);
        if (!MailAddress.TryCreate(email, out var address) || address.Address != email || password.Length == 0)
        {
            throw Refusal.BadRequest("An e-mail address and a password are needed.", Malformed);
        }

        if (IsTaken(email))
        {
            throw TakenAddress();
        }

        registrations.Admit(from);
        var hash = await hashing.RunAsync(from, isKnown: false, () => hasher.HashPassword(email, password), cancellation);
        var id = Guid.NewGuid();
        try
        {
            return await database.TransactAsync(() =>
            {
                database.Execute($"INSERT INTO publisher_accounts (id, email, password_hash) VALUES ({id}, {email}, {hash})");
                return devices.Issue(id, null);
            });
        }
        catch (SqliteException) when (IsTaken(email))
        {
            throw TakenAddress();
        }
    }

    private async Task<(Guid Account, string Token, string Cookie)> AuthenticateAsync(
        string email, string password, string from, string? cookie, CancellationToken cancellation)
    {
        var device = devices.Known(email, cookie);
        await WaitForTurnAsync(device is null ? from : SignInLimits.DeviceIn(device, from), cancellation);
        limits.Check(email, from, device);
        var account = database.Find(
            $"SELECT * FROM publisher_accounts WHERE email = {email}",
            row => new { Id = row.Guid("id"), Hash = row.Text("password_hash") });
        var verdict = await hashing.RunAsync(
            from,
            device is not null,
            () => hasher.VerifyHashedPassword(email, account?.Hash ?? decoy.Value, password),
            cancellation,
            email);
        if (account is null || verdict == PasswordVerificationResult.Failed)
        {
            limits.Fail(email, account is not null, from, device);
            throw Refusal.Unauthorized("The address or the password is wrong.", BadCredentials);
        }

        limits.Succeed(email, from, device);
        var (token, now) = (RandomNumberGenerator.GetHexString(64), clock.GetUtcNow());
        var kept = await database.TransactAsync(() =>
        {
            database.Execute($"INSERT INTO publisher_tokens VALUES ({HashOf(token)}, {account.Id}, {now + TokenLifetime})");
            database.Execute($"""
                DELETE FROM publisher_tokens WHERE expires <= {now} OR account = {account.Id} AND token_hash NOT IN (
                  SELECT token_hash FROM publisher_tokens WHERE account = {account.Id}
                  ORDER BY expires DESC, rowid DESC LIMIT {TokensPerAccount})
                """);
            return devices.Issue(account.Id, cookie);
        });
        return (account.Id, token, kept);
    }

    /// <param name="key">An address, or a known device.</param>
    private async Task WaitForTurnAsync(string key, CancellationToken cancellation)
    {
        using var turn = await turns.AcquireAsync(key, 1, cancellation);
        if (!turn.IsAcquired)
        {
            throw Refusal.Busy();
        }
    }

    private static Refusal TakenAddress() => Refusal.Conflict("There is an account with that address already.", AlreadyExists);

    private bool IsTaken(string email) => database.Exists($"SELECT 1 FROM publisher_accounts WHERE email = {email}");

    private static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <param name="Burst">How many tries an address, or a known device, may make at once before it is paced.</param>
    /// <param name="PerPeriod">How many more it may make in each period.</param>
    /// <param name="MostWaiting">How many of its tries may wait for their turn; beyond them one is turned away.</param>
    public sealed record Pace(int Burst, int PerPeriod, TimeSpan Period, int MostWaiting);
}
