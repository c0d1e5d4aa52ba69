namespace Caldrix.Threading.Tasks;

/// <summary>Runs each task at once, on the calling thread.</summary>
public sealed class ImmediateTaskScheduler : ITaskScheduler
{
    public static readonly ITaskScheduler Instance = new ImmediateTaskScheduler();

    public void QueueTask(Action action)
    {
        Guard.Argument.IsNotNull(action);
        action();
    }
}
