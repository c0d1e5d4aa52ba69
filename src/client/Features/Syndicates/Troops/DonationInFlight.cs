using System.Text.Json;

namespace Halvoran.Client;

/// <summary>
/// The donation that the player has sent and that the server has not answered yet, kept on the device: one that the game's closing cut
/// off is told in the chat at its next opening, since the thugs come back with the profile and the donation goes without a word.
/// </summary>
internal static class DonationInFlight
{
    private const string c_key = "SYNDICATE_DONATION_IN_FLIGHT";

    // The device's clock and the server's may differ a little.
    private static readonly TimeSpan s_clockSlack = TimeSpan.FromMinutes(1);

    /// <summary>Written at once: the game may end a moment later.</summary>
    public static void Keep(Guid i_recipient, Dictionary<string, int> i_thugs, DateTime i_sent)
    {
        Preferences.SetString(c_key, JsonSerializer.Serialize(new Donation(i_recipient, i_thugs, i_sent)));
        Preferences.Save();
    }

    public static void Forget() => Preferences.Delete(c_key);

    /// <summary>The donation left unanswered, if any; an unreadable one counts as none.</summary>
    public static Donation? Find()
    {
        try
        {
            return Preferences.GetString(c_key) is { Length: > 0 } kept ? JsonSerializer.Deserialize<Donation>(kept) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public sealed record Donation(Guid Recipient, Dictionary<string, int> Thugs, DateTime Sent)
    {
        /// <summary>Whether a donation that the syndicate's feed shows, by the player to that member, is this one.</summary>
        public bool IsShownBy(Guid i_recipient, DateTime i_created) => i_recipient == Recipient && i_created >= Sent - s_clockSlack;
    }
}
