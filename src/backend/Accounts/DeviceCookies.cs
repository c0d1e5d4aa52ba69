using System.Security.Cryptography;
using System.Text;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Remembers the devices that have signed in to an account, by a random cookie given at each sign-in and at the account's making. A
/// known device is held back only by its own failed sign-ins from its own network, so that guesses from elsewhere, even with a copy of
/// its cookie, cannot keep the owner out; it still needs the password. Cookies are kept only as hashes, and only the newest few of each
/// account.
/// </summary>
public sealed class DeviceCookies(Database database, TimeProvider clock)
{
    public const string Name = "device";

    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(365);

    private const int KeptPerAccount = 10;

    /// <returns>What the limits know the device by, if the cookie is one that the account with that address gave; else null.</returns>
    public string? Known(string email, string? cookie) => cookie is { Length: > 0 } && database.Exists($"""
        SELECT 1 FROM publisher_devices JOIN publisher_accounts ON id = account
        WHERE cookie_hash = {HashOf(cookie)} AND email = {email} AND expires > {clock.GetUtcNow()}
        """)
        ? Convert.ToHexString(HashOf(cookie))
        : null;

    /// <summary>
    /// Gives the device a new cookie, after a sign-in with the right password or at the account's making. The one that it showed, if the
    /// account gave it, stays known until the new one is first shown, so that a device whose reply was lost is still known by the
    /// cookie it kept; the one before it is known no more, nor one given in its place that was never shown.
    /// </summary>
    /// <param name="shown">The cookie that the device sent, if any.</param>
    /// <returns>The cookie to hand the device.</returns>
    public string Issue(Guid account, string? shown)
    {
        var value = RandomNumberGenerator.GetHexString(64);
        var now = clock.GetUtcNow();
        database.Transact(() =>
        {
            database.Execute($"INSERT INTO publisher_devices VALUES ({HashOf(value)}, {account}, {now + Lifetime})");
            if (shown is not null
                && database.Exists($"SELECT 1 FROM publisher_devices WHERE cookie_hash = {HashOf(shown)} AND account = {account}"))
            {
                var (old, next) = (HashOf(shown), HashOf(value));
                database.Execute($"""
                    DELETE FROM publisher_devices WHERE cookie_hash IN (
                      SELECT cookie_hash FROM publisher_device_successors WHERE successor = {old}
                      UNION SELECT successor FROM publisher_device_successors WHERE cookie_hash = {old})
                    """);
                database.Execute($"DELETE FROM publisher_device_successors WHERE successor = {old} OR cookie_hash = {old}");
                database.Execute($"INSERT INTO publisher_device_successors VALUES ({old}, {next})");
            }

            database.Execute($"""
                DELETE FROM publisher_device_successors WHERE cookie_hash IN (
                  SELECT cookie_hash FROM publisher_devices WHERE account = {account} AND (expires <= {now} OR cookie_hash NOT IN (
                    SELECT cookie_hash FROM publisher_devices WHERE account = {account}
                    ORDER BY expires DESC, rowid DESC LIMIT {KeptPerAccount})))
                """);
            database.Execute($"""
                DELETE FROM publisher_devices WHERE account = {account} AND (expires <= {now} OR cookie_hash NOT IN (
                  SELECT cookie_hash FROM publisher_devices WHERE account = {account}
                  ORDER BY expires DESC, rowid DESC LIMIT {KeptPerAccount}))
                """);
        });
        return value;
    }

    private static byte[] HashOf(string cookie) => SHA256.HashData(Encoding.UTF8.GetBytes(cookie));
}
