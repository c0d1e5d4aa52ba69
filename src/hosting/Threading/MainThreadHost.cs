using System.Diagnostics.CodeAnalysis;
using Caldrix.Logging;
using Halvoran.Engine;

namespace Caldrix.Engine;

/// <summary>Runs other threads' work on the main thread once a frame, and offers the engine's notifications as events.</summary>
public class MainThreadHost : Component
{
    protected static readonly ILogger Log = LogManager.GetLogger<MainThreadHost>();

    private static MainThreadHost? instance;

    private readonly Lock queueLock = new();
    private Queue<Action> pendingMainThreadActions = new();
    private Queue<Action> processingMainThreadActions = new();

    /// <summary>Raised every frame, after the queued actions.</summary>
    public event EventHandler? Tick;

    public event EventHandler? Paused;

    public event EventHandler? Unpaused;

    public event EventHandler? Exiting;

    /// <summary>The first request makes a scene object, so it must come from the main thread.</summary>
    public static MainThreadHost Instance
    {
        get
        {
            EnsureInstance();
            return instance;
        }
    }

    /// <summary>The managed id of the main thread; 0 until one is recorded.</summary>
    public static int EngineThreadId
    {
        get;
        private set
        {
            field = value;
            Log.Debug("MainThreadHost: Engine Thread Id set to {0}.", value);
        }
    }

    /// <summary>Records the calling thread as the main thread.</summary>
    public static void Initialize() => Initialize(Environment.CurrentManagedThreadId);

    public static void Initialize(int engineThreadId)
    {
        EngineThreadId = engineThreadId;
        EnsureInstance();
    }

    /// <summary>Runs the action at once on the main thread, and in the next frame from any other.</summary>
    public void InvokeOnMainThread(Action action)
    {
        Guard.Argument.IsNotNull(action);
        if (EngineThreadId == Environment.CurrentManagedThreadId)
        {
            action();
            return;
        }

        lock (queueLock)
        {
            pendingMainThreadActions.Enqueue(action);
        }
    }

    protected override void OnStart()
    {
        if (EngineThreadId == 0)
        {
            EngineThreadId = Environment.CurrentManagedThreadId;
        }
    }

    protected override void OnUpdate()
    {
        if (pendingMainThreadActions.Count > 0)
        {
            RunPendingActions();
        }

        Tick?.Invoke(this, EventArgs.Empty);
    }

    protected override void OnPauseChanged(bool paused) => (paused ? Paused : Unpaused)?.Invoke(this, EventArgs.Empty);

    protected override void OnQuit() => Exiting?.Invoke(this, EventArgs.Empty);

    protected override void OnDestroy()
    {
        if (instance == this && !App.IsQuitting)
        {
            instance = null;
        }
    }

    [MemberNotNull(nameof(instance))]
    private static void EnsureInstance()
    {
        // Workers can outlast the engine. They go on getting the last host, whose queue is never run again.
        if (instance.IsAlive() || (instance is not null && GameEngine.Running is not { IsQuitting: false }))
        {
            return;
        }

        instance = Scenes.Find<MainThreadHost>();
        if (instance is not null)
        {
            Log.Info("A main thread host already existed in the game. Setting the main thread host instance to the existing instance.");
            return;
        }

        var sceneObject = new SceneObject("Main Thread Host");
        sceneObject.KeepAcrossScenes();
        instance = sceneObject.Add<MainThreadHost>();
        Log.Info("A new main thread host has been created and is hosted on \"{0}\".", sceneObject.Name);
    }

    private void RunPendingActions()
    {
        lock (queueLock)
        {
            (pendingMainThreadActions, processingMainThreadActions) = (processingMainThreadActions, pendingMainThreadActions);
        }

        // Each action may be the only one to resolve some promise, so none is lost to another's failure.
        while (processingMainThreadActions.TryDequeue(out var action))
        {
            EngineLog.Guard(action, this);
        }
    }
}
