using System.Buffers;
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// Bounds the memory that request bodies hold, from before a body is read until its reply is made: strangers' bodies in one room, and
/// the bodies of players with a valid token in a room of their own, each shared out by networks (<see cref="FairShares"/>). A body that
/// its networks have no room for is turned away at once, before any of it is read; one whose room is missing takes the room of a body
/// still arriving from the network most over its share, where that leaves the two more even, and that body is turned away. So bodies
/// of one size from many clients of a network never take each other's room in turn, each read only to be dropped for the next. A
/// body longer than what is read ahead that is turned away unread is not read afterwards either: its connection is closed once it is
/// answered (<see cref="ForgoUnreadAsync"/>). A body is held only while it arrives as an honest client on a slow line would send it:
/// it must be whole by a deadline that its declared length sets, on the backend's clock, after which it is turned away and its room
/// freed. The server itself drops one that comes slower than that line, on the machine's clock
/// (<see cref="Apply(KestrelServerOptions)"/>). A body arrives into memory of the room's own (<see cref="Pieces"/>), which is used
/// again by the next body.
/// <para>
/// What the server reads of a connection ahead of its request's handling (<see cref="AdmissionOptions.ReadAheadBytes"/>) goes into
/// memory of its own that no room counts, and is so the most that a request's head may take (<see cref="Apply(KestrelServerOptions)"/>).
/// Every connection of a flood sends its body behind its head, and all that is read ahead of a body turned away is thrown away with
/// it: the more is taken in, the more the system lets the client send on before the connection closes, all of it to be copied in and
/// freed by the backend's processors. By default a megabyte, so hundreds of such connections at once would have the process take
/// hundreds of megabytes of pinned memory, whose growth sets off full collections that stop every request. A body that has its room
/// is read into the room as fast as it comes, so room for a head is enough.
/// </para>
/// </summary>
/// <param name="options">
/// The figures by which bodies are admitted: the rooms and each client's part of them, the slow line's pace and its grace, what is read
/// ahead, and the pieces of the bodies' memory.
/// </param>
public sealed class BodyRoom(AdmissionOptions options, TimeProvider clock)
{
    private readonly Room strangers = new(options.StrangersBodyBytes, options.BodyBytesPerAddress, options.BodyBytesOfOneClient);
    private readonly Room players = new(options.PlayersBodyBytes, options.BodyBytesPerAddress, options.BodyBytesOfOneClient);
    private readonly Pieces pieces = new(
        (int)((options.StrangersBodyBytes + (long)options.PlayersBodyBytes) / options.BodyPieceBytes),
        options.BodyPieceBytes,
        options.BodyPiecesUnneeded,
        clock);

    /// <summary>The bytes that strangers' bodies hold at present.</summary>
    public long Held => (long)Math.Round(strangers.Shares.Held);

    /// <summary>The bytes that players' bodies hold at present.</summary>
    public long HeldByPlayers => (long)Math.Round(players.Shares.Held);

    /// <summary>How long a body of <paramref name="bytes"/> may take to arrive whole.</summary>
    public TimeSpan Deadline(long bytes) =>
        options.BodyGrace + TimeSpan.FromSeconds((double)bytes / options.SlowLineBytesPerSecond);

    /// <summary>
    /// Has the server drop a body that comes slower than the slow line, after the grace; read ahead of the body's room no more than
    /// <see cref="AdmissionOptions.ReadAheadBytes"/> of each connection, where the request is read; and refuse a request line, or
    /// headers, longer than that, which could not be read whole within it.
    /// </summary>
    public void Apply(KestrelServerOptions kestrel)
    {
        kestrel.Limits.MinRequestBodyDataRate = new(options.SlowLineBytesPerSecond, options.BodyGrace);
        kestrel.Limits.MaxRequestBufferSize = options.ReadAheadBytes;
        kestrel.Limits.MaxRequestLineSize = options.ReadAheadBytes;
        kestrel.Limits.MaxRequestHeadersTotalSize = options.ReadAheadBytes;
    }

    /// <summary>
    /// Has the server take in no more than <see cref="AdmissionOptions.ReadAheadBytes"/> of each connection's socket ahead of its
    /// reading.
    /// </summary>
    public void Apply(SocketTransportOptions sockets) => sockets.MaxReadBufferSize = options.ReadAheadBytes;

    /// <summary>
    /// Closes the connection of a request whose body is longer than what is read ahead of it, or of a length not declared, and which its
    /// handler has left unread, once the reply is made, rather than have the server read the whole body to drop it, for as long as the
    /// client takes to send it. The reply says so, so that the client sends nothing more on the connection. A shorter body is as good
    /// as read already, and its connection is kept for the next request.
    /// </summary>
    public async Task ForgoUnreadAsync(HttpContext context, RequestDelegate next)
    {
        if (context.Request.ContentLength <= options.ReadAheadBytes || !IsUnread(context))
        {
            await next(context);
            return;
        }

        context.Response.OnStarting(
            static state =>
            {
                var request = (HttpContext)state;
                if (IsUnread(request))
                {
                    request.Response.Headers.Connection = "close";
                }

                return Task.CompletedTask;
            },
            context);
        await next(context);
        if (IsUnread(context))
        {
            // The server refuses a body longer than its bound before it reads any of it, and closes the connection.
            context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = 0;
        }
    }

    /// <summary>Whether the request has a body, none of which its handler has read yet.</summary>
    private static bool IsUnread(HttpContext context) =>
        context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false }
        && context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true;

    /// <summary>Holds room for a body of at most <paramref name="bytes"/> from the client whose networks are <paramref name="path"/>.</summary>
    /// <param name="isPlayer">Whether the request has a valid token.</param>
    /// <returns>The body's hold; null if there is no room.</returns>
    public Hold? TryHold(string[] path, long bytes, bool isPlayer)
    {
        // The hold, with its deadline's timer, is made before the room's lock, which every body of a flood asks for: under it only the
        // counting is done.
        var room = isPlayer ? players : strangers;
        var hold = new Hold(room, pieces, path, bytes, Deadline(bytes), clock);
        lock (room)
        {
            if (room.Shares.TryTake(path, bytes, room.TakeBack, evening: true))
            {
                room.Arriving(hold, true);
                return hold;
            }
        }

        hold.Refuse();
        return null;
    }

    /// <summary>A body's room, until its reply is made, and what has come of the body while it arrives.</summary>
    public sealed class Hold : IDisposable
    {
        private readonly Room room;
        private readonly Pieces pieces;
        private readonly CancellationTokenSource ended;
        private readonly List<byte[]> arrived;
        private int length;
        private bool isGiven;

        internal Hold(Room room, Pieces pieces, string[] path, long bytes, TimeSpan deadline, TimeProvider clock)
        {
            (this.room, this.pieces, Path, Bytes) = (room, pieces, path, bytes);
            arrived = new((int)((bytes + pieces.Bytes - 1) / pieces.Bytes));
            ended = new CancellationTokenSource(deadline, clock);
            Node = new(this);
        }

        /// <summary>Ends when the body's deadline passes, or when another body takes its room.</summary>
        public CancellationToken Ended => ended.Token;

        internal string[] Path { get; }

        internal long Bytes { get; }

        /// <summary>Its place among the client's bodies still arriving, while it is there.</summary>
        internal LinkedListNode<Hold> Node { get; }

        /// <summary>Keeps the next part of the body, after those that came before it.</summary>
        public void Add(in ReadOnlySequence<byte> part)
        {
            foreach (var segment in part)
            {
                for (var rest = segment.Span; !rest.IsEmpty;)
                {
                    var at = length % pieces.Bytes;
                    if (at == 0)
                    {
                        arrived.Add(pieces.Take());
                    }

                    var copied = Math.Min(rest.Length, pieces.Bytes - at);
                    rest[..copied].CopyTo(arrived[^1].AsSpan(at));
                    rest = rest[copied..];
                    length += copied;
                }
            }
        }

        /// <summary>The body has come whole: its room is no longer one that another body may take.</summary>
        /// <returns>The body, as it came.</returns>
        public byte[] Arrived()
        {
            lock (room)
            {
                room.Arriving(this, false);
            }

            var body = GC.AllocateUninitializedArray<byte>(length);
            for (var piece = 0; piece < arrived.Count; piece++)
            {
                var start = piece * pieces.Bytes;
                arrived[piece].AsSpan(0, Math.Min(pieces.Bytes, length - start)).CopyTo(body.AsSpan(start));
            }

            GiveBackPieces();
            return body;
        }

        public void Dispose()
        {
            lock (room)
            {
                Give();
            }

            ended.Dispose();
            GiveBackPieces();
        }

        /// <summary>Gives the room back, once.</summary>
        internal void Give()
        {
            if (isGiven)
            {
                return;
            }

            isGiven = true;
            room.Arriving(this, false);
            room.Shares.Give(Path, Bytes);
        }

        /// <summary>Lets the hold go without its room, which the rule did not give it.</summary>
        internal void Refuse()
        {
            isGiven = true;
            ended.Dispose();
        }

        /// <summary>Gives the room to another body, and ends this one's reading.</summary>
        internal void Yield()
        {
            Give();
            _ = ended.CancelAsync();
        }

        /// <summary>
        /// Gives back what has come of the body, which only the request's own reading touches: another body that takes the room only
        /// ends that reading (<see cref="Yield"/>).
        /// </summary>
        private void GiveBackPieces()
        {
            foreach (var piece in arrived)
            {
                pieces.Give(piece);
            }

            arrived.Clear();
            length = 0;
        }
    }

    /// <summary>The bodies of one kind: their shares, and those still arriving, of each client, oldest first.</summary>
    /// <param name="floor">What a client may hold however many others hold some, as far as its networks let it.</param>
    internal sealed class Room(double whole, double perAddress, double floor)
    {
        private readonly Dictionary<string, LinkedList<Hold>> arriving = [];

        public FairShares Shares { get; } = new(new(whole, [null, null, null, perAddress], Floor: floor));

        /// <summary>Takes back the room of the client's oldest body still arriving, if it has one.</summary>
        public bool TakeBack(string client)
        {
            if (arriving.GetValueOrDefault(client)?.First?.Value is not { } oldest)
            {
                return false;
            }

            oldest.Yield();
            return true;
        }

        public void Arriving(Hold hold, bool isArriving)
        {
            var client = hold.Path[^1];
            if (isArriving)
            {
                if (!arriving.TryGetValue(client, out var line))
                {
                    arriving[client] = line = [];
                }

                line.AddLast(hold.Node);
            }
            else if (hold.Node.List is { } line)
            {
                line.Remove(hold.Node);
                if (line.Count == 0)
                {
                    arriving.Remove(client);
                }
            }
        }
    }

    /// <summary>
    /// The memory that bodies arrive into, in pieces small enough to stay out of the heap of large objects, each kept for the next body
    /// rather than left to the collector. Bodies turned away or left unfinished by the hundred, as a flood sends them, would otherwise
    /// leave garbage at the pace that their bytes come, whose collections stop every request; the shared pool of arrays keeps too few
    /// of the larger sizes for that. No more pieces are kept than the rooms hold at once, and those that no body has needed for a
    /// while are let go, so that a flood's memory is not kept for good. Every body takes piece after piece as it comes, from many
    /// threads at once, so the pieces are kept without a lock: a flood's readers would otherwise queue for it, holding the threads
    /// that honest requests need. What is let go is counted loosely for the same reason.
    /// </summary>
    /// <param name="bytes">The bytes of each piece.</param>
    /// <param name="unneeded">How long pieces that no body has needed lie free before they are let go, at the most twice this.</param>
    internal sealed class Pieces(int most, int bytes, TimeSpan unneeded, TimeProvider clock)
    {
        public int Bytes => bytes;

        private readonly ConcurrentStack<byte[]> free = new();
        private int count;
        private long since = clock.GetTimestamp();

        /// <summary>The fewest pieces that have been free at once since <see cref="since"/>: none of them was needed meanwhile.</summary>
        private int fewest;

        public byte[] Take()
        {
            if (!free.TryPop(out var piece))
            {
                Volatile.Write(ref fewest, 0);
                return GC.AllocateUninitializedArray<byte>(Bytes, pinned: true);
            }

            var left = Interlocked.Decrement(ref count);
            for (var least = Volatile.Read(ref fewest); left < least; least = Volatile.Read(ref fewest))
            {
                if (Interlocked.CompareExchange(ref fewest, left, least) == least)
                {
                    break;
                }
            }

            return piece;
        }

        public void Give(byte[] piece)
        {
            if (Interlocked.Increment(ref count) <= most)
            {
                free.Push(piece);
            }
            else
            {
                Interlocked.Decrement(ref count);
            }

            var last = Volatile.Read(ref since);
            if (clock.GetElapsedTime(last) >= unneeded && Interlocked.CompareExchange(ref since, clock.GetTimestamp(), last) == last)
            {
                for (var unneeded = Volatile.Read(ref fewest); unneeded > 0 && free.TryPop(out _); unneeded--)
                {
                    Interlocked.Decrement(ref count);
                }

                Volatile.Write(ref fewest, Volatile.Read(ref count));
            }
        }
    }
}
