namespace Caldrix.Threading.Tasks;

/// <summary>Decides when, and on which thread, a continuation runs.</summary>
public interface ITaskScheduler
{
    void QueueTask(Action action);
}
