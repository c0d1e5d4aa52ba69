namespace Halvoran.Backend.Hosting;

/// <summary>Something that happens with time rather than on request, such as closing a leaderboard.</summary>
public interface IScheduledWork
{
    /// <summary>Catches up with the clock, however far it has moved.</summary>
    void RunDue(DateTimeOffset now);
}

/// <summary>
/// Runs scheduled work when the backend starts, and again just before a request could see its results. With no timer, a backend that
/// was switched off and one on a virtual clock behave like any other.
/// </summary>
public sealed class Scheduler(IEnumerable<IScheduledWork> jobs, Database database, TimeProvider clock, ILogger<Scheduler> log)
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(5);

    private readonly Lock gate = new();
    private DateTimeOffset nextRun;

    /// <summary>Queues the work that is due for the writer, ahead of any transaction that is queued after this returns.</summary>
    /// <returns>The end of that work.</returns>
    public Task RunDueWorkAsync()
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (now < nextRun)
            {
                return Task.CompletedTask;
            }

            nextRun = now + Interval;
            return Task.WhenAll(jobs.Select(job => RunAsync(job, now)).ToList());
        }
    }

    /// <summary>As <see cref="RunDueWorkAsync"/>, waiting for it: for a start, which serves no request yet.</summary>
    public void RunDueWork() => RunDueWorkAsync().GetAwaiter().GetResult();

    private async Task RunAsync(IScheduledWork job, DateTimeOffset now)
    {
        try
        {
            await database.TransactAsync(() => job.RunDue(now));
        }
        catch (Exception error)
        {
            log.LogError(error, "{Job} failed.", job.GetType().Name);
        }
    }
}
