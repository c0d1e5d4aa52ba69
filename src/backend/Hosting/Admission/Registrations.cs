using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Bounds how many players and accounts can be made: each is free to make and is kept for good. New players are shared out by the
/// networks that hold their addresses (<see cref="FairShares"/>), over about an hour: what a network made counts against it and
/// fades, by two thirds an hour. The networks of 24 and 16 bits (IPv4; 48 and 32 bits of IPv6) are also bounded outright, and the widest
/// networks share the whole between them rather than each having a bound of its own: so a machine that spreads its addresses over one
/// wide network spends that network's share of the whole, and the share of each narrower network that it reaches, and a newcomer from
/// a network that it has not reached still gets in. The counting is on the backend's clock. A new device's player, cheap to ask for,
/// is made one at a time, in turns of the networks that ask, and counted as it is admitted to its turn (<see cref="AdmitInTurnAsync"/>).
/// </summary>
public sealed class Registrations(TimeProvider clock, AdmissionOptions admission)
{
    // What one newcomer makes at once, its device's player, a new player and its account, any address may make however many others
    // share its networks, as far as they let it.
    private readonly FairShares shares = new(
        new(admission.NewPlayers, [null, admission.NewPlayersPerBlock, admission.NewPlayersPerNetwork, null], admission.NewPlayersFading,
            Floor: admission.OneNewcomer),
        clock);

    // Those whose turn to make theirs has not come, while one is made.
    private readonly NetworkTree<TaskCompletionSource<IDisposable>> waiting = new();
    private bool isMaking;

    /// <summary>How many new devices wait for their turn to be made.</summary>
    public int Waiting
    {
        get
        {
            lock (waiting)
            {
                return waiting.Count;
            }
        }
    }

    /// <summary>Counts one more, or refuses it while one of the networks that hold its address has had its share lately.</summary>
    /// <param name="from">The address that the request came from (<see cref="ClientAddress"/>).</param>
    public void Admit(string from) => Admit(Networks.Of(from));

    /// <summary>
    /// Waits for the turn to make a new device's player (<see cref="TurnAsync"/>), and then counts it, or refuses it and passes the turn
    /// on. So a burst of new devices is counted one by one as each is let in, between the networks that ask meanwhile, never all at once
    /// against the shares of the moment it came: a network that asks for thousands at once spends no more than it would spread out, and
    /// the networks that come while the burst is made have their share as they would have had it before.
    /// </summary>
    /// <param name="from">The address that the request came from (<see cref="ClientAddress"/>).</param>
    /// <returns>What passes the turn on, as <see cref="TurnAsync"/> gives it.</returns>
    /// <exception cref="Refusal">With 429 while one of the networks that hold the address has had its share lately.</exception>
    public async Task<IDisposable> AdmitInTurnAsync(string from)
    {
        var networks = Networks.Of(from);
        var turn = await TurnAsync(networks);
        try
        {
            Admit(networks);
            return turn;
        }
        catch
        {
            turn.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Waits for the turn to make a new player: once the ones asked for before it are made, taken in turns of their networks
    /// (<see cref="NetworkTree{T}"/>). Each is a transaction, and the shares let a crowd spread over many networks ask for many at once:
    /// made one at a time, they have at most one in the writer's queue, so the players of a network that the crowd's networks share
    /// the writer's turns with wait for at most one of them each time, and a newcomer from another network for one of each network
    /// ahead of it at each width.
    /// </summary>
    /// <param name="networks">As <see cref="Networks"/> names them.</param>
    /// <returns>
    /// What passes the turn on, once disposed, as soon as the transaction's work is done: not after its commit and what the writer's
    /// shares have its maker wait afterwards, which hold up nobody else's new player.
    /// </returns>
    public Task<IDisposable> TurnAsync(string[] networks)
    {
        lock (waiting)
        {
            if (!isMaking)
            {
                isMaking = true;
                return Task.FromResult<IDisposable>(new Turn(this));
            }

            var turn = new TaskCompletionSource<IDisposable>(TaskCreationOptions.RunContinuationsAsynchronously);
            waiting.Add(networks, turn);
            return turn.Task;
        }
    }

    private void Admit(string[] networks)
    {
        if (!shares.TryTake(networks, 1))
        {
            throw Refusal.TooMany("Too many new players have been made: try again later.", shares.Wait(networks, 1));
        }
    }

    private void PassOn()
    {
        lock (waiting)
        {
            if (waiting.TryTake(out var next, out _))
            {
                next.SetResult(new Turn(this));
            }
            else
            {
                isMaking = false;
            }
        }
    }

    private sealed class Turn(Registrations registrations) : IDisposable
    {
        private int isPassed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref isPassed, 1) == 0)
            {
                registrations.PassOn();
            }
        }
    }
}
