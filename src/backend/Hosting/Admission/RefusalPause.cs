namespace Halvoran.Backend.Hosting;

/// <summary>
/// How long a stranger's ask that the shares refuse waits for its answer. A client told to wait (<see cref="Refusal.RetryAfter"/>) that
/// asks again at once, as a flooder does, then asks once a pause on each connection, rather than as fast as the backend can refuse it:
/// what it costs is a timer, not a request's worth of work a few times a millisecond on threads that players wait for. An honest client
/// waits longer than the pause anyway. It is how long a reply takes, not a bound that is counted, so it runs on the machine's clock
/// unless another is given. What waits for it before a connection is turned away holds a connection, so at most
/// <see cref="AdmissionOptions.MostPausing"/> of those
/// wait at once, shared out by their networks (<see cref="FairShares"/>) so that a crowd of one never takes another's place
/// (<see cref="TryPause"/>); the server's own bound on connections leaves room for them above everyone else's. Each backend has its
/// own.
/// </summary>
/// <param name="options">
/// How long the pause lasts (<see cref="AdmissionOptions.RefusalPause"/>), and how many may wait it out at once.
/// </param>
public sealed class RefusalPause(AdmissionOptions options, TimeProvider? clock = null)
{
    /// <summary>How many turned-away connections may wait out the pause at once.</summary>
    public int Most => options.MostPausing;

    private FairShares Places => field ??= new(new(Most));

    /// <summary>How many turned-away connections wait out the pause now.</summary>
    public int Pausing => (int)Math.Round(Places.Held);

    /// <summary>What the work gives; a refusal that waiting mends only once the pause is over.</summary>
    /// <param name="gone">Ends the pause once the asker has gone: nobody is left to pace, and what his ask holds is let go at once.</param>
    public async Task<T> AnswerAsync<T>(Func<Task<T>> work, CancellationToken gone = default)
    {
        try
        {
            return await work();
        }
        catch (Refusal refusal) when (refusal.RetryAfter is not null)
        {
            await WaitAsync(gone);
            throw;
        }
    }

    /// <summary>Does the work; a refusal that waiting mends only once the pause is over.</summary>
    /// <param name="gone">Ends the pause once the asker has gone.</param>
    public Task AnswerAsync(Action work, CancellationToken gone = default) => AnswerAsync(
        () =>
        {
            work();
            return Task.FromResult(true);
        },
        gone);

    /// <summary>
    /// Waits out the pause, for a refusal that its caller answers itself; no longer than the asker waits for it. A pause ended early
    /// ends without a fault: under a flood of asks given up, thousands a second end so.
    /// </summary>
    /// <param name="gone">Ends the pause once the asker has gone.</param>
    public async Task WaitAsync(CancellationToken gone = default) =>
        await Task.Delay(options.RefusalPause, clock ?? TimeProvider.System, gone).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);

    /// <summary>
    /// Begins to wait out the pause before a connection is turned away, in a place of its own while its networks
    /// (<see cref="Networks.Of(string)"/>) have one within their shares, so that a crowd of turned-away connections never holds more
    /// than its own room.
    /// </summary>
    /// <param name="left">Ends the wait early, and gives its place back then: its connection has gone, or has been let in after all.</param>
    /// <returns>The wait, which gives its place back once it is over or left; null where the networks have no place.</returns>
    public Task? TryPause(string[] networks, CancellationToken left = default) =>
        Places.TryTake(networks, 1) ? WaitInPlaceAsync(networks, left) : null;

    private async Task WaitInPlaceAsync(string[] networks, CancellationToken left)
    {
        await WaitAsync(left);
        Places.Give(networks, 1);
    }
}
