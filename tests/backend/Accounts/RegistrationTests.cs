using System.Net;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>The networks that new players count against, on a clock of the test's own.</summary>
public sealed class RegistrationTests
{
    private readonly Registrations registrations = new(
        new FakeTimeProvider(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero)), new AdmissionOptions { NewPlayersPerNetwork = 2, NewPlayersPerBlock = 4, NewPlayers = 16 });

    /// <summary>
    /// In order, none fading: each network's share is its wider one's, divided among those in it that have made some, and one more;
    /// the network of 24 bits has at most two and that of 16 bits four. A lone address makes both of its network's two (one client
    /// may always make the few that it needs at once, as far as its networks let it), so a neighbour makes none; two networks of 24
    /// bits more fill their one of 16 bits, and another of those takes from the 8 of its widest one. IPv6 counts by networks of 64,
    /// 48, 32 and 12 bits: its widest network shares the whole with the one of IPv4, which is then over its share; its first client
    /// too makes its network's two, alone in networks whose even shares are smaller, and so fills its network of 32 bits for a
    /// neighbour of another network of 48 bits; an IPv4 address mapped into IPv6 counts as itself.
    /// </summary>
    [Fact]
    public void An_address_counts_against_its_own_network_and_the_wider_ones_that_hold_it()
    {
        (string From, bool Admitted)[] table =
        [
            ("10.0.0.1", true),
            ("10.0.0.1", true),
            ("10.0.0.2", false),
            ("10.0.0.3", false),
            ("10.0.1.1", true),
            ("10.0.2.1", true),
            ("10.0.3.1", false),
            ("10.1.0.1", true),
            ("2001:db8:1:2::1", true),
            ("2001:db8:1:2:ffff::2", true),
            ("2001:db8:1:3::1", false),
            ("2001:db8:2::1", false),
            ("2001:db9::1", true),
            ("::ffff:10.0.0.1", false),
            ("10.2.0.1", false),
            ("2a00::1", true),
        ];
        Assert.Equal(table, table.Select(entry => (entry.From, Admits(entry.From))));
    }

    /// <summary>
    /// New players are made one at a time: while one address's first is made, its next two and one of another network of 16 bits wait,
    /// and each has its turn once the one before it passes its turn on, in turns of the networks; a turn passed on twice gives no
    /// second one.
    /// </summary>
    [Fact]
    public async Task New_players_are_made_one_at_a_time_in_turns_of_their_networks()
    {
        string[] asks = ["10.0.0.1", "10.0.0.1", "10.0.0.1", "10.1.0.1"];
        var turns = asks.Select(from => registrations.TurnAsync(Networks.Of(from))).ToArray();
        List<string> seen = [];
        foreach (var made in new[] { 0, 0, 1, 3, 2 }.TakeWhile(made => turns[made].IsCompleted))
        {
            (await turns[made]).Dispose();
            seen.Add(string.Concat(Enumerable.Range(0, asks.Length).Where(index => turns[index].IsCompleted)));
        }

        Assert.Equal(["01", "01", "013", "0123", "0123"], seen);
        Assert.True(registrations.TurnAsync(Networks.Of("10.2.0.1")).IsCompleted);
    }

    /// <summary>
    /// A new device is counted once its turn comes, not when it asks: while a player is made, three of one address's and one of another
    /// network of 16 bits wait uncounted; then each is let in as its turn comes, the other network's between the address's, and the
    /// address's third, over its network's two by then, is refused in its turn, which passes on. The whole is large, so that only
    /// the bounds of the narrower networks count.
    /// </summary>
    [Fact]
    public async Task A_new_device_is_counted_as_its_turn_comes_and_one_refused_then_passes_the_turn_on()
    {
        var bounded = new Registrations(
            new FakeTimeProvider(), new AdmissionOptions { NewPlayersPerNetwork = 2, NewPlayersPerBlock = 4, NewPlayers = 1000 });
        var making = await bounded.TurnAsync(Networks.Of("10.9.0.1"));
        string[] asks = ["10.0.0.1", "10.0.0.1", "10.0.0.1", "10.1.0.1"];
        var turns = asks.Select(bounded.AdmitInTurnAsync).ToArray();
        Assert.Equal((4, false), (bounded.Waiting, turns.Any(turn => turn.IsCompleted)));

        List<int> order = [];
        var (next, pending) = (making, turns.ToList());
        while (pending.Count > 0)
        {
            next.Dispose();
            var done = await Task.WhenAny(pending);
            order.Add(Array.IndexOf(turns, done));
            pending.Remove(done);
            next = done.IsCompletedSuccessfully ? done.Result : new Passed();
        }

        Assert.Equal([0, 3, 1, 2], order);
        Assert.Equal(429, (await Assert.ThrowsAsync<Refusal>(() => turns[2])).Status);
        Assert.Equal(0, bounded.Waiting);
        Assert.True(bounded.TurnAsync(Networks.Of("10.2.0.1")).IsCompleted);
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

    /// <summary>A turn that a refusal has passed on already.</summary>
    private sealed class Passed : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
