namespace Simulation;

/// <summary>An outside profiler that takes named, nested samples.</summary>
public interface IProfiler
{
    void BeginSample(string name);

    void EndSample();
}

/// <summary>Forwards the simulation's named samples to the process's profiler, when one is installed.</summary>
public sealed class SimProfiler
{
    private static IProfiler? sm_Logger;

    public static bool IsProfiling => sm_Logger is not null;

    public static void SetProfileHandler(IProfiler? handler) => sm_Logger = handler;

    public static void BeginSample(string name) => sm_Logger?.BeginSample(name);

    public static void EndSample() => sm_Logger?.EndSample();

    /// <summary>A sample that ends with the <c>using</c> scope, also when an error leaves it.</summary>
    public static Scope Sample(string name)
    {
        var handler = sm_Logger;
        handler?.BeginSample(name);
        return new Scope(handler);
    }

    public readonly ref struct Scope(IProfiler? handler)
    {
        public void Dispose() => handler?.EndSample();
    }
}
