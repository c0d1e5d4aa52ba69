using System.Globalization;
using System.Net;
using System.Text;
using Halvoran.Backend.Accounts;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// Bounds the connections that the backend holds open, and closes those that stay idle or send their request too slowly. Every
/// connection costs an open file, and files run out long before memory does. Strangers' connections are shared out by networks
/// (<see cref="FairShares"/>): a new connection beyond its networks' shares is answered that the server is busy, and closed; when the
/// room is missing, it takes the slot of the connection that has gone longest without a request of a client in the network most over its
/// share, once that has been idle a while. So a few addresses, or many in a few networks, that hold every slot cannot keep a stranger
/// from another network out, nor can many networks of one slot each keep out a newcomer beside them, and a connection is never closed
/// for another while a request on it is under way or before it has been idle a while. A connection turned away that waits out the
/// pause waits in line meanwhile, and has the next slot that its network gives back before the connections that came after it; it
/// leaves the line, and its place, as soon as its client goes. A slot whose request its client gave up stays its networks' until a
/// client told that the server is busy would ask again: asks given up as soon as they are sent, each from a fresh address, cost their
/// own networks what answered ones do, and the strangers beside them who wait are let in. A connection that has carried a request
/// with a valid token is a player's, and leaves the strangers' shares for a room of its own, which strangers never take from.
/// </summary>
public sealed class ConnectionLimits
{
    /// <summary>The width of the networks inside the widest, where a crowd is told from a newcomer.</summary>
    private const int InsideWidest = 1;

    private readonly AdmissionOptions options;

    /// <summary>What a connection that is turned away is told before it is closed.</summary>
    private readonly byte[] busyAnswer;

    private readonly RefusalPause pause;
    private readonly TimeProvider clock;
    private readonly FairShares strangers;

    // The refusals answered lately to the networks of each width wider than the client's own, widest first.
    private readonly Rates<string>[] refusals;

    // The refusals of each client lately, those closed unheard as well, by its number (ClientAddress.Number): so a connection closed
    // unheard costs no more than its socket.
    private readonly Rates<UInt128> clientsRefusals;

    // The slots handed on lately inside each widest network, where that left them no more even.
    private readonly Rates<string> handovers;

    // The networks inside the widest that were refused a slot lately, or had theirs taken for another's.
    private readonly RefusedLately refused;

    // The strangers' slots without a request under way, of each client, oldest first.
    private readonly Dictionary<string, LinkedList<Slot>> idle = [];

    // The connections turned away that wait out the pause, and so for a slot, by their networks of the second width and of the third,
    // oldest first: each waiter is listed in both.
    private readonly Dictionary<string, LinkedList<Waiter>> waiting = [];
    private int known;

    // The connections admitted that have not closed yet.
    private int open;

    /// <param name="options">The figures by which connections are admitted: how many are held, and how long each may stay idle.</param>
    /// <param name="clock">What the rates of refusals and of slots handed on, and connections' idle time, are counted by.</param>
    public ConnectionLimits(AdmissionOptions options, RefusalPause pause, TimeProvider clock)
    {
        (this.options, this.pause, this.clock) = (options, pause, clock);
        busyAnswer = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 503 Service Unavailable\r\nRetry-After: {options.BusyRetry.TotalSeconds}\r\nConnection: close\r\nContent-Length: 0\r\n\r\n");
        strangers = new FairShares(
            new(options.Connections, [null, null, null, options.ConnectionsPerAddress], Floor: options.ConnectionsOfOneClient));
        refusals = [.. options.RefusalsPerSecond.SkipLast(1).Select(perSecond => new Rates<string>(perSecond, options.RateBurst, clock))];
        clientsRefusals = new Rates<UInt128>(options.RefusalsPerSecond[^1], options.RateBurst, clock);
        handovers = new Rates<string>(options.HandoversPerSecond, options.RateBurst, clock);
        refused = new RefusedLately(options.ConnectionsRefusedWhile, options.ConnectionsRefusedRemembered, clock);
    }

    /// <summary>How many strangers' connections are held, or charged to their networks a while after they closed.</summary>
    public int Strangers => (int)Math.Round(strangers.Held);

    /// <summary>How many connections are admitted that have not closed yet.</summary>
    public int Open => Volatile.Read(ref open);

    /// <summary>
    /// How many connections the server holds at once: above the strangers' slots and the players' room, for the connections that have
    /// been told to close and have not closed yet, and for those that wait out the pause before they are turned away.
    /// </summary>
    public int Most => (2 * options.Connections) + options.ConnectionsPerAddress + pause.Most;

    public void Apply(KestrelServerOptions kestrel)
    {
        // The connections are bounded as they are accepted (Admit), before the server makes anything for them.
        kestrel.Limits.MaxConcurrentConnections = null;
        kestrel.Limits.MaxConcurrentUpgradedConnections = options.Connections;
        kestrel.Limits.KeepAliveTimeout = options.IdleTime;
        kestrel.Limits.RequestHeadersTimeout = options.HeadersTime;
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => connection => HoldAsync(connection, next)));
    }

    /// <summary>
    /// Marks the request's connection as in use until the request has been answered. A request that reaches a connection whose slot
    /// another has taken meanwhile, as it is being closed, is not served: it is told that the server is busy, as a connection without a
    /// slot is, and the connection closes, so that one whose slot is given away is never served beside the one that took it.
    /// </summary>
    public async Task ServeAsync(HttpContext context, RequestDelegate next)
    {
        var slot = context.Features.GetRequiredFeature<Slot>();
        var holds = Use(slot, +1);
        try
        {
            if (holds)
            {
                await next(context);
            }
            else
            {
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                context.Response.Headers.RetryAfter = options.BusyRetry.TotalSeconds.ToString(CultureInfo.InvariantCulture);
                context.Response.Headers.Connection = "close";
            }
        }
        finally
        {
            slot.IsGivenUp |= context.RequestAborted.IsCancellationRequested;
            Use(slot, -1);
        }
    }

    /// <summary>Moves the request's connection to the players' room, once a request on it has shown a valid token.</summary>
    public void Know(HttpContext context)
    {
        if (context.Features.Get<Slot>() is not { IsKnown: false } slot)
        {
            return;
        }

        lock (idle)
        {
            if (slot.Displaced || known >= options.Connections)
            {
                return;
            }

            strangers.Give(slot.Path, 1);
            (slot.IsKnown, known) = (true, known + 1);
            HandOn(slot.Path);
        }
    }

    /// <summary>
    /// What becomes of a connection from <paramref name="peer"/>, as soon as its socket is accepted: a slot; a place to wait out the
    /// pause before it is told that the server is busy; to be told so at once; or, null, to be closed unheard. A client that has been
    /// refused its own allowance lately is closed unheard at once: only its own refusals count there, never its neighbours', since
    /// they may well find a slot; and it costs nothing but its socket, with nothing made for it. Whatever is not null holds a share of
    /// the server's connections until <see cref="Leave"/>.
    /// </summary>
    internal Admission? Admit(EndPoint? peer)
    {
        var address = AddressOf(peer);
        var client = ClientAddress.Number(address);
        lock (refusals)
        {
            if (!clientsRefusals.Has(client))
            {
                return null;
            }
        }

        var path = Networks.Of(ClientAddress.Of(address));
        if (Interlocked.Increment(ref open) > Most)
        {
            Interlocked.Decrement(ref open);
            return null;
        }

        var (slot, displaced) = Take(path);
        Close(displaced);
        if (slot is not null)
        {
            return new Admission(slot, null, null);
        }

        // A pause that is over as soon as it begins, as a backend without one has, leaves the connection to be answered at once.
        var waiter = new Waiter(path);
        if (pause.TryPause(path, waiter.Leaving.Token) is { IsCompleted: false } pausing)
        {
            Wait(waiter);
            return new Admission(null, pausing, waiter);
        }

        waiter.Leaving.Dispose();
        if (Answers(client, path))
        {
            return new Admission(null, null, null);
        }

        Interlocked.Decrement(ref open);
        return null;
    }

    /// <summary>
    /// Counts a connection of <paramref name="peer"/> closed unheard before it could be admitted against its client's own refusals, as
    /// those closed unheard here are.
    /// </summary>
    internal void Refuse(EndPoint? peer)
    {
        var client = ClientAddress.Number(AddressOf(peer));
        lock (refusals)
        {
            clientsRefusals.TrySpend(client);
        }
    }

    /// <summary>Gives back what a connection was admitted with, once it has closed.</summary>
    internal void Leave(Admission admission)
    {
        if ((admission.Slot ?? Withdraw(admission.Waiter)) is { } slot)
        {
            Release(slot);
        }

        Interlocked.Decrement(ref open);
    }

    private static IPAddress? AddressOf(EndPoint? peer) => peer is IPEndPoint { Address: var remote } ? remote : null;

    /// <summary>
    /// Whether a refusal is answered, or closed unheard: each spends one of the client's own, and it is answered only while every wider
    /// network of the client has one to spend as well.
    /// </summary>
    /// <param name="client">The client's number (<see cref="ClientAddress.Number"/>).</param>
    /// <param name="path">Its networks, of which those wider than its own are counted here.</param>
    private bool Answers(UInt128 client, string[] path)
    {
        lock (refusals)
        {
            if (!clientsRefusals.TrySpend(client))
            {
                return false;
            }

            for (var width = 0; width < refusals.Length; width++)
            {
                if (!refusals[width].Has(path[width]))
                {
                    return false;
                }
            }

            for (var width = 0; width < refusals.Length; width++)
            {
                refusals[width].TrySpend(path[width]);
            }

            return true;
        }
    }

    private async Task HoldAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var admission = connection.Features.GetRequiredFeature<Admission>();
        try
        {
            var slot = admission.Slot;
            if (slot is null && admission is { Waiter: { } waiter, Pausing: { } pausing })
            {
                // The server reads on meanwhile, up to what it reads ahead, and so learns when the client closes the connection.
                var gone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                using (connection.ConnectionClosed.UnsafeRegister(static state => ((TaskCompletionSource)state!).TrySetResult(), gone))
                {
                    await Task.WhenAny(waiter.Given.Task, pausing, gone.Task);
                }

                slot = Withdraw(waiter);
                if (connection.ConnectionClosed.IsCancellationRequested)
                {
                    return;
                }

                admission = admission with { Slot = slot, Waiter = null };
                connection.Features.Set(admission);
            }

            if (slot is null)
            {
                await TurnAwayAsync(connection, admission.Pausing);
                return;
            }

            Attach(slot, connection);
            connection.Features.Set(slot);
            await next(connection);
        }
        finally
        {
            Leave(connection.Features.GetRequiredFeature<Admission>());
        }
    }

    /// <summary>Puts a connection turned away in line for a slot of its networks, while it waits out the pause.</summary>
    private void Wait(Waiter waiter)
    {
        lock (idle)
        {
            foreach (var place in waiter.Places)
            {
                if (!waiting.TryGetValue(place.Line, out var line))
                {
                    waiting[place.Line] = line = [];
                }

                line.AddLast(place.Node);
            }
        }
    }

    /// <summary>Takes a connection out of the line, and ends its pause; once only.</summary>
    /// <returns>The slot that it was given meanwhile, if any.</returns>
    private Slot? Withdraw(Waiter? waiter)
    {
        if (waiter is null)
        {
            return null;
        }

        Slot? given;
        lock (idle)
        {
            Unlist(waiter);
            given = !waiter.Given.TrySetCanceled() && waiter.Given.Task.IsCompletedSuccessfully ? waiter.Given.Task.Result : null;
        }

        waiter.Leaving.Cancel();
        return given;
    }

    private void Unlist(Waiter waiter)
    {
        foreach (var place in waiter.Places)
        {
            if (place.Node.List is { } line)
            {
                line.Remove(place.Node);
                if (line.Count == 0)
                {
                    waiting.Remove(place.Line);
                }
            }
        }
    }

    /// <summary>
    /// Gives the room that a slot of <paramref name="path"/> has left to the connection that has waited longest for one in the
    /// narrowest network that it shares with the slot, of the third width and then of the second, if the shares let it take the room:
    /// so a stranger who waits for his turn is let in before the asks that come after him, the room goes first to one whom it fits
    /// rather than to an older waiter of a network beside it that holds its share already, and an ask given up as it waits costs no
    /// more than its place in line.
    /// </summary>
    private void HandOn(string[] path)
    {
        for (var width = Waiter.Narrowest; width >= Waiter.Widest; width--)
        {
            if (waiting.GetValueOrDefault(path[width])?.First?.Value is { } oldest && strangers.TryTake(oldest.Path, 1))
            {
                Unlist(oldest);
                if (!oldest.Given.TrySetResult(new Slot(oldest.Path)))
                {
                    strangers.Give(oldest.Path, 1);
                }

                return;
            }
        }
    }

    /// <summary>Closes an idle connection whose slot another has taken, as a client expects an idle connection to be closed.</summary>
    private static void Close(ConnectionContext? displaced)
    {
        if (displaced?.Features.Get<IConnectionLifetimeNotificationFeature>() is { } lifetime)
        {
            lifetime.RequestClose();
        }
        else
        {
            displaced?.Abort(new ConnectionAbortedException("A newer connection took its slot."));
        }
    }

    /// <summary>
    /// Tells a connection that the server is busy, once the pause is over where it waits one out, so that a client that connects again
    /// at once does so once a pause rather than as fast as it is turned away; and closes it once the client has had the answer: what the
    /// client sent meanwhile is read and dropped, so that the closing does not reset the connection before the answer is read.
    /// </summary>
    private async Task TurnAwayAsync(ConnectionContext connection, Task? pausing)
    {
        if (pausing is not null)
        {
            await pausing;
        }

        await connection.Transport.Output.WriteAsync(busyAnswer);
        await connection.Transport.Output.CompleteAsync();
        using var lingering = new CancellationTokenSource(options.BusyRetry, TimeProvider.System);
        try
        {
            for (var drained = 0L; drained < options.MostLingering;)
            {
                var read = await connection.Transport.Input.ReadAsync(lingering.Token);
                drained += read.Buffer.Length;
                connection.Transport.Input.AdvanceTo(read.Buffer.End);
                if (read.IsCompleted)
                {
                    break;
                }
            }
        }
        catch (Exception error) when (error is OperationCanceledException or ConnectionResetException)
        {
            // The client has not closed in time, or has reset the connection itself.
        }
    }

    /// <summary>
    /// Where the room is missing, the newcomer takes the slot of another client where that leaves their networks, where they part, holding
    /// more evenly than before. Only a connection idle a while gives up its slot, so that none is taken before its client has used it.
    /// Where many networks hold one slot each, and more want one than there are, one whose networks inside its widest were refused
    /// nothing lately, and so is not of the crowd, takes what its floor lets it all the same, from the networks that hold most; the
    /// crowd's networks are remembered as refused as each is turned away or has its slot taken. Inside the crowd, handing a slot from
    /// one to another would have the one that lost it take one from a third, as fast as the server lets it: so inside a widest network
    /// that is done only a few times a second, enough for each to find room sooner or later.
    /// </summary>
    /// <returns>The newcomer's slot, null if it is turned away; and the connection whose slot it took, if any.</returns>
    private (Slot? Slot, ConnectionContext? Displaced) Take(string[] path)
    {
        lock (idle)
        {
            // A slot taken where the two hold as little as each other leaves the one that lost it as one of a crowd.
            ConnectionContext? displaced = null;
            Func<string, bool> TakeBack(bool isHandedOn) => client =>
            {
                if (idle.GetValueOrDefault(client)?.First?.Value is not { } oldest
                    || clock.GetElapsedTime(oldest.IdleSince) < options.IdleBeforeHandover)
                {
                    return false;
                }

                displaced = oldest.Connection;
                Remove(oldest);
                if (isHandedOn)
                {
                    refused.Remember(oldest.Path, Math.Max(InsideWidest, Parting(path, oldest.Path)));
                }

                return true;
            };

            var taken = strangers.TryTake(path, 1, TakeBack(isHandedOn: false), evening: true);
            if (!taken && displaced is null && refused.IsNew(path, InsideWidest))
            {
                taken = strangers.TryTake(path, 1, TakeBack(isHandedOn: true), flooring: true);
            }

            if (!taken && displaced is null && handovers.Has(path[0]))
            {
                taken = strangers.TryTake(path, 1, TakeBack(isHandedOn: true));
                if (displaced is not null)
                {
                    handovers.TrySpend(path[0]);
                }
            }

            if (!taken)
            {
                refused.Remember(path, OwnFrom(path));
                return (null, displaced);
            }

            return (new Slot(path), displaced);
        }
    }

    /// <summary>
    /// The widest of the client's networks inside its widest that hold no strangers' slot but its own: those that a refusal tells to be
    /// of a crowd. Where the client's wider networks hold others' slots, the room was missing among those, not in them.
    /// </summary>
    private int OwnFrom(string[] path)
    {
        var own = strangers.HeldBy(path[^1]);
        var width = InsideWidest;
        while (width < path.Length - 1 && strangers.HeldBy(path[width]) > own)
        {
            width++;
        }

        return width;
    }

    /// <summary>The width at which two clients' networks part: the first that is not the same.</summary>
    private static int Parting(string[] one, string[] other)
    {
        var width = 0;
        while (width < one.Length - 1 && one[width] == other[width])
        {
            width++;
        }

        return width;
    }

    /// <summary>
    /// Gives a slot taken as its socket was accepted the connection that holds it: from then on, another may take it back.
    /// </summary>
    private void Attach(Slot slot, ConnectionContext connection)
    {
        lock (idle)
        {
            slot.Connection = connection;
            if (!slot.Displaced && slot.Requests == 0)
            {
                Idle(slot);
            }
        }
    }

    private void Release(Slot slot)
    {
        lock (idle)
        {
            if (!slot.Displaced)
            {
                Remove(slot);
                HandOn(slot.Path);
            }
        }
    }

    private void Remove(Slot slot)
    {
        slot.Displaced = true;
        Busy(slot);
        if (slot.IsKnown)
        {
            known--;
        }
        else if (slot.IsGivenUp)
        {
            _ = GiveBackLaterAsync(slot.Path);
        }
        else
        {
            strangers.Give(slot.Path, 1);
        }
    }

    /// <summary>
    /// Gives a slot whose ask was given up back to its networks only once a client told that the server is busy would ask again: so
    /// a network whose clients give their asks up as soon as they are taken in is let in no faster than one that is answered, and its
    /// own next asks wait in line for the slot, while other networks' strangers are let in as ever.
    /// </summary>
    private async Task GiveBackLaterAsync(string[] path)
    {
        await Task.Delay(options.BusyRetry, clock);
        lock (idle)
        {
            strangers.Give(path, 1);
            HandOn(path);
        }
    }

    private void Idle(Slot slot)
    {
        if (slot.IsKnown)
        {
            return;
        }

        if (!idle.TryGetValue(slot.Client, out var line))
        {
            idle[slot.Client] = line = [];
        }

        (slot.Idle, slot.IdleSince) = (line.AddLast(slot), clock.GetTimestamp());
    }

    private void Busy(Slot slot)
    {
        if (slot.Idle is not { List: { } line } node)
        {
            return;
        }

        line.Remove(node);
        slot.Idle = null;
        if (line.Count == 0)
        {
            idle.Remove(slot.Client);
        }
    }

    /// <returns>Whether the slot is still held: false once it is given up.</returns>
    private bool Use(Slot slot, int change)
    {
        lock (idle)
        {
            slot.Requests += change;
            if (slot.Displaced)
            {
                return false;
            }

            if (slot.Requests == 0)
            {
                Idle(slot);
            }
            else
            {
                Busy(slot);
            }

            return true;
        }
    }

    /// <summary>What a connection was admitted with as its socket was accepted (<see cref="Admit"/>).</summary>
    /// <param name="Slot">Its slot; null for one that is turned away.</param>
    /// <param name="Pausing">The pause that one turned away waits out in a place of its own, if it has one.</param>
    /// <param name="Waiter">Its place in line for a slot while it waits out the pause.</param>
    internal sealed record Admission(Slot? Slot, Task? Pausing, Waiter? Waiter);

    /// <summary>A connection turned away that waits out the pause, in line for a slot of its networks meanwhile.</summary>
    internal sealed class Waiter
    {
        /// <summary>The widest of the widths of network that it is in line in.</summary>
        public const int Widest = 1;

        /// <summary>The narrowest of the widths of network that it is in line in.</summary>
        public const int Narrowest = 2;

        public Waiter(string[] path) => (Path, Places) = (path, [new(path[Widest], new(this)), new(path[Narrowest], new(this))]);

        public string[] Path { get; }

        /// <summary>Its place in the line of each network that it is in line in, widest first.</summary>
        public Place[] Places { get; }

        /// <summary>The slot that it is given; cancelled once it leaves the line without one.</summary>
        public TaskCompletionSource<Slot> Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Ends its pause, and gives its place back, once it leaves the line.</summary>
        public CancellationTokenSource Leaving { get; } = new();
    }

    /// <summary>A waiter's place in the line of one of its networks.</summary>
    internal sealed record Place(string Line, LinkedListNode<Waiter> Node);

    /// <summary>A connection's hold on its slot.</summary>
    internal sealed class Slot(string[] path)
    {
        /// <summary>The connection that holds the slot; null until it is made.</summary>
        public ConnectionContext? Connection { get; set; }

        public string[] Path => path;

        public string Client => path[^1];

        /// <summary>Where the slot is among its client's idle ones; null while a request is under way, or once it is given up.</summary>
        public LinkedListNode<Slot>? Idle { get; set; }

        /// <summary>When the slot last became idle, as the limits' clock counts.</summary>
        public long IdleSince { get; set; }

        public int Requests { get; set; }

        public bool IsKnown { get; set; }

        /// <summary>Whether a request on it was given up, by its client or for its sake, before its answer was made.</summary>
        public bool IsGivenUp { get; set; }

        /// <summary>Whether the slot is given up: its connection has closed, or is closing for another's sake.</summary>
        public bool Displaced { get; set; }
    }
}
