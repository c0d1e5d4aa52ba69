using System.Collections.Concurrent;

namespace Halvoran.Engine;

/// <summary>
/// The running engine: one at a time, stepped a frame at a time on one thread, with or without a window.
/// Game code reaches it through the static facades, such as <see cref="GameTime"/> and <see cref="Scenes"/>.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static volatile GameEngine? running;

    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<EngineSystem> systems = [];
    private readonly Dictionary<Type, EngineSystem> systemsByType = [];
    private readonly Lazy<DirectoryInfo> throwawayFolder = new(() => Directory.CreateTempSubdirectory("halvoran-"));

    public GameEngine(EngineOptions? options = null)
    {
        if (running is not null)
        {
            throw new InvalidOperationException("Another engine is still running.");
        }

        Options = options ?? new EngineOptions();
        Time = new FrameClock(Options.Clock);
        LifeCycle = new LifeCycle(Time);
        Scheduler = new Scheduler(Time);
        Scenes = new SceneSet(Time);
        running = this;
    }

    /// <summary>
    /// Raised once an engine has quit, after its systems have shut down, with no engine running: the end of the launch, for what a
    /// class keeps in statics on a launch's behalf to let go of, so that the next engine in the same process begins as a new process
    /// would. What is the same for every launch, such as what was read from the content, may stay.
    /// </summary>
    public static event Action? Ended;

    /// <summary>Raised on the thread that logged. A handler may log in its turn.</summary>
    public event Action<LogEntry>? Logged;

    public static GameEngine Current => running ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The current engine, or null, for threads that may outlive it.</summary>
    public static GameEngine? Running => running;

    public EngineOptions Options { get; }

    /// <summary>The window's side of the engine. Without a window it has stand-ins.</summary>
    public IDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>Tells whoever steps the engine to dispose of it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Where the game's servers are; none when it plays without them.</summary>
    public Uri? ServerAddress { get; set; }

    public bool IsQuitting { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    internal string PersistentFolder =>
        (Options.PersistentFolder is { } folder ? Directory.CreateDirectory(folder) : throwawayFolder.Value).FullName;

    internal FrameClock Time { get; }

    internal LifeCycle LifeCycle { get; }

    internal Scheduler Scheduler { get; }

    internal SceneSet Scenes { get; }

    internal InputState Input { get; } = new();

    /// <summary>Gets this engine's one system of a type, making it at first use.</summary>
    public T System<T>()
        where T : EngineSystem, new()
    {
        if (!systemsByType.TryGetValue(typeof(T), out var system))
        {
            systemsByType[typeof(T)] = system = new T();
            systems.Add(system);
        }

        return (T)system;
    }

    /// <summary>Runs an action at the start of the next frame. Safe on any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>Runs a frame in which the pointer and the keys stay as they are.</summary>
    public void Step(float elapsed) => Step(elapsed, Input.Now.Held());

    /// <summary>Runs one frame, <paramref name="elapsed"/> seconds after the last.</summary>
    /// <param name="between">
    /// Called between the parts of the frame, such as its updates and its late updates: for a window to take in the events that come
    /// meanwhile, of which it holds only a few at a time.
    /// </param>
    public void Step(float elapsed, in InputFrame input, Action? between = null)
    {
        Time.Advance(elapsed);
        Input.Advance(input);
        RunPosted();
        LifeCycle.RunStarts();
        Run(FramePhase.Pointer);
        Run(FramePhase.Gestures);
        while (Time.TakeFixedStep())
        {
            LifeCycle.RunFixedUpdates();
        }

        between?.Invoke();
        LifeCycle.RunUpdates();
        between?.Invoke();
        Scheduler.MakeDueCalls();
        Scheduler.ResumeRoutines(atEndOfFrame: false);
        Run(FramePhase.Animation);
        between?.Invoke();
        LifeCycle.RunLateUpdates();
        Run(FramePhase.Physics);
        between?.Invoke();
        EndFrame();
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused != focused)
        {
            IsFocused = focused;
            Scenes.Notify(component => component.OnFocusChanged(focused));
        }
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused != paused)
        {
            IsPaused = paused;
            Scenes.Notify(component => component.OnPauseChanged(paused));
        }
    }

    public void ReportLowMemory() => Scenes.Notify(component => component.OnLowMemory());

    /// <summary>Quits: tells the components, destroys everything and shuts the systems down.</summary>
    public void Dispose()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        try
        {
            Scenes.Notify(component => component.OnQuit());
            Scenes.DestroyRoots(includeSurvivors: true);
            for (var i = systems.Count - 1; i >= 0; i--)
            {
                systems[i].Shutdown();
            }

            if (throwawayFolder.IsValueCreated)
            {
                throwawayFolder.Value.Delete(recursive: true);
            }
        }
        finally
        {
            running = null;
            Ended?.Invoke();
        }
    }

    internal void Publish(LogEntry entry) => Logged?.Invoke(entry);

    private void EndFrame()
    {
        LifeCycle.RunStarts();
        Scheduler.ResumeRoutines(atEndOfFrame: true);
        LifeCycle.RunDestructions();
        Scenes.RunLoads();

        // A new scene is drawn in this very frame, so it must have started and hidden what it hides.
        LifeCycle.RunStarts();
        LifeCycle.RunDestructions();
        Run(FramePhase.Layout);
    }

    private void RunPosted()
    {
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var action); count--)
        {
            EngineLog.Guard(action);
        }
    }

    private void Run(FramePhase phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Run(phase);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, systems[i]);
            }
        }
    }
}
