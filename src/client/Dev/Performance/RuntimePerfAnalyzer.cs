/*
 * Runs the registered checks on each Update, which RuntimePerfNotifier calls once a frame, and
 * keeps the failures by name until their display time has run out. Init registers the built-in
 * checks and creates a notifier if none has registered itself; the notifier in turn calls Init
 * when it starts, so either side may come first. The mutable state sits in one LaunchState, which
 * is swapped for a new one when the engine ends.
 */
namespace Halvoran.Client.Dev;

/// <summary>Runs checks of the game's performance in every frame, and lists those that have failed of late.</summary>
public static class RuntimePerfAnalyzer
{
    private static LaunchState s_launch = new();

    /// <summary>
    /// The static constructor subscribes once per process, so the handler serves each later launch
    /// too. Swapping the object drops callbacks, results, limits and the notifier together.
    /// </summary>
    static RuntimePerfAnalyzer() => GameEngine.Ended += () => s_launch = new();

    public delegate PerfResult PerfCheckCallback();

    /// <summary>How the actual value must stand to the expected one.</summary>
    public enum LogicalOperator
    {
        Never,
        Always,
        Less,
        LEqual,
        Equal,
        GEqual,
        Greater,
        NotEqual,
    }

    public static RuntimePerfNotifier? NotifierComponent
    {
        get => s_launch.NotifierComponent.OrNull();
        set => s_launch.NotifierComponent = value;
    }

    public static float m_MemoryLimitHigh { get => s_launch.MemoryLimitHigh; set => s_launch.MemoryLimitHigh = value; }

    /// <summary>In megabytes; 0 stands for nine tenths of the machine's memory. The other two limits have no check.</summary>
    public static float m_MemoryLimitMedium { get => s_launch.MemoryLimitMedium; set => s_launch.MemoryLimitMedium = value; }

    public static float m_MemoryLimitLow { get => s_launch.MemoryLimitLow; set => s_launch.MemoryLimitLow = value; }

    public static IReadOnlyCollection<PerfResult> failedResults => s_launch.FailedResults.Values;

    public static void Init()
    {
        if (!s_launch.Initialized)
        {
            // Set before the notifier is created, because the notifier's OnStart calls Init again;
            // that call must find the flag up, or both checks would be registered twice.
            s_launch.Initialized = true;
            NotifierComponent ??= new SceneObject("RuntimePerfNotifier").Add<RuntimePerfNotifier>();
            AddRuntimeCheck(CheckFPS);
            AddRuntimeCheck(CheckMemory);
        }
    }

    public static void AddRuntimeCheck(PerfCheckCallback i_check) => s_launch.Callbacks.Add(i_check);

    /// <summary>
    /// Delegates are equal by method and target, so passing the same method again finds the entry,
    /// while a newly written lambda does not. One call removes one entry.
    /// </summary>
    public static void RemoveRuntimeCheck(PerfCheckCallback i_check) => s_launch.Callbacks.Remove(i_check);

    public static void Update()
    {
        // ConvertAll is eager, so the checks have all run before the first failure is stored. A
        // pass does not clear an earlier failure, which has to age out below.
        foreach (var failure in s_launch.Callbacks.ConvertAll(check => check()).Where(result => !result.passed))
        {
            // Writing to an existing key keeps its place in the order, so a check that goes on
            // failing does not move its box on the screen. Two checks that share a name share one
            // entry.
            s_launch.FailedResults[failure.name] = failure with { lastDisplayTime = GameTime.Now, lastFrame = GameTime.Frame };
        }

        // The copy is needed because the loop removes entries from the collection it would
        // otherwise be enumerating.
        foreach (var old in failedResults.Where(HasShownLongEnough).ToList())
        {
            s_launch.FailedResults.Remove(old.name);
        }
    }

    public static PerfResult MakeResult<T>(string name, T expected, T actual, LogicalOperator passOperation, string? warningImage)
        where T : IComparable<T>
    {
        // The sign tells how actual stands to expected: 25 against 30 gives a negative order, so
        // Less, LEqual and NotEqual pass and the rest, bar Always, fail.
        var order = actual.CompareTo(expected);
        var passed = passOperation switch
        {
            LogicalOperator.Always => true,
            LogicalOperator.Less => order < 0,
            LogicalOperator.LEqual => order <= 0,
            LogicalOperator.Equal => order == 0,
            LogicalOperator.GEqual => order >= 0,
            LogicalOperator.Greater => order > 0,
            LogicalOperator.NotEqual => order != 0,
            _ => false,
        };
        return new PerfResult(name, expected, actual, passed, warningImage);
    }

    // The two built-in checks never pass, which makes them readouts.
    public static PerfResult CheckFPS()
    {
        // T is inferred as float, so 30 is boxed as 30f and the notifier prints it with two
        // decimals. A frame of 0.02 seconds gives 50.
        var fps = MakeResult("FPS", 30, 1 / GameTime.UnscaledDelta, LogicalOperator.Never, NotifierComponent?.m_FpsWarningImage);
        return fps with { minDisplayTimeInSec = 3 };
    }

    /// <summary>
    /// On a machine with 16000 MB and no limit set, the expected value is 14400. The actual one
    /// counts managed memory alone, without waiting for a collection.
    /// </summary>
    public static PerfResult CheckMemory() => MakeResult(
        "Memory(MB)",
        m_MemoryLimitMedium > 0 ? m_MemoryLimitMedium : App.SystemMemoryMegabytes * 0.9f,
        GC.GetTotalMemory(forceFullCollection: false) / 1024f / 1024,
        LogicalOperator.Never,
        NotifierComponent?.m_MemoryWarningImage);

    /// <summary>
    /// An FPS failure last seen at 10 s goes once the time is past 13 s. With a minimum of 0, the
    /// frame test still keeps a result through the frame in which it failed.
    /// </summary>
    private static bool HasShownLongEnough(PerfResult i_result) =>
        GameTime.Now - i_result.lastDisplayTime > i_result.minDisplayTimeInSec && i_result.lastFrame < GameTime.Frame;

    /// <param name="warningImage">The name of a sprite.</param>
    public sealed record PerfResult(string name, object expected, object actual, bool passed, string? warningImage)
    {
        /// <summary>How long it stays listed after its last failure.</summary>
        public float minDisplayTimeInSec { get; init; }

        public float lastDisplayTime { get; init; }

        public long lastFrame { get; init; }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly List<PerfCheckCallback> Callbacks = [];

        public readonly OrderedDictionary<string, PerfResult> FailedResults = [];

        public bool Initialized;

        public RuntimePerfNotifier? NotifierComponent;

        public float MemoryLimitHigh;

        public float MemoryLimitMedium;

        public float MemoryLimitLow;
    }
}
