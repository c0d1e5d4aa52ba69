using System.Diagnostics;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Tests;

namespace Halvoran.Benchmarks;

/// <summary>How much one hostile client slows honest players down.</summary>
public static class FloodBenchmark
{
    private const int HonestPlayers = 16;
    private const int Rounds = 40;
    private const int Turns = 3;
    private const int Guessers = 16;
    private const string SignInPath = "TokenService/AuthenticatorService.svc";
    private const string Email = "victim@example.com";

    /// <summary>
    /// Honest players' heartbeat p99 while one client sends the costliest requests it may (the longest batches and password guesses)
    /// in a loop, over their p99 with no such client. Quiet and flooded turns alternate, so both meet the same load.
    /// </summary>
    [Benchmark("backend.flood_slowdown")]
    public static double FloodSlowdown() => BackendBenchmarks.OnFreshBackend(async server =>
    {
        var honest = Enumerable.Range(0, HonestPlayers).Select(_ => BackendBenchmarks.Connect(server, Guid.NewGuid())).ToList();
        var hostile = BackendBenchmarks.Connect(server, Guid.NewGuid());
        await Task.WhenAll(honest.Append(hostile).Select(player => player.LogInAsync()));
        await CreateAccountAsync(hostile.Http);
        await HeartbeatsAsync(honest);

        List<double> quiet = [], flooded = [];
        for (var turn = 0; turn < Turns; turn++)
        {
            quiet.AddRange(await HeartbeatsAsync(honest));

            using var stop = new CancellationTokenSource();
            var flood = Task.WhenAll(
                Enumerable.Range(0, Guessers).Select(_ => GuessAsync(hostile.Http, stop.Token)).Append(BatchAsync(hostile, stop.Token)));
            flooded.AddRange(await HeartbeatsAsync(honest));
            await stop.CancelAsync();
            await flood;
        }

        return P99(flooded) / P99(quiet);
    });

    private static double P99(List<double> latencies) => latencies.Order().ElementAt(latencies.Count * 99 / 100);

    private static async Task<List<double>> HeartbeatsAsync(List<GameClient> players)
    {
        var latencies = await Task.WhenAll(players.Select(async player =>
        {
            List<double> own = [];
            for (var round = 0; round < Rounds; round++)
            {
                var start = Stopwatch.GetTimestamp();
                await player.SendAsync(new Harvest_BaseModeOp(player.Profile.HarvestInfo.Value[0].IID, 0, CurrencyType.eCTCash));
                own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            return own;
        }));
        return [.. latencies.SelectMany(own => own)];
    }

    // The longest batch that the server takes, again and again.
    private static async Task BatchAsync(GameClient player, CancellationToken stop)
    {
        var generator = player.Profile.HarvestInfo.Value[0].IID;
        while (!stop.IsCancellationRequested)
        {
            var batch = Enumerable.Range(0, 500)
                .Select(_ => (BaseModeOperation)new Harvest_BaseModeOp(generator, 0, CurrencyType.eCTCash)).ToArray();
            await player.SendAsync(batch);
        }
    }

    private static async Task GuessAsync(HttpClient http, CancellationToken stop)
    {
        for (var guess = 0; !stop.IsCancellationRequested; guess++)
        {
            var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = Email, Secret = $"guess {guess}" };
            using var reply = await http.PostAsync(SignInPath, new StringContent(call.GetEnvelope()), CancellationToken.None);
        }
    }

    private static async Task CreateAccountAsync(HttpClient http)
    {
        var call = new ZQIDAccountCreation_CallPacker { Email = Email, Password = "a long and secret phrase" };
        using var reply = await http.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()));
        reply.EnsureSuccessStatusCode();
    }
}
