using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Newcomers of a wide network while a burst of new devices from its other networks has spent what it could.</summary>
public sealed class NewcomerTests
{
    private const int Newcomers = 15;

    /// <summary>
    /// With the bounds that the backend runs with: 15 newcomers, each from a network of 16 bits of its own in 127/8, have made their
    /// device's player, and so has one more address of another; then 3,000 new devices from as many addresses in 200 other networks
    /// of 16 bits of it, 15 in each, are let in one by one in turns, and each of those networks makes 4, its even share of its widest
    /// network's half of the whole, which the burst leaves far from spent. The newcomers come one a second, each for a new player and
    /// an account, and all are let in, though the even share of a network of 16 bits is by then below what one newcomer makes;
    /// a fourth from one of them is refused, and so is one more from the burst's networks.
    /// </summary>
    [Fact]
    public async Task Newcomers_from_networks_that_a_burst_has_not_reached_get_in_after_it()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero));
        var registrations = new Registrations(clock, new AdmissionOptions());
        var newcomers = Enumerable.Range(1, Newcomers).Select(number => $"127.{100 + number}.0.1").ToArray();
        foreach (var returning in newcomers.Append("127.250.0.1"))
        {
            registrations.Admit(returning);
        }

        var blocks = Enumerable.Range(1, 255).Where(block => block is < 101 or (> 115 and not 250)).Take(200).ToArray();
        var made = 0;
        for (var device = 0; device < 3_000; device++)
        {
            made += await MakesAsync(registrations, $"127.{blocks[device % blocks.Length]}.{device / blocks.Length}.1") ? 1 : 0;
        }

        List<(string From, bool Player, bool Account)> served = [];
        foreach (var newcomer in newcomers)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            served.Add((newcomer, await MakesAsync(registrations, newcomer), Admits(registrations, newcomer)));
        }

        Assert.Equal(800, made);
        Assert.Equal(newcomers.Select(newcomer => (newcomer, true, true)), served);
        Assert.False(Admits(registrations, newcomers[^1]));
        Assert.False(await MakesAsync(registrations, $"127.{blocks[0]}.200.1"));
    }

    /// <summary>
    /// Sign-ins from 200 networks of 16 bits of 127/8 each hold a body while they wait for their hashes; a newcomer of another of its
    /// /16s then sends what he tries at once: two key exchanges of a body of undeclared length, held at the most that their route takes,
    /// a sign-in and a new account. All four are held, though the even share of his client is by then below two of the largest: one
    /// client's bodies at once are his however many networks share his /8, and beyond them his next waits its turn like anyone's.
    /// </summary>
    [Fact]
    public void A_newcomers_bodies_at_once_are_held_beside_a_crowd_of_his_wide_network()
    {
        var bodies = new BodyRoom(new AdmissionOptions(), new FakeTimeProvider());
        var crowd = Enumerable.Range(1, 200)
            .Select(block => bodies.TryHold(Networks.Of($"127.{block}.0.1"), 600, isPlayer: false))
            .ToList();
        var newcomer = Networks.Of("127.240.0.1");
        var held = new long[] { 64 * 1024, 64 * 1024, 606, 633 }.Select(bytes => bodies.TryHold(newcomer, bytes, isPlayer: false)).ToList();
        try
        {
            Assert.All(crowd, Assert.NotNull);
            Assert.All(held, Assert.NotNull);
            Assert.Null(bodies.TryHold(newcomer, new AdmissionOptions().BodyBytesOfOneClient, isPlayer: false));
        }
        finally
        {
            crowd.Concat(held).ToList().ForEach(hold => hold?.Dispose());
        }
    }

    /// <summary>Whether a new device's player is let in, in its turn.</summary>
    private static async Task<bool> MakesAsync(Registrations registrations, string from)
    {
        try
        {
            (await registrations.AdmitInTurnAsync(from)).Dispose();
            return true;
        }
        catch (Refusal refusal) when (refusal.Status == 429)
        {
            return false;
        }
    }

    /// <summary>Whether a new account is let in.</summary>
    private static bool Admits(Registrations registrations, string from)
    {
        try
        {
            registrations.Admit(from);
            return true;
        }
        catch (Refusal refusal) when (refusal.Status == 429)
        {
            return false;
        }
    }
}
