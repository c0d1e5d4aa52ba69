using System.Diagnostics;
using Halvoran.Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Halvoran.Backend.Tests;

/// <summary>The writer meets the log's write lock held by another connection for a moment.</summary>
public sealed class WriterLockTests : IDisposable
{
    private const int Rounds = 5;

    private static readonly TimeSpan Held = TimeSpan.FromMilliseconds(20);

    private readonly ScratchDatabase scratch = new();
    private readonly Database database;

    public WriterLockTests() => database = scratch.Database;

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Another connection holds the write lock for 20 ms while the writer runs a transaction that reads and then writes: the
    /// transaction is committed soon after the lock is let go. Meeting the lock at its first change, after its read, it would wait a
    /// fixed 150 ms at least, however soon the lock was let go; the quickest of a few rounds shows which, whatever the load.
    /// </summary>
    [Fact]
    public async Task A_transaction_that_meets_the_write_lock_held_for_a_moment_waits_only_that_moment()
    {
        using var other = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = scratch.File, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        other.Open();
        using var begin = new SqliteCommand("BEGIN IMMEDIATE", other);
        using var rollBack = new SqliteCommand("ROLLBACK", other);

        var quickest = TimeSpan.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            begin.ExecuteNonQuery();
            var watch = Stopwatch.StartNew();
            var name = $"level {round}";
            var transaction = database.TransactAsync(() =>
            {
                var before = database.Number($"SELECT count(*) FROM stored_levels");
                database.Execute($"INSERT INTO stored_levels VALUES ({name}, '<Level/>')");
                return before;
            });
            SpinWait.SpinUntil(() => database.Queued == 0);
            await Task.Delay(Held);

            // Held by the watch's own clock: a timer's delay, counted in whole milliseconds, may end a little short of it.
            SpinWait.SpinUntil(() => watch.Elapsed >= Held);
            rollBack.ExecuteNonQuery();

            Assert.Equal(round, await transaction);
            quickest = TimeSpan.FromTicks(Math.Min(quickest.Ticks, watch.Elapsed.Ticks));
        }

        Assert.InRange(quickest, Held, TimeSpan.FromMilliseconds(120));
        Assert.Equal(Rounds, database.Number($"SELECT count(*) FROM stored_levels"));
    }
}
