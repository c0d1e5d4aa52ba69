namespace Halvoran.Engine;

/// <summary>
/// Keeps count of the transfers that go on beside the frames. Whoever steps the engine faster than real time waits for them, so that
/// no time-out passes on a virtual clock while a reply is on its way.
/// </summary>
public static class BackgroundWork
{
    private static int underWay;

    public static bool IsIdle => Volatile.Read(ref underWay) == 0;

    public static T Track<T>(T work)
        where T : Task
    {
        Interlocked.Increment(ref underWay);
        work.ContinueWith(_ => Interlocked.Decrement(ref underWay), TaskContinuationOptions.ExecuteSynchronously);
        return work;
    }

    public static Task Run(Func<Task> work) => Track(Task.Run(work));
}
