using System.Buffers;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class BodyRoomTests
{
    private const int Megabyte = 1024 * 1024;

    private readonly FakeTimeProvider clock = new();

    /// <summary>Parts that end short of a piece, on one, and past one, and a part of several pieces, come back as they were sent.</summary>
    [Fact]
    public void A_body_comes_back_as_it_came_in_parts_of_any_length()
    {
        var bodies = new BodyRoom(new AdmissionOptions(), clock);
        int[] parts = [1, 16 * 1024 - 2, 1, 16 * 1024, 1, 50_000, 0, 7];
        var sent = new byte[parts.Sum()];
        new Random(5).NextBytes(sent);
        using var hold = bodies.TryHold(Networks.Of("10.0.0.1"), sent.Length, isPlayer: false)!;

        var at = 0;
        foreach (var part in parts)
        {
            hold.Add(new ReadOnlySequence<byte>(sent, at, part));
            at += part;
        }

        Assert.Equal(sent, hold.Arrived());
    }

    /// <summary>
    /// A body whose network has no room takes the room of one still arriving from beside it only where that leaves them more even: a
    /// newcomer's body as large as theirs is turned away and leaves them be, and a smaller one takes the oldest's room, which ends it.
    /// </summary>
    [Fact]
    public void A_body_takes_the_room_of_one_beside_it_only_where_that_leaves_them_more_even()
    {
        // Each network of 24 bits alone in its wider ones has an eighth of the room: two of these bodies.
        var bodies = new BodyRoom(
            new() { BodyBytesPerAddress = Megabyte, StrangersBodyBytes = 16 * Megabyte, PlayersBodyBytes = 16 * Megabyte }, clock);
        using var first = bodies.TryHold(Networks.Of("10.0.0.1"), Megabyte, isPlayer: false)!;
        using var second = bodies.TryHold(Networks.Of("10.0.0.2"), Megabyte, isPlayer: false)!;

        (long, bool, bool) State() => (bodies.Held, first.Ended.IsCancellationRequested, second.Ended.IsCancellationRequested);

        Assert.Null(bodies.TryHold(Networks.Of("10.0.0.3"), Megabyte, isPlayer: false));
        Assert.Equal((2L * Megabyte, false, false), State());

        using var small = bodies.TryHold(Networks.Of("10.0.0.3"), Megabyte / 2, isPlayer: false);
        Assert.NotNull(small);
        Assert.Equal((3L * Megabyte / 2, true, false), State());
    }

    /// <summary>
    /// Stalled bodies of the largest size, turned away again and again as a flood's are, leave nothing for the collector once the first
    /// of them has made the room; what lies unneeded for two minutes is let go, and what is needed within one is kept.
    /// </summary>
    [Fact]
    public void Bodies_turned_away_use_the_same_memory_again_until_it_lies_unneeded()
    {
        var bodies = new BodyRoom(new AdmissionOptions(), clock);
        var stalled = new ReadOnlySequence<byte>(new byte[Megabyte - 1]);
        long Stall()
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            var holds = Enumerable.Range(1, 40).Select(network => bodies.TryHold(Networks.Of($"{network}.0.0.1"), Megabyte, true)!).ToList();
            holds.ForEach(hold => hold.Add(stalled));
            holds.ForEach(hold => hold.Dispose());
            return GC.GetAllocatedBytesForCurrentThread() - start;
        }

        void Idle()
        {
            clock.Advance(new AdmissionOptions().BodyPiecesUnneeded);
            using var small = bodies.TryHold(Networks.Of("10.0.0.1"), 10, false)!;
            small.Add(new ReadOnlySequence<byte>(new byte[10]));
        }

        Assert.InRange(Stall(), 40L * Megabyte, long.MaxValue);
        Assert.InRange(Stall(), 0, Megabyte / 2);
        Idle();
        Assert.InRange(Stall(), 0, Megabyte / 2);
        Idle();
        Idle();
        Assert.InRange(Stall(), 40L * Megabyte, long.MaxValue);
    }
}
