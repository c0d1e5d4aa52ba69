using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>Alone in its run: it holds every thread of the pool for a while.</summary>
[CollectionDefinition(nameof(WriterWakeTests), DisableParallelization = true)]
public sealed class WriterWakeCollection;

[Collection(nameof(WriterWakeTests))]
public sealed class WriterWakeTests : IDisposable
{
    private readonly ScratchDatabase scratch = new();
    private readonly Database database;

    public WriterWakeTests() => database = scratch.Database;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void The_writer_runs_a_queued_transaction_while_every_pool_thread_is_blocked()
    {
        const int Blockers = 4000;
        using var release = new ManualResetEventSlim();
        using var ran = new ManualResetEventSlim();
        var finished = 0;

        // More blocked work than the pool can take on threads during the test, so that anything else queued to it waits behind.
        for (var i = 0; i < Blockers; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(
                _ =>
                {
                    release.Wait();
                    Interlocked.Increment(ref finished);
                },
                null);
        }

        try
        {
            _ = database.TransactAsync(() =>
            {
                ran.Set();
                return 0;
            });
            Assert.True(ran.Wait(TimeSpan.FromSeconds(30)), "The writer waited for a pool thread.");
        }
        finally
        {
            release.Set();
            SpinWait.SpinUntil(() => Volatile.Read(ref finished) == Blockers);
        }
    }
}
