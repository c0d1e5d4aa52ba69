/*
 * Checks the session rules directly on Session and SessionStore, without a server. The store runs
 * on a database in a temporary folder and on a clock that the tests move by hand, so times can be
 * compared exactly. The stamp tests build a bare Session and need neither. The command test sends
 * its calls through Run, whose two callbacks write what happened into one shared list, and that
 * list is then compared in order.
 */
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Halvoran.TestSupport;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class SessionStoreTests : IDisposable
{
    private static readonly Guid Player = Guid.Parse("44444444-4444-4444-4444-444444444444");

    private readonly TemporaryFolder folder = new();
    /// <summary>
    /// Stands still until a test advances it, which is why a stored time can be checked for
    /// equality with the clock.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero));
    private readonly Database database;
    private readonly SessionStore sessions;
    private readonly List<string> heard = [];

    public SessionStoreTests()
    {
        var admission = new AdmissionOptions();
        database = new Database(Path.Combine(folder.Path, "game.db"), admission);
        sessions = new SessionStore(database, clock, admission);
    }

    /// <summary>
    /// The database file lies inside the folder, so the database is closed before the folder is
    /// removed.
    /// </summary>
    public void Dispose()
    {
        database.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(2005, 2005L, null)]
    [InlineData(2006, 1000L, "The stamp lies in the future.")]
    [InlineData(995, 1000L, null)]
    [InlineData(994, 1000L, "The stamp is out of order.")]
    public void A_stamp_may_be_a_little_early_or_late_but_not_from_the_future_or_before_what_was_done(
        long stamp, long earliest, string? refusal)
    {
        // With the earliest stamp at 1000 and now at 2000, the leeway is 5 either way: 2005 and
        // 995 pass, 2006 and 994 do not.
        var session = new Session { Player = Player, Id = 1, LockCount = 1, SeenUtc = 0, EarliestStamp = 1000 };

        if (refusal is null)
        {
            Assert.Equal(stamp, session.AcceptStamp(stamp, 2000));
        }
        else
        {
            Assert.Equal(refusal, Assert.Throws<Refusal>(() => session.AcceptStamp(stamp, 2000)).Message);
        }

        // Checked after both outcomes: 2005 moves the earliest stamp up, while an accepted 995
        // does not pull it back and a refused stamp leaves it at 1000.
        Assert.Equal(earliest, session.EarliestStamp);
    }

    // A whole batch moves the earliest stamp up to its arrival, a step of one only to a raid's length before now, and no further than
    // the stamp of the batch's next operation; never back.
    [Theory]
    [InlineData(3000, null, 3000L)]
    [InlineData(3000, 2500L, 2100L)]
    [InlineData(3000, 2099L, 2099L)]
    [InlineData(3000, 900L, 1000L)]
    [InlineData(5000, null, 4100L)]
    [InlineData(1500, 1200L, 1000L)]
    public void A_settled_batch_moves_the_earliest_stamp_on_by_how_much_of_it_is_in(long now, long? rest, long earliest)
    {
        var session = new Session { Player = Player, Id = 1, LockCount = 2, SeenUtc = 3000, EarliestStamp = 1000 };

        // The rows fit a raid's length of 900. A whole batch gives the later of SeenUtc and now
        // less 900: 3000 at 3000, but 4100 at 5000. With a rest of 2500 at 3000 it is 2100, and a
        // rest of 2099 caps it there.
        session.Settle(now, rest);

        Assert.Equal(earliest, session.EarliestStamp);
    }

    [Fact]
    public void Commands_run_in_order_a_retry_of_the_last_runs_again_and_others_are_turned_away()
    {
        var opened = sessions.Open(Player, 7);
        Assert.Equal((1L, clock.Utc(), clock.Utc()), (opened.LockCount, opened.SeenUtc, opened.EarliestStamp));

        clock.Advance(TimeSpan.FromSeconds(3));
        Run("a", 7, 1);
        Run("a", 7, 1);
        Run("b", 7, 1);
        Run("b", 7, 3);
        Run("b", 8, 2);
        Run("b", 7, 2);
        sessions.RunInOrder(Guid.Empty, "a", 7, 1, (_, _) => Results.Ok(), lockCount => Heard($"away {lockCount}"));

        // The second "a" repeats the last command and count, so it runs again without raising the
        // count. A stale count (1) or one too far ahead (3) is turned away with -1; a wrong
        // session id, or a player without a session, with 0.
        Assert.Equal(["a 2 new", "a 2 retry", "away -1", "away -1", "away 0", "b 3 new", "away 0"], heard);
        var stored = sessions.Find(Player)!;
        Assert.Equal((7L, 3L, "b", clock.Utc()), (stored.Id, stored.LockCount, stored.LastCommand, stored.SeenUtc));
        // The callback only sets the answer on the session it is handed, so finding it here shows
        // that RunInOrder kept it.
        Assert.Equal("b"u8.ToArray(), stored.LastAnswer);
    }

    [Fact]
    public void A_player_is_online_for_a_minute_after_the_last_command_and_a_closed_session_is_gone()
    {
        sessions.Open(Player, 7);
        clock.Advance(TimeSpan.FromSeconds(59));
        Assert.True(sessions.IsOnline(Player));
        // The minute is exclusive: 59 seconds still count as online, 60 do not.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(sessions.IsOnline(Player));

        sessions.Close(Player);
        Assert.Null(sessions.Find(Player));
        Assert.False(sessions.IsOnline(Player));
    }

    /// <summary>
    /// The count written down is the session's own while the command runs, already one past the
    /// count that was sent.
    /// </summary>
    private void Run(string command, long id, long lockCount) => sessions.RunInOrder(
        Player,
        command,
        id,
        lockCount,
        (session, isRetry) =>
        {
            session.LastAnswer = System.Text.Encoding.UTF8.GetBytes(command);
            return Heard($"{command} {session.LockCount} {(isRetry ? "retry" : "new")}");
        },
        turned => Heard($"away {turned}"));

    private IResult Heard(string line)
    {
        heard.Add(line);
        return Results.Ok();
    }
}
