using System.Net;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class ClientAddressTests
{
    /// <summary>
    /// The networks that hold a client, widest first, each by its first address and its width: an IPv4 address, one mapped into IPv6,
    /// an IPv6 address whose host bits the client's name drops, and a connection without an address, which is a network of its own.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.77", "203.0.0.0/8 203.0.0.0/16 203.0.113.0/24 203.0.113.77/32")]
    [InlineData("::ffff:198.51.100.255", "198.0.0.0/8 198.51.0.0/16 198.51.100.0/24 198.51.100.255/32")]
    [InlineData("2001:db8:abcd:12ff:1:2:3:4", "2000::/12 2001:db8::/32 2001:db8:abcd::/48 2001:db8:abcd:12ff::/64")]
    [InlineData("fe80::1%3", "fe80::/12 fe80::/32 fe80::/48 fe80::/64")]
    [InlineData(null, "0.0.0.0/8 0.0.0.0/16 0.0.0.0/24 0.0.0.0/32")]
    public void A_client_is_held_by_its_networks_named_by_their_first_address_and_width(string? address, string networks) =>
        Assert.Equal(networks, string.Join(' ', Networks.Of(ClientAddress.Of(address is null ? null : IPAddress.Parse(address)))));

    /// <summary>
    /// Two addresses have the same number exactly where they are the same client: an IPv4 address and the IPv6 address that maps it,
    /// two addresses of one IPv6 network of 64 bits; never an address of each family, two networks of 64 bits beside each other, or an
    /// address and a connection without one, however many naughts the address has.
    /// </summary>
    [Theory]
    [InlineData("192.0.2.1", "::ffff:192.0.2.1", true)]
    [InlineData("0.0.0.0", "::ffff:0.0.0.0", true)]
    [InlineData("2001:db8::1", "2001:db8::ffff:ffff:ffff:ffff", true)]
    [InlineData("192.0.2.1", "192.0.2.2", false)]
    [InlineData("2001:db8::1", "2001:db8:0:1::1", false)]
    [InlineData("::", "::ffff:0.0.0.0", false)]
    [InlineData("::ffff:0:0", "0.0.0.0", true)]
    [InlineData("::c000:201", "192.0.2.1", false)]
    [InlineData(null, "0.0.0.0", false)]
    [InlineData(null, "::", false)]
    [InlineData(null, "ffff:ffff:ffff:ffff::", false)]
    public void Two_addresses_have_the_same_number_exactly_where_they_are_the_same_client(string? first, string second, bool same)
    {
        var (one, other) = (first is null ? null : IPAddress.Parse(first), IPAddress.Parse(second));
        Assert.Equal(same, ClientAddress.Of(one) == ClientAddress.Of(other));
        Assert.Equal(same, ClientAddress.Number(one) == ClientAddress.Number(other));
    }

    /// <summary>
    /// Telling whether a client has a refusal left, as the listener does for every socket that it accepts before it makes anything for
    /// it, allocates nothing: a flood of sockets closed unheard costs the server their sockets and no more.
    /// </summary>
    [Fact]
    public void Telling_whether_a_client_has_a_refusal_left_allocates_nothing()
    {
        var clock = new FakeTimeProvider();
        var rates = new Rates<UInt128>(4, new AdmissionOptions().RateBurst, clock);
        IPAddress[] addresses = [IPAddress.Parse("192.0.2.1"), IPAddress.Parse("::ffff:192.0.2.2"), IPAddress.Parse("2001:db8::1"), null!];
        foreach (var address in addresses)
        {
            while (rates.TrySpend(ClientAddress.Number(address)))
            {
            }
        }

        // Less than a byte a call: the least that an allocation takes is 24 bytes, while the runtime itself has once been seen to make
        // 5,232 bytes on this thread during a whole run of the backend's tests, which no call of these makes.
        const int calls = 10_000;
        var has = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var time = 0; time < calls; time++)
        {
            has += rates.Has(ClientAddress.Number(addresses[time % addresses.Length])) ? 1 : 0;
        }

        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, has);
        Assert.InRange(made, 0, calls - 1);
        clock.Advance(TimeSpan.FromMilliseconds(250));
        Assert.All(addresses, address => Assert.True(rates.Has(ClientAddress.Number(address))));
    }
}
