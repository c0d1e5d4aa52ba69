/*
 * Feeds damaged JSON to CaldrixAuthPlugin.ReadClaims and IDMapPlugin.ReadObject, and expects the
 * damage to show in what they return instead of as an exception: a refusal text from the first, an
 * empty result from the second.
 */
namespace Halvoran.Client.Tests;

public sealed class DamagedReplyTests
{
    private const string Player = "0d5cf1f4-6d1e-4c43-9b6a-2f4c1f0e7a11";
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// In the two rows with the extreme numbers each claim fits a long by itself, but exp minus iat
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("""{"sub": "P", "exp": 1000, "iat": 400}""", null)]
    [InlineData("""{"sub": "P", "exp": 1000, "iat": 400, "exp": 2000}""", "Unable to parse jwt claims hash:")]
    [InlineData("""{"sub": "P", "exp": 99999999999999999999, "iat": 400}""", "Unable to parse jwt claims hash:")]
    [InlineData("""{"sub": "P", "exp": 1-2, "iat": 400}""", "Unable to parse jwt claims hash:")]
    [InlineData("""["sub", "P"]""", "Unable to parse jwt claims hash:")]
    [InlineData("""{"sub": "P", "exp": 9223372036854775807, "iat": -9223372036854775808}""", "Unable to parse token expiration")]
    [InlineData("""{"sub": "P", "exp": -9223372036854775808, "iat": 9223372036854775807}""", "Unable to parse token expiration")]
    [InlineData("""{"sub": "P", "exp": 1000}""", "Unable to parse token issued at")]
    [InlineData("""{"sub": 12, "exp": 1000, "iat": 400}""", "Unable to parse profile guid")]
    public void ATokenWhoseClaimsAreDamagedIsRefusedWithItsReason(string claims, string? failure)
    {
        // Only the quoted "P" is swapped for the real guid, so the row whose sub is 12 stays as it
        // is and fails on its guid.
        var (player, expiration, refusal) = CaldrixAuthPlugin.ReadClaims(claims.Replace("\"P\"", $"\"{Player}\""), Now);

        if (failure is null)
        {
            Assert.Null(refusal);
            // The lifetime is exp minus iat, 1000 - 400 = 600 seconds, counted from the Now passed
            // in; exp is not taken as a date.
            Assert.Equal((Guid.Parse(Player), Now.AddSeconds(600)), (player, expiration));
        }
        else
        {
            Assert.StartsWith(failure, refusal);
        }
    }

    [Theory]
    [InlineData("""{"facebook": {"user_id": "1"}, "facebook": {"user_id": "2"}}""")]
    [InlineData("""{"facebook": {"user_id": 123456789012345678901234567890}}""")]
    [InlineData("""{"facebook": {"user_id": -}}""")]
    [InlineData("""{"facebook": """)]
    [InlineData("[]")]
    public void ALinkListThatCannotBeReadLinksNothing(string reply) =>
        Assert.Empty(IDMapPlugin.ReadObject(System.Text.Encoding.UTF8.GetBytes(reply)));
}
