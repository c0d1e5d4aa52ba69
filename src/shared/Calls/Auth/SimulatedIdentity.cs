using System.Security.Cryptography;
using System.Text;

namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>
/// What the stand-ins for the game services and the social network agree on with the backend. A user is a random secret that serves
/// as their auth code or access token. Their public id is derived from it, so knowing an id proves nothing.
/// </summary>
public static class SimulatedIdentity
{
    private const int IdBytes = 10;

    /// <summary>Everybody's friends. The backend takes the nth of them for its nth computer player.</summary>
    public static IReadOnlyList<string> FriendIds { get; } = [.. Enumerable.Range(1, 8).Select(number => $"friend-{number}")];

    public static string NewSecret() => RandomNumberGenerator.GetHexString(64, lowercase: true);

    public static string UserIdOf(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)), 0, IdBytes);
}
