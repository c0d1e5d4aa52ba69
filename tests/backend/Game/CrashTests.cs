/*
 * Kills a real backend process while several clients send batches to it, then starts it again on
 * the same data folder and checks the balances. EnlistAsync prepares the folder and the players'
 * tokens, Launch starts each process, and every Miner keeps its count and its unanswered batch
 * from one process to the next. The proof lies in SendAsync, which compares the balances in each
 * reply with the number of batches acknowledged so far.
 */
using System.Diagnostics;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Authentication;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.TestSupport;
using Microsoft.Extensions.DependencyInjection;

namespace Halvoran.Backend.Tests;

public sealed class CrashTests
{
    private const int Players = 6;
    private const int Kills = 3;

    [Fact]
    public async Task Killed_under_load_the_backend_keeps_every_acknowledged_batch_and_no_half_of_one()
    {
        using var folder = new TemporaryFolder();
        var miners = await EnlistAsync(folder.Path);

        // Four rounds, 0 to 3: each round after the first checks what the kill before it left
        // behind.
        for (var round = 0; round <= Kills; round++)
        {
            using var backend = Launch(folder.Path);
            try
            {
                // The process prints its address as the last word of its first line, as the port
                // is known only once it listens.
                var address = new Uri((await backend.StandardOutput.ReadLineAsync())!.Split(' ')[^1]);
                await Task.WhenAll(miners.Select(miner => miner.ResumeAsync(address)));

                // All miners draw on one budget of 20 to 119 acknowledgements, so the kill comes
                // at an unforeseen moment, with other requests possibly under way. The decrement
                // is atomic, and just one miner sees it reach zero.
                var budget = Random.Shared.Next(20, 120);
                await Task.WhenAll(miners.Select(miner => miner.MineAsync(() =>
                {
                    if (Interlocked.Decrement(ref budget) == 0)
                    {
                        backend.Kill();
                    }
                })));
            }
            finally
            {
                // Also ends the process when a check has failed. Waiting for its exit keeps two
                // backends from sharing the folder.
                backend.Kill();
                await backend.WaitForExitAsync();
            }
        }
    }

    private static async Task<List<Miner>> EnlistAsync(string folder)
    {
        // This server is disposed of on return, before the first process opens the folder, and the
        // miners are listed while it still runs.
        await using var server = await BackendServer.StartAsync(new(folder, BackendOptions.DefaultContentFolder), TimeProvider.System);
        var (tokens, tables) = (server.Services.GetRequiredService<SessionTokens>(), server.Services.GetRequiredService<GameData>().Tables);
        var ids = Enumerable.Range(0, Players).Select(_ => Guid.NewGuid());
        return [.. ids.Select(id => new Miner(new GameClient(new(), id, tables, TimeProvider.System), tokens.Issue(id)))];
    }

    private static Process Launch(string folder) => Process.Start(
        new ProcessStartInfo(
            "dotnet", [typeof(BackendServer).Assembly.Location, "--data", folder, "--urls", "http://127.0.0.1:0", "--developer", "--child"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;

    /// <summary>Mints one cash and one respect with every batch, and counts the batches that were acknowledged.</summary>
    private sealed class Miner(GameClient client, string token)
    {
        private long acknowledged;
        /// <summary>
        /// The batch sent but not yet answered; a failed request leaves it here for the next
        /// process.
        /// </summary>
        private Heartbeat_Call? unanswered;

        public async Task ResumeAsync(Uri address)
        {
            client.Http = new() { BaseAddress = address, DefaultRequestHeaders = { Authorization = new("Bearer", token) } };
            // Only the first round logs in, since mining always ends with a batch unanswered. That
            // batch goes out again first.
            if (unanswered is null)
            {
                await client.LogInAsync();
            }

            await SendAsync();
        }

        /// <summary>Goes on until the backend is gone.</summary>
        public Task MineAsync(Action onAcknowledged) => Assert.ThrowsAsync<HttpRequestException>(async () =>
        {
            while (true)
            {
                await SendAsync();
                onAcknowledged();
            }
        });

        private async Task SendAsync()
        {
            // Repeats the very same call after a kill. With 7 batches acknowledged and the eighth
            // cut off, the reply must show 308 cash and 908 respect, whether or not the eighth had
            // been stored before the kill.
            unanswered ??= client.Batch(
                new Harvest_BaseModeOp(0, 1, CurrencyType.eCTCash), new Harvest_BaseModeOp(0, 1, CurrencyType.eCTRespect));
            var balances = (await client.SendAsync(unanswered)).ProfileAttributesByName;
            (unanswered, acknowledged) = (null, acknowledged + 1);
            Assert.Equal((300 + acknowledged, 900 + acknowledged), (balances[Names.Cash], balances[Names.Respect]));
        }
    }
}
