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

    public void RunDueWork()
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (now < nextRun)
            {
                return;
            }

            nextRun = now + Interval;
            foreach (var job in jobs)
            {
                Run(job, now);
            }
        }
    }

    private void Run(IScheduledWork job, DateTimeOffset now)
    {
        try
        {
            database.Transact(() => job.RunDue(now));
        }
        catch (Exception error)
        {
            log.LogError(error, "{Job} failed.", job.GetType().Name);
        }
    }
}
