using System.Net;
using Halvoran.Backend.Accounts;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// Bounds the connections that the backend holds open, overall and from each address (an IPv6 network of 64 bits as one, as
/// <see cref="ClientAddress"/> counts them), and closes those that stay idle or send their request too slowly. Every connection costs
/// an open file, and files run out long before memory does. Beyond an address's share a new connection is closed at once. When the
/// backend holds as many as it may, a new connection takes a slot from an address that holds the most, if that is more than one more
/// than the newcomer's own: the slot of its connection that has gone longest without a request (one that has never sent one counts
/// from its opening). So the slots are shared out evenly among the addresses that want them: a machine that holds them all from a few
/// addresses cannot keep a stranger out, one that opens more only waits, and an address that holds fewer than the others loses none.
/// A connection is never closed for another while a request on it is under way.
/// </summary>
public sealed class ConnectionLimits(ConnectionLimits.Bounds bounds)
{
    /// <summary>Longer than a client keeps an idle connection for its next request, so that the client is the one to close it.</summary>
    public static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(65);

    /// <summary>How long the headers of a request may take to arrive.</summary>
    public static readonly TimeSpan HeadersTime = TimeSpan.FromSeconds(10);

    // Oldest first: the slots without a request under way, in the order of their last request's end or of their opening.
    private readonly LinkedList<Slot> idle = [];
    private readonly Dictionary<string, Holder> holders = [];

    // How many addresses hold each number of slots from one up, and the most that one holds.
    private readonly int[] addressesHolding = new int[bounds.PerAddress + 1];
    private int most;
    private int held;

    public void Apply(KestrelServerOptions kestrel)
    {
        // The server's own bound is above this one, for the connections that have been told to close and have not closed yet.
        kestrel.Limits.MaxConcurrentConnections = bounds.Overall + bounds.PerAddress;
        kestrel.Limits.MaxConcurrentUpgradedConnections = bounds.Overall;
        kestrel.Limits.KeepAliveTimeout = IdleTime;
        kestrel.Limits.RequestHeadersTimeout = HeadersTime;
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => connection => HoldAsync(connection, next)));
    }

    /// <summary>Marks the request's connection as in use until the request has been answered.</summary>
    public async Task ServeAsync(HttpContext context, RequestDelegate next)
    {
        var slot = context.Features.GetRequiredFeature<Slot>();
        Use(slot, +1);
        try
        {
            await next(context);
        }
        finally
        {
            Use(slot, -1);
        }
    }

    private async Task HoldAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var address = ClientAddress.Of(connection.RemoteEndPoint is IPEndPoint { Address: var remote } ? remote : null);
        var (slot, displaced) = Take(connection, address);
        displaced?.Abort(new ConnectionAbortedException("A newer connection took its slot."));
        if (slot is null)
        {
            return;
        }

        connection.Features.Set(slot);
        try
        {
            await next(connection);
        }
        finally
        {
            Release(slot);
        }
    }

    /// <returns>The newcomer's slot, null if it is turned away; and the connection whose slot it took, if any.</returns>
    private (Slot? Slot, ConnectionContext? Displaced) Take(ConnectionContext connection, string address)
    {
        lock (idle)
        {
            var holder = holders.GetValueOrDefault(address);
            var own = holder?.Slots ?? 0;
            if (own >= bounds.PerAddress)
            {
                return (null, null);
            }

            ConnectionContext? displaced = null;
            if (held >= bounds.Overall)
            {
                var victim = most > own + 1 ? idle.First : null;
                while (victim is not null && victim.Value.Holder.Slots < most)
                {
                    victim = victim.Next;
                }

                if (victim is null)
                {
                    return (null, null);
                }

                displaced = victim.Value.Connection;
                Remove(victim.Value);
            }

            holder ??= holders[address] = new Holder(address);
            var slot = new Slot(connection, holder);
            slot.Idle = idle.AddLast(slot);
            Count(holder, +1);
            return (slot, displaced);
        }
    }

    private void Release(Slot slot)
    {
        lock (idle)
        {
            if (!slot.Displaced)
            {
                Remove(slot);
            }
        }
    }

    private void Remove(Slot slot)
    {
        slot.Displaced = true;
        if (slot.Idle is { } node)
        {
            idle.Remove(node);
            slot.Idle = null;
        }

        Count(slot.Holder, -1);
        if (slot.Holder.Slots == 0)
        {
            holders.Remove(slot.Holder.Address);
        }
    }

    private void Count(Holder holder, int change)
    {
        if (holder.Slots > 0)
        {
            addressesHolding[holder.Slots]--;
        }

        holder.Slots += change;
        if (holder.Slots > 0)
        {
            addressesHolding[holder.Slots]++;
        }

        held += change;
        most = Math.Max(most, holder.Slots);
        while (most > 0 && addressesHolding[most] == 0)
        {
            most--;
        }
    }

    private void Use(Slot slot, int change)
    {
        lock (idle)
        {
            slot.Requests += change;
            if (slot.Displaced)
            {
                return;
            }

            if (slot.Requests == 0)
            {
                slot.Idle = idle.AddLast(slot);
            }
            else if (slot.Idle is { } node)
            {
                idle.Remove(node);
                slot.Idle = null;
            }
        }
    }

    /// <param name="Overall">How many connections the backend holds at most.</param>
    /// <param name="PerAddress">How many of them one address may hold.</param>
    public sealed record Bounds(int Overall, int PerAddress)
    {
        public static readonly Bounds Default = new(2048, 256);
    }

    /// <summary>The slots that one address holds.</summary>
    private sealed class Holder(string address)
    {
        public string Address => address;

        public int Slots { get; set; }
    }

    /// <summary>A connection's hold on its slot.</summary>
    private sealed class Slot(ConnectionContext connection, Holder holder)
    {
        public ConnectionContext Connection => connection;

        public Holder Holder => holder;

        /// <summary>Where the slot is among the idle ones; null while a request is under way, or once it is given up.</summary>
        public LinkedListNode<Slot>? Idle { get; set; }

        public int Requests { get; set; }

        /// <summary>Whether the slot is given up: its connection has closed, or is closing for another's sake.</summary>
        public bool Displaced { get; set; }
    }
}
