using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics;
using static Caldrix.Halvoran.GameShared.Serialization.OquilPackerCommon;

namespace Halvoran.Backend.Game;

// The answer to a heartbeat that ran in steps is written from the replies as they were kept, packed, a row at a time as the client
// takes it: a long batch's replies, each a visit's hideout, are many megabytes, and unpacking them to pack the whole reply once more
// makes several copies of them at the end of every such batch, as many at once as there are batches ending, and then holds the answer
// until its client has read it. Each piece is kept as a reply that holds nothing but its replies, so the same bytes come before them in
// every piece; and a packed reply is the same bytes wherever it stands in an array. An array is packed as the number of its elements
// behind the number of its items, where the two differ.
public sealed partial class SessionStore
{
    private const int ArrayHead = 1 + sizeof(int);
    private const int LongestHead = 2 * ArrayHead;

    /// <summary>What a reply with nothing but replies, none of them, packs to: its fields, then the empty array.</summary>
    private static readonly byte[] Bare = GameWire.Pack(new Heartbeat_Reply { replies = [] });

    /// <summary>How many bytes of a kept piece come before its replies' array.</summary>
    private static int BareFields => Bare.Length - ArrayHead;

    /// <summary>
    /// The answer to a heartbeat that ran in steps: the report, with the first <paramref name="kept"/> replies that the session's last
    /// batch kept ahead of the report's own, and no more than <paramref name="most"/> replies in all. Its bytes are those of the whole
    /// reply packed. What it holds of the kept replies while it is written is one row's, and what the connection has yet to send.
    /// </summary>
    /// <param name="report">The answer but its kept replies: its own are those of the step under way. It is left as it came.</param>
    /// <param name="pay">Charges the player for the time spent reading the rows, before the answer's last bytes are sent.</param>
    public IResult Answer(Session session, int kept, Heartbeat_Reply report, int most, Func<TimeSpan, Task> pay)
    {
        var own = report.replies ?? [];
        report.replies = [];
        byte[] fields;
        try
        {
            fields = GameWire.Pack(report);
        }
        finally
        {
            report.replies = own;
        }

        // The pieces in order, of which only the rows' heads are read now. The rows before the last step's are all the batch's own.
        var wanted = Math.Min(kept, most);
        List<Piece> pieces = [Taken(session.LastAnswer, wanted)];
        var taken = pieces[0].Items;
        foreach (var (first, length, head) in database.Query(
            $"""
            SELECT first, length(replies) AS length, substr(replies, 1, {BareFields + LongestHead}) AS head
            FROM heartbeat_replies WHERE player = {session.Player} AND first < {wanted} ORDER BY first
            """,
            row => (row.Int("first"), row.Int("length"), row.Bytes("head"))))
        {
            if (taken == wanted)
            {
                break;
            }

            var (items, elements, size) = Head(head);
            var piece = taken + items <= wanted
                ? new Piece(items, elements, length - BareFields - size, null, BareFields + size, first)
                : Taken(database.Find($"SELECT replies FROM heartbeat_replies WHERE player = {session.Player} AND first = {first}",
                    row => row.Bytes("replies"))!, wanted - taken);
            pieces.Add(piece);
            taken += piece.Items;
        }

        pieces.Add(Whole(GameWire.Pack(new Heartbeat_Reply { replies = own[..Math.Min(own.Count, most - taken)] })));
        var (allItems, allElements) = (pieces.Sum(piece => piece.Items), pieces.Sum(piece => piece.Elements));
        var start = new byte[fields.Length - ArrayHead + (allItems == allElements ? ArrayHead : LongestHead)];
        fields.AsSpan(0, fields.Length - ArrayHead).CopyTo(start);
        WriteHead(start.AsSpan(fields.Length - ArrayHead), allItems, allElements);
        return new SteppedAnswer(database, session.Player, session.LockCount, start, pieces, pay);
    }

    /// <summary>The first <paramref name="most"/> replies of a kept piece, unpacked and packed again only if that cuts it.</summary>
    private static Piece Taken(byte[] packed, int most)
    {
        var whole = Whole(packed);
        return whole.Items <= most
            ? whole
            : Whole(GameWire.Pack(new Heartbeat_Reply { replies = GameWire.Unpack<Heartbeat_Reply>(packed).replies![..most] }));
    }

    private static Piece Whole(byte[] packed)
    {
        var (items, elements, size) = Head(packed);
        return new Piece(items, elements, packed.Length - BareFields - size, packed, BareFields + size);
    }

    /// <summary>The head of a kept piece's array of replies, from the piece's first bytes.</summary>
    private static (int Items, int Elements, int Size) Head(ReadOnlySpan<byte> packed)
    {
        if (packed.Length < Bare.Length || !packed[..BareFields].SequenceEqual(Bare.AsSpan(0, BareFields)))
        {
            throw new InvalidDataException("A kept piece of an answer holds more than replies.");
        }

        var array = packed[BareFields..];
        var items = array[0] == (byte)TypeBytes.Int ? BinaryPrimitives.ReadInt32BigEndian(array[1..]) : (int?)null;
        array = items is null ? array : array[ArrayHead..];
        if (array.Length < ArrayHead || array[0] != (byte)TypeBytes.Array)
        {
            throw new InvalidDataException("A kept piece of an answer holds no array of replies.");
        }

        var elements = BinaryPrimitives.ReadInt32BigEndian(array[1..]);
        return (items ?? elements, elements, items is null ? ArrayHead : LongestHead);
    }

    private static void WriteHead(Span<byte> into, int items, int elements)
    {
        if (items != elements)
        {
            into[0] = (byte)TypeBytes.Int;
            BinaryPrimitives.WriteInt32BigEndian(into[1..], items);
            into = into[ArrayHead..];
        }

        into[0] = (byte)TypeBytes.Array;
        BinaryPrimitives.WriteInt32BigEndian(into[1..], elements);
    }

    /// <summary>Packed replies that an answer copies: <paramref name="Length"/> bytes from <paramref name="Offset"/> on.</summary>
    /// <param name="Packed">The piece's bytes; null for a row, which is read when its turn comes.</param>
    /// <param name="First">For a row: the index of the batch's operation that its first reply answers.</param>
    private sealed record Piece(int Items, int Elements, int Length, byte[]? Packed, int Offset, int First = 0);

    /// <summary>
    /// An answer that is written from its pieces, each row read when the connection has taken what came before. The rows are those of
    /// the batch whose last step left the session at <paramref name="lockCount"/>: the next batch forgets them, or keeps its own in their
    /// place, once it has moved it on.
    /// </summary>
    /// <param name="start">The answer's fields and the head of its replies' array.</param>
    private sealed class SteppedAnswer(
        Database database, Guid player, long lockCount, byte[] start, List<Piece> pieces, Func<TimeSpan, Task> pay) : IResult
    {
        public async Task ExecuteAsync(HttpContext context)
        {
            try
            {
                await WriteAsync(context);
            }
            catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
            {
                // The client has gone while its answer waited for the player's share.
            }
        }

        private async Task WriteAsync(HttpContext context)
        {
            var response = context.Response;
            response.StatusCode = StatusCodes.Status200OK;
            response.ContentType = GameWire.ContentType;
            response.ContentLength = start.Length + pieces.Sum(piece => piece.Length);
            await response.StartAsync();
            var body = response.BodyWriter;
            body.Write(start);
            var row = ArrayPool<byte>.Shared.Rent(pieces.Max(piece => piece.Packed is null ? piece.Offset + piece.Length : 0));
            var reading = TimeSpan.Zero;
            try
            {
                foreach (var (index, piece) in pieces.Index())
                {
                    // The last piece is the step's own replies, which waits for the reading before it to be paid for.
                    if (index == pieces.Count - 1)
                    {
                        await pay(reading);
                    }

                    var read = Stopwatch.GetTimestamp();
                    if (piece.Packed is { } packed)
                    {
                        body.Write(packed.AsSpan(piece.Offset, piece.Length));
                    }
                    else if (Read(piece, row))
                    {
                        reading += Stopwatch.GetElapsedTime(read);
                        body.Write(row.AsSpan(piece.Offset, piece.Length));
                    }
                    else
                    {
                        // The player's next batch, sent before this answer was taken, has forgotten its rows: the answer cannot end
                        // as its length said.
                        context.Abort();
                        return;
                    }

                    // A client that has gone takes no more.
                    if ((await body.FlushAsync()).IsCompleted)
                    {
                        return;
                    }
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(row);
            }
        }

        /// <summary>Copies the piece's row, whole, if it is still the batch's and holds what the piece says.</summary>
        private bool Read(Piece piece, byte[] into) => database.Find(
            $"""
            SELECT heartbeat_replies.rowid, length(replies) AS length, replies FROM heartbeat_replies JOIN sessions USING (player)
            WHERE player = {player} AND first = {piece.First} AND lock_count = {lockCount}
            """,
            row => row.Int("length") == piece.Offset + piece.Length
                && row.CopyBytes("replies", 0, into.AsSpan(0, piece.Offset + piece.Length)) == piece.Offset + piece.Length
                && Head(into) == (piece.Items, piece.Elements, piece.Offset - BareFields));
    }
}
