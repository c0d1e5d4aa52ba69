/*
 * Lets four threads ask a new GameData for its tables at the same moment, and checks that each
 * gets the very same object, as does a later call.
 */
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>The tables are loaded ahead of the first login, while requests may already ask for them.</summary>
public sealed class GameDataTests
{
    [Fact]
    public async Task Callers_that_ask_at_once_share_one_load()
    {
        var data = new GameData(new PackagedTexts(BackendOptions.DefaultContentFolder));
        const int Callers = 4;
        using var start = new Barrier(Callers);
        // LongRunning asks for a thread outside the pool for each caller, so that four blocked at
        // the barrier need not wait for the pool to grow.
        var asked = Enumerable.Range(0, Callers).Select(_ => Task.Factory.StartNew(
            () =>
            {
                start.SignalAndWait();
                return data.Tables;
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default)).ToArray();

        var tables = await Task.WhenAll(asked);

        Assert.All(tables, table => Assert.Same(tables[0], table));
        Assert.Same(tables[0], data.Tables);
    }
}
