using System.Security.Cryptography;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Halvoran.TestSupport;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>The answer to a heartbeat that ran in steps, put together from the replies that its steps kept.</summary>
public sealed class SessionAnswerTests : IDisposable
{
    private static readonly Guid Player = Guid.Parse("55555555-5555-5555-5555-555555555555");
    private static readonly Guid Neighbour = Guid.Parse("66666666-6666-6666-6666-666666666666");

    /// <summary>How long a hideout's document is.</summary>
    private const int DocumentLength = 26 * 1024;

    private readonly TemporaryFolder folder = new();
    private readonly Database database;
    private readonly SessionStore sessions;

    public SessionAnswerTests()
    {
        var admission = new AdmissionOptions();
        database = new Database(Path.Combine(folder.Path, "game.db"), admission);
        sessions = new SessionStore(database, new FakeTimeProvider(), admission);
    }

    public void Dispose()
    {
        database.Dispose();
        folder.Dispose();
    }

    // Against the plain way: every reply unpacked from where it was kept, and the whole reply packed, cut where the batch ends.
    [Fact]
    public void An_answer_put_together_from_its_kept_pieces_is_the_whole_reply_packed()
    {
        var random = new Random(75);
        for (var round = 0; round < 300; round++)
        {
            List<object?> kept = [.. Enumerable.Range(0, random.Next(0, 14)).Select(_ => AnyReply(random))];
            List<object?> own = [.. Enumerable.Range(0, random.Next(0, 4)).Select(_ => AnyReply(random))];
            var session = Kept(kept, random);
            var taken = random.Next(4) == 0 ? random.Next(0, kept.Count + 1) : kept.Count;
            var most = random.Next(3) == 0 ? random.Next(0, taken + own.Count + 1) : taken + own.Count;
            var report = Report(random, own);

            var answer = sessions.Answer(session, taken, report, most, Free);

            Assert.Same(own, report.replies);
            var whole = Report(new Random(round), [.. kept.Take(Math.Min(taken, most)).Concat(own).Take(most)]);
            (whole.lock_count, whole.server_time_utc, whole.ProfileAttributesByName) =
                (report.lock_count, report.server_time_utc, report.ProfileAttributesByName);
            using var written = new MemoryStream();
            Write(answer, written);
            Assert.Equal(GameWire.Pack(whole), written.ToArray());
        }
    }

    // A long batch of visits: every reply a hideout's document. Unpacking the kept replies and packing the whole reply again makes
    // several copies of it, as many at once as batches end, and the answer is held whole until its client has read it; written from
    // the rows, it holds one row at a time. Reading a row costs the same whatever the row holds, and is most of what writing the answer
    // allocates: how much depends on how far the runtime has compiled the code on the way, which other work in the process decides.
    // So the answer is measured against one of as many rows that hold a few bytes each, written beside it: what is left is what the
    // answer makes of its rows' bytes.
    [Fact]
    public void A_long_answer_is_written_a_row_at_a_time()
    {
        var (answer, whole) = Visits(Player, DocumentLength);
        var (small, _) = Visits(Neighbour, 16);
        using var taken = new Taken();
        Write(answer(), taken);
        Write(small(), Stream.Null);
        taken.Reset();

        var made = Allocated(() => Write(answer(), taken));
        var madeSmall = Allocated(() => Write(small(), Stream.Null));

        Assert.Equal(whole.LongLength, taken.Length);
        Assert.Equal(SHA256.HashData(whole), taken.Hash());
        Assert.InRange(whole.Length, 500 * DocumentLength, 2 * 500 * DocumentLength);
        Assert.InRange(made - madeSmall, long.MinValue, whole.Length / 8);
    }

    // A client that sends its next batch before it has taken this answer has its rows forgotten under it, and maybe others kept in
    // their place: the answer stops short where they were, which ends its connection, rather than carry the other batch's replies.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_whose_rows_change_before_it_is_written_stops_where_they_do(bool isReplaced)
    {
        var random = new Random(9);
        List<object?> replies = [.. Enumerable.Range(0, 6).Select(_ => new Cheat_Reply { failureReason = $"{random.Next()}" })];
        var session = Saved(replies[..2]);
        sessions.KeepLaterReplies(Player, 2, GameWire.Pack(new Heartbeat_Reply { replies = replies[2..4] }));
        sessions.KeepLaterReplies(Player, 4, GameWire.Pack(new Heartbeat_Reply { replies = replies[4..] }));
        var report = Report(random, []);
        var answer = sessions.Answer(session, replies.Count, report, replies.Count, Free);
        report.replies = replies;
        var whole = GameWire.Pack(report);
        ForgetAll();
        if (isReplaced)
        {
            sessions.KeepLaterReplies(Player, 2, GameWire.Pack(new Heartbeat_Reply { replies = replies[3..5] }));
        }

        session.LockCount++;
        sessions.Save(session);

        using var written = new MemoryStream();
        var context = Write(answer, written);

        // What comes before the rows' replies: all but the packed replies of the four that they held.
        var rows = GameWire.Pack(new Heartbeat_Reply { replies = replies[2..] }).Length
            - GameWire.Pack(new Heartbeat_Reply { replies = [] }).Length - 5;
        Assert.Equal(whole.Length, context.Response.ContentLength);
        Assert.Equal(whole[..^rows], written.ToArray());
    }

    // Reading the rows is the player's to pay for, and the answer's end waits for the payment: a flood of long batches is answered at
    // its share's pace.
    [Fact]
    public async Task A_long_answer_ends_once_its_reading_is_paid_for()
    {
        List<object?> replies = [.. Enumerable.Range(0, 5).Select(reply => new Cheat_Reply { failureReason = $"{reply}" })];
        var session = Saved(replies[..1]);
        foreach (var first in Enumerable.Range(1, 3))
        {
            sessions.KeepLaterReplies(Player, first, GameWire.Pack(new Heartbeat_Reply { replies = replies[first..(first + 1)] }));
        }

        var report = Report(new Random(5), [replies[4]]);
        List<TimeSpan> paid = [];
        var payment = new TaskCompletionSource();
        var answer = sessions.Answer(session, 4, report, 5, spent =>
        {
            paid.Add(spent);
            return payment.Task;
        });
        report.replies = replies;
        var whole = GameWire.Pack(report);
        using var written = new MemoryStream();
        var context = new DefaultHttpContext();
        context.Response.Body = written;

        var writing = answer.ExecuteAsync(context);
        var beforePaying = written.ToArray();
        payment.SetResult();
        await writing;

        var own = GameWire.Pack(new Heartbeat_Reply { replies = [replies[4]] }).Length
            - GameWire.Pack(new Heartbeat_Reply { replies = [] }).Length - 5;
        Assert.Equal(whole[..^own], beforePaying);
        Assert.Equal(whole, written.ToArray());
        Assert.True(Assert.Single(paid) > TimeSpan.Zero);
    }

    // Batches of every length after one another, each given up at any step, as the steps keep their rows among those left of the
    // batches before: at every step a retry goes on where the steps of its own batch got, against the plain count of the replies in the
    // batch's rows, read whole one after the other from its last answer's end.
    [Fact]
    public void A_retry_goes_on_where_its_own_batch_got_among_rows_left_of_earlier_ones()
    {
        var random = new Random(12);
        for (var batch = 0; batch < 60; batch++)
        {
            List<object?> replies = [.. Enumerable.Range(0, random.Next(1, 70)).Select(_ => AnyReply(random))];
            var session = Saved([]);
            var kept = 0;
            do
            {
                var left = sessions.ForgetLaterReplies(Player, kept) ?? int.MaxValue;
                var (end, most) = (kept + 1, kept + random.Next(1, 4));
                while (end < replies.Count && end < most && end + 1 < left)
                {
                    end++;
                }

                if (kept == 0)
                {
                    session = Saved(replies[..end]);
                }
                else
                {
                    sessions.KeepLaterReplies(Player, kept, GameWire.Pack(new Heartbeat_Reply { replies = replies[kept..end] }));
                }

                kept = end;
                var plain = Count(session.LastAnswer) + sessions.LaterReplies(Player).Sum(Count);
                Assert.Equal((kept, kept), (sessions.KeptCount(session), plain));
            }
            while (kept < replies.Count && random.Next(40) > 0);
        }

        static int Count(byte[] packed) => GameWire.Unpack<Heartbeat_Reply>(packed).replies!.Count;
    }

    private static Task Free(TimeSpan spent) => Task.CompletedTask;

    private static long Allocated(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The player's last batch: 500 visits to hideouts whose documents are <paramref name="length"/> bytes long, its first reply kept
    /// in the session and each of the others in a row of its own.
    /// </summary>
    /// <returns>What makes the answer to its last step, and the whole reply packed.</returns>
    private (Func<IResult> Answer, byte[] Whole) Visits(Guid player, int length)
    {
        var document = new byte[length];
        new Random(500).NextBytes(document);
        var visit = new ViewFriendBase_Reply { ok = true, failureReason = "", result = document };
        List<object?> visits = [.. Enumerable.Repeat(visit, 500)];
        var session = Saved(visits[..1], player);
        foreach (var first in Enumerable.Range(1, visits.Count - 1))
        {
            sessions.KeepLaterReplies(player, first, GameWire.Pack(new Heartbeat_Reply { replies = visits[first..(first + 1)] }));
        }

        var whole = GameWire.Pack(new Heartbeat_Reply { lock_count = 3, server_time_utc = 1000, replies = visits });
        var report = new Heartbeat_Reply { lock_count = 3, server_time_utc = 1000, replies = [] };
        return (() => sessions.Answer(session, visits.Count, report, visits.Count, Free), whole);
    }

    /// <summary>Writes the answer as a response, and checks that nothing of it waited.</summary>
    private static HttpContext Write(IResult answer, Stream into)
    {
        var context = new DefaultHttpContext();
        context.Response.Body = into;
        var writing = answer.ExecuteAsync(context);
        Assert.True(writing.IsCompleted);
        writing.GetAwaiter().GetResult();
        return context;
    }

    /// <summary>A session whose last batch kept the replies in pieces, as its steps keep them: the first in its last answer.</summary>
    private Session Kept(List<object?> replies, Random random)
    {
        ForgetAll();
        var firstStep = random.Next(0, replies.Count + 1);
        var session = Saved(replies[..firstStep]);
        for (var first = firstStep; first < replies.Count;)
        {
            var next = random.Next(first + 1, replies.Count + 1);
            sessions.KeepLaterReplies(Player, first, GameWire.Pack(new Heartbeat_Reply { replies = replies[first..next] }));
            first = next;
        }

        return session;
    }

    private void ForgetAll()
    {
        while (sessions.ForgetLaterReplies(Player, 0) is not null)
        {
        }
    }

    /// <summary>A session as a batch's first step leaves it, with the replies that the step kept in its last answer.</summary>
    private Session Saved(List<object?> firstStep, Guid? player = null)
    {
        var session = new Session { Player = player ?? Player, Id = 1, LockCount = 2, SeenUtc = 0, EarliestStamp = 0 };
        session.LastAnswer = GameWire.Pack(new Heartbeat_Reply { replies = firstStep });
        sessions.Save(session);
        return session;
    }

    private static Heartbeat_Reply Report(Random random, List<object?> replies) => new()
    {
        lock_count = random.Next(),
        server_time_utc = random.NextInt64(),
        ProfileAttributesByName = { ["Cash"] = random.Next(), ["Respect"] = random.Next() },
        replies = replies,
    };

    private static object? AnyReply(Random random)
    {
        var bytes = new byte[random.Next(0, 300)];
        random.NextBytes(bytes);
        return random.Next(5) switch
        {
            0 => null,
            1 => new Cheat_Reply { failureReason = random.Next(2) == 0 ? null : $"refused {random.Next()}" },
            2 => new SyndicateDonation_Reply { m_success = random.Next(2) == 0 },
            _ => new ViewFriendBase_Reply { ok = random.Next(2) == 0, failureReason = $"{random.Next()}", result = bytes },
        };
    }

    /// <summary>What a client takes of a response: how much and what, without keeping it.</summary>
    private sealed class Taken : Stream
    {
        private IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Position;

        public override long Position { get; set; }

        public byte[] Hash() => hash.GetCurrentHash();

        public void Reset()
        {
            hash.Dispose();
            hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            Position = 0;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            hash.AppendData(buffer);
            Position += buffer.Length;
        }

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            Write(buffer.Span);
            return ValueTask.CompletedTask;
        }

        public override void Flush()
        {
        }

        public override Task FlushAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            hash.Dispose();
            base.Dispose(disposing);
        }
    }
}
