namespace Halvoran.Backend.Hosting;

/// <summary>
/// How long a stranger's ask that the shares refuse waits for its answer. A client told to wait (<see cref="Refusal.RetryAfter"/>) that
/// asks again at once, as a flooder does, then asks once a pause on each connection, rather than as fast as the backend can refuse it:
/// what it costs is a timer, not a request's worth of work a few times a millisecond on threads that players wait for. An honest client
/// waits longer than the pause anyway. It is how long a reply takes, not a bound that is counted, so it runs on the machine's clock
/// unless another is given.
/// </summary>
public sealed class RefusalPause(TimeSpan length, TimeProvider? clock = null)
{
    public static readonly RefusalPause Default = new(TimeSpan.FromSeconds(1));

    /// <summary>What the work gives; a refusal that waiting mends only once the pause is over.</summary>
    public async Task<T> AnswerAsync<T>(Func<Task<T>> work)
    {
        try
        {
            return await work();
        }
        catch (Refusal refusal) when (refusal.RetryAfter is not null)
        {
            await Task.Delay(length, clock ?? TimeProvider.System);
            throw;
        }
    }

    /// <summary>Does the work; a refusal that waiting mends only once the pause is over.</summary>
    public Task AnswerAsync(Action work) => AnswerAsync(() =>
    {
        work();
        return Task.FromResult(true);
    });
}
