using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>A fault met on the writer's thread, or on a helper's, fails the one piece of work that met it, and the thread goes on.</summary>
public sealed class WriterFaultTests : IDisposable
{
    private readonly ScratchDatabase scratch = new();
    private readonly Database database;

    public WriterFaultTests() => database = scratch.Database;

    public enum Fault
    {
        Throws,
        InterruptsTheWriter,
        InterruptsTheWriterAndWaits,
    }

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Each transaction fails in its own way after writing a level: its caller is told, nothing of it is kept, and the transaction queued
    /// after it is served and committed.
    /// </summary>
    [Theory]
    [InlineData(Fault.Throws, typeof(InvalidOperationException))]
    [InlineData(Fault.InterruptsTheWriter, typeof(ThreadInterruptedException))]
    [InlineData(Fault.InterruptsTheWriterAndWaits, typeof(ThreadInterruptedException))]
    public async Task A_transaction_that_fails_keeps_nothing_and_the_next_is_served(Fault fault, Type thrown)
    {
        var failing = database.TransactAsync(() =>
        {
            database.Execute($"INSERT INTO stored_levels VALUES ('lost', '<Level/>')");
            if (fault == Fault.Throws)
            {
                throw new InvalidOperationException("A rule is broken.");
            }

            Thread.CurrentThread.Interrupt();
            if (fault == Fault.InterruptsTheWriterAndWaits)
            {
                Thread.Sleep(1);
            }

            return "committed";
        });
        var next = database.TransactAsync(() =>
        {
            database.Execute($"INSERT INTO stored_levels VALUES ('kept', '<Level/>')");
            return "next";
        });

        Assert.Equal(thrown, (await Record.ExceptionAsync(() => failing))?.GetType());
        Assert.Equal("next", await next);
        Assert.Equal(["kept"], database.Query($"SELECT name FROM stored_levels", row => row.Text("name")));

        // The writer waits for more, and is not interrupted in that wait.
        await Task.Delay(50);
        Assert.Equal(3, await database.TransactAsync(() => 3));
    }

    /// <summary>
    /// Pieces that each interrupt the thread that runs them fail the spread, and then every helper still takes a piece: four pieces that
    /// each wait for all four to be under way end.
    /// </summary>
    [Fact]
    public void Pieces_that_interrupt_their_threads_fail_their_spread_and_every_helper_goes_on()
    {
        const int Helpers = 3;
        Assert.Throws<ThreadInterruptedException>(() => Spread.For(64, Helpers, _ => Thread.CurrentThread.Interrupt()));

        using var together = new Barrier(Helpers + 1);
        var met = 0;
        Spread.For(Helpers + 1, Helpers, _ =>
        {
            if (together.SignalAndWait(TimeSpan.FromSeconds(30)))
            {
                Interlocked.Increment(ref met);
            }
        });

        Assert.Equal(Helpers + 1, met);
    }
}
