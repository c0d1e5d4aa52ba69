using System.Diagnostics;
using System.Globalization;
using System.Net;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Tests;

namespace Halvoran.Benchmarks;

/// <summary>Floods from many networks at once, each of which asks for no more than its share of what the backend reads and writes.</summary>
public static partial class FloodBenchmark
{
    /// <summary>The floods that share the writer and the reading places out between networks.</summary>
    private static FloodOf[] SharedOutFloods =>
    [
        // Players who each send one visit at a time, again as soon as it is answered, each from a network of 16 bits of his own, beside
        // an honest player who sends a long batch.
        ShortBatchesOf("short_batches_16_networks", FewNetworks),
        ShortBatchesOf("short_batches_64_networks", ManyNetworks),

        // Players who each send the longest batches, each from an IPv4 block of his own, as few as a provider or as many as a registry
        // has.
        LongBatchesOf("long_batches_4_blocks", 4, OtherBlock) with { OtherBlocks = true },
        LongBatchesOf("long_batches_16_blocks", 16, OtherBlock) with { OtherBlocks = true },

        // As many, each batch from a network that none before it came from: of 64 bits of one of 48, of 48 of one of 32, of 32 of one of
        // 12; beside honest players of a network of 48 bits of their own.
        FreshNetworksOf("long_batches_fresh_subscribers_ipv6", "2c00:0:1::1", 64),
        FreshNetworksOf("long_batches_fresh_sites_ipv6", "2c10::1", 48),
        FreshNetworksOf("long_batches_fresh_providers_ipv6", "2c20::1", 32),
    ];

    /// <summary>
    /// The floods of the longest batches that honest players meet with a heartbeat of one operation sent the moment the last is
    /// answered: players who each spend little are to go before networks that spend much, however many networks those are.
    /// </summary>
    private static FloodOf[] BackToBackFloods =>
    [
        // A cheap player on each of many /16s of the honest players' /8, each from one address.
        LongBatchesOf("writer_networks_back_to_back", WriterAddresses, WriterNetwork) with { BackToBack = true },

        // A few or many players, each in an IPv4 block of his own, each batch from an address of it that none before came from.
        LongBatchesOf("long_batches_4_blocks_fresh", 4, OtherBlock, fresh: FreshOfBlock) with { OtherBlocks = true, BackToBack = true },
        LongBatchesOf("long_batches_16_blocks_fresh", 16, OtherBlock, fresh: FreshOfBlock) with { OtherBlocks = true, BackToBack = true },

        // A few players, each batch from a network of 48 bits, or of 32, that none before came from, in the honest players' IPv6 /12.
        FreshNetworksOf("long_batches_fresh_sites_of_honest_ipv6", "2a02::1", 48, 4) with { BackToBack = true },
        FreshNetworksOf("long_batches_fresh_providers_of_honest_ipv6", "2a01:1::1", 32, 4) with { BackToBack = true },
    ];

    /// <summary>Where each of the cheap players of many networks comes from: the first address of a /16 of his own in 127/8.</summary>
    private static IPAddress WriterNetwork(int player) => new([127, (byte)(150 + player), 0, 1]);

    /// <summary>A batch's address in its player's own block (<see cref="OtherBlock"/>), by how many batches came before it.</summary>
    private static IPAddress FreshOfBlock(int player, int batch) => Following(OtherBlock(player), batch, 32);

    /// <summary>How many visits an honest player's long batch holds: a player's whole round of his neighbours.</summary>
    private const int HonestBatch = 200;

    private const int FewNetworks = 16;
    private const int ManyNetworks = 64;

    /// <summary>How long an honest player waits for his long batch before he gives it up, and counts it starved.</summary>
    private static readonly TimeSpan Starved = TimeSpan.FromSeconds(30);

    /// <summary>Where the honest player who sends long batches comes from: a network of 16 bits that no other client uses.</summary>
    private static readonly IPAddress LongBatchPlayer = IPAddress.Parse("127.252.0.1");

    /// <summary>The first address of the IPv4 block of the number, from 240.0.0.0/8 on, all of them this machine's where they run.</summary>
    private static IPAddress OtherBlock(int number) => new([(byte)(240 + number), 0, 0, 1]);

    private static FloodOf ShortBatchesOf(string name, int networks) =>
        LongBatchesOf(name, networks, player => new IPAddress([127, (byte)(150 + player), 1, 1]), length: 1) with
        {
            Beside = HonestLongBatch.JoinAsync,
        };

    /// <param name="first">The first address of the first network that the batches come from.</param>
    /// <param name="prefix">The width of the networks that they come from, each the one after the last.</param>
    /// <param name="players">How many players send them.</param>
    private static FloodOf FreshNetworksOf(string name, string first, int prefix, int players = GreedyPlayers)
    {
        var from = IPAddress.Parse(first);
        return LongBatchesOf(name, players, _ => from, fresh: (_, batch) => Following(from, batch, prefix)) with { HonestIpv6 = true };
    }

    /// <summary>
    /// An honest player of a network of his own who sends a batch of <see cref="HonestBatch"/> visits through his own client at the
    /// start of each phase, as a player does now and then, and gives it up once it has waited <see cref="Starved"/>. He signs in again
    /// after one that he gave up, as a client does that finds its batch lost, so that the next batch is his own and no retry of it.
    /// </summary>
    private sealed class HonestLongBatch(GameClient player, Func<BaseModeOperation> visit) : IBeside
    {
        public static async Task<IBeside> JoinAsync(Backend backend)
        {
            var player = Join(backend, LongBatchPlayer);
            player.Http.Timeout = Starved;
            await player.LogInAsync();
            return new HonestLongBatch(player, Visits(backend));
        }

        public async Task<List<double>> PhaseAsync(TimeSpan phase)
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                await player.SendAsync([.. Enumerable.Range(0, HonestBatch).Select(_ => visit())]);
                return [Stopwatch.GetElapsedTime(start).TotalMilliseconds];
            }
            catch (TaskCanceledException)
            {
                await player.LogInAsync();
                return [double.PositiveInfinity];
            }
        }

        public string Report(string flood, List<double> quiet, List<double> flooded) => string.Create(
            CultureInfo.InvariantCulture,
            $"backend.flood_long_batch.{flood}: {Longest(flooded)} flooded, {Longest(quiet)} quiet ({flooded.Count} batches of {HonestBatch} visits each)");

        private static string Longest(List<double> taken) => taken.Max() is var longest && double.IsPositiveInfinity(longest)
            ? string.Create(CultureInfo.InvariantCulture, $"starved ({taken.Count(double.IsPositiveInfinity)} given up at {Starved.TotalSeconds:0} s)")
            : string.Create(CultureInfo.InvariantCulture, $"{longest:0} ms at most");
    }
}
