/*
 * Checks what queries see and change beside the database's transactions, on a scratch database
 * made anew for each test. The first test holds a transaction open with two events while another
 * task reads; the second sends a changing statement through the query call.
 */
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

public sealed class DatabaseReadTests : IDisposable
{
    private readonly ScratchDatabase scratch = new();
    private readonly Database database;

    public DatabaseReadTests() => database = scratch.Database;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public async Task A_query_outside_a_transaction_sees_what_is_committed_and_does_not_wait_for_an_open_transaction()
    {
        database.Execute($"INSERT INTO stored_levels VALUES ('kept', 'old')");
        using var written = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = Task.Run(() => database.Transact(() =>
        {
            database.Execute($"UPDATE stored_levels SET xml = 'new' WHERE name = 'kept'");
            database.Execute($"INSERT INTO stored_levels VALUES ('added', 'new')");
            // Inside the transaction its own uncommitted rows are visible, unlike to the query
            // started below.
            Assert.Equal(["added", "kept"], Names());
            written.Set();
            release.Wait();
        }));

        written.Wait();
        var query = Task.Run(() => (Names: Names(), Xml: Xml("kept")));
        // The time limit turns a query that blocks into a failure; without it the test would hang,
        // as the writer is released only afterwards.
        var isServed = await Task.WhenAny(query, Task.Delay(TimeSpan.FromSeconds(30))) == query;
        // The writer is let go before anything is asserted, so a failed check does not leave it
        // waiting.
        release.Set();
        await writer;

        Assert.True(isServed, "The query waited for the open transaction.");
        var (names, xml) = await query;
        Assert.Equal(["kept"], names);
        Assert.Equal("old", xml);
        Assert.Equal(["added", "kept"], Names());
        Assert.Equal("new", Xml("kept"));
    }

    [Fact]
    public void A_statement_that_changes_rows_and_returns_them_is_applied()
    {
        database.Execute($"INSERT INTO stored_levels VALUES ('gone', 'x')");

        Assert.Equal(["gone"], database.Query($"DELETE FROM stored_levels RETURNING name", row => row.Text("name")));
        Assert.Empty(Names());
    }

    /// <summary>
    /// Sorted by name, so the expected lists do not depend on the order of insertion.
    /// </summary>
    private List<string> Names() => database.Query($"SELECT name FROM stored_levels ORDER BY name", row => row.Text("name"));

    private string? Xml(string name) => database.Find($"SELECT xml FROM stored_levels WHERE name = {name}", row => row.Text("xml"));
}
