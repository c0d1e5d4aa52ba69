namespace Halvoran.Backend.Hosting;

/// <summary>
/// The threads that the backend starts for work of its own. Whatever escapes a round of one's work is logged, and the thread goes on
/// with the next round: a fault met while serving one request must never end the process, and so the game for everyone.
/// </summary>
public static class OwnThreads
{
    /// <param name="round">One round of the thread's work; false once there is none left, which ends the thread.</param>
    public static Thread Start(string name, ILogger log, Func<bool> round)
    {
        var thread = new Thread(() =>
        {
            while (Survive(name, log, round))
            {
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return thread;
    }

    private static bool Survive(string name, ILogger log, Func<bool> round)
    {
        try
        {
            return round();
        }
        catch (Exception error)
        {
            log.LogError(error, "{Thread} met a fault, and goes on.", name);
            return true;
        }
    }
}
