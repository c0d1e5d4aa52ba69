using System.Net;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Machines that make players from many IPv6 networks of 64 bits, of which one subscriber may be given thousands.</summary>
public sealed class Ipv6RegistrationTests
{
    private readonly Ipv6Peers peers = new();

    /// <summary>
    /// A machine makes each player from a network of 64 bits of its own, all of one network of 48 bits: that network makes its bound
    /// and no more, a network of 64 bits beside the machine's in it is refused as well, and when to ask again is said; a network of 48
    /// bits beside it, and one of another network of 32 bits, come in.
    /// </summary>
    [Fact]
    public async Task New_players_from_many_networks_of_64_bits_of_one_of_48_are_bounded_by_its_share()
    {
        await using var backend = await TestBackend.StartAsync(city: false, customize: peers.Serve);
        var perNetwork = backend.Get<AdmissionOptions>().NewPlayersPerNetwork;
        var made = 0;
        while (made <= perNetwork
            && await NewPlayerAsync(backend, $"2001:db8:1:{made:x}::1") == HttpStatusCode.OK)
        {
            made++;
        }

        Assert.Equal(perNetwork, made);
        Assert.Equal(HttpStatusCode.TooManyRequests, await NewPlayerAsync(backend, "2001:db8:1:ffff::1"));
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(backend, "2001:db8:2::1"));
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(backend, "2001:db9::1"));
    }

    /// <summary>
    /// Fifty machines, each in a network of 32 bits of its own inside one of 12, make players from as many networks of 64 bits of one of
    /// 48 as it takes until they are refused: together they leave room in the widest, and newcomers from networks of 32 bits that they
    /// have not reached, and from one of 48 bits beside the last machine's, still come in.
    /// </summary>
    [Fact]
    public async Task New_players_spread_over_one_network_of_12_bits_leave_room_for_newcomers_of_that_network()
    {
        await using var backend = await TestBackend.StartAsync(
            city: false,
            admission: new AdmissionOptions { NewPlayersPerNetwork = 4, NewPlayersPerBlock = 20, NewPlayers = 400 },
            customize: peers.Serve);
        var made = 0;
        for (var machine = 0; machine < 50; machine++)
        {
            var network = 1;
            while (network < 256 && await NewPlayerAsync(backend, $"2001:{machine + 0x10:x}:0:{network++:x}::1") == HttpStatusCode.OK)
            {
                made++;
            }
        }

        // The widest network's share, half the whole while it is alone, is not spent.
        Assert.InRange(made, 100, 199);
        foreach (var newcomer in new[] { "2001:c8::1", "2001:c9::1", "2002:ca:5::1", "2001:41:7::1" })
        {
            Assert.Equal((newcomer, HttpStatusCode.OK), (newcomer, await NewPlayerAsync(backend, newcomer)));
        }
    }

    private async Task<HttpStatusCode> NewPlayerAsync(TestBackend backend, string address)
    {
        using var http = backend.From(peers.Of(address));
        return await FreeAccountTests.NewPlayerAsync(http);
    }
}
