using System.Net;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>The networks that new players count against, on a clock of the test's own.</summary>
public sealed class RegistrationTests
{
    private readonly Registrations registrations = new(
        new FakeTimeProvider(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero)), new Registrations.Limits(1, 2, 3));

    /// <summary>
    /// In order: an IPv6 network of 64 bits makes one, a second in its network of 48 bits makes the other of that one's two, and the
    /// third of its network of 12 bits spends that; an IPv4 address mapped into IPv6 counts as itself.
    /// </summary>
    [Fact]
    public void An_address_counts_against_its_own_network_and_the_wider_ones_that_hold_it()
    {
        (string From, bool Admitted)[] table =
        [
            ("2001:db8:1:2::1", true),
            ("2001:db8:1:2:ffff::2", false),
            ("2001:db8:1:3::1", true),
            ("2001:db8:1:4::1", false),
            ("2001:db8:2::1", true),
            ("2001:db9::1", false),
            ("2a00::1", true),
            ("::ffff:10.0.0.1", true),
            ("10.0.0.2", false),
            ("10.0.1.2", true),
        ];
        Assert.Equal(table, table.Select(entry => (entry.From, Admits(entry.From))));
    }

    private bool Admits(string address)
    {
        try
        {
            registrations.Admit(ClientAddress.Of(IPAddress.Parse(address)));
            return true;
        }
        catch (Refusal refusal) when (refusal.Status == 429)
        {
            return false;
        }
    }
}
