using Halvoran.Rendering;

namespace Halvoran.Driver;

/// <summary>
/// Plays a running engine by pointer and keys alone, a frame at a time and as fast as it can. Whatever a person could not do, and any
/// logged error that was not expected, ends the journey with a <see cref="JourneyException"/>.
/// </summary>
public partial class Player : IDisposable
{
    private const int TrailLength = 24;

    private readonly GameEngine engine;
    private readonly PlayerOptions options;
    private readonly GameWindow? window;
    private readonly List<string> expectedErrors = [];
    private readonly List<LogEntry> errors = [];

    // What the hands did last, with the frame of each, so that a failure tells which tap set off what it met.
    private readonly Queue<string> trail = new();
    private InputFrame input;
    private long frames;

    public Player(GameEngine engine, PlayerOptions? options = null)
    {
        this.engine = engine;
        this.options = options ?? new PlayerOptions();
        window = this.options.SnapshotFolder is null ? null : GameWindow.Open(engine, this.options.Window);
        if (window is not null)
        {
            engine.Display = new BrowserlessWindow(window);
        }

        engine.Logged += OnLogged;
    }

    /// <summary>The window that the journey plays in, if it has one.</summary>
    public GameWindow? Window => window;

    /// <summary>The web addresses that the game has opened, in a window as well as headless; none is shown in a browser.</summary>
    public IReadOnlyList<Uri> OpenedAddresses => engine.Display switch
    {
        HeadlessDisplay headless => headless.OpenedAddresses,
        BrowserlessWindow browserless => browserless.OpenedAddresses,
        var other => throw new InvalidOperationException($"The display {other} keeps no addresses."),
    };

    /// <summary>Lets errors pass whose message holds a text.</summary>
    public void ExpectError(string text)
    {
        lock (errors)
        {
            expectedErrors.Add(text);
        }
    }

    /// <summary>Takes back every <see cref="ExpectError"/>.</summary>
    public void ExpectNoMoreErrors()
    {
        lock (errors)
        {
            expectedErrors.Clear();
        }
    }

    public void WaitFrames(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(input);
        }
    }

    public void Wait(TimeSpan time) => WaitFrames(FramesIn(time));

    /// <param name="condition">Asked once a frame.</param>
    /// <param name="what">Completes "Waited in vain for ...".</param>
    /// <param name="patience">In game time.</param>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? patience = null) => WaitUntil(condition, () => what, patience);

    /// <summary>Lets the screen settle, fails on a raw text key or a missing sprite, and in a window saves a picture.</summary>
    public void Snapshot(string name)
    {
        Wait(TimeSpan.FromSeconds(0.4));
        window?.SaveScreenshot(Path.Combine(options.SnapshotFolder!, $"{name}.png"));
        if (Blemishes() is [_, ..] blemishes)
        {
            throw new JourneyException($"The snapshot \"{name}\" shows {string.Join(", ", blemishes)}.");
        }
    }

    /// <summary>Closes the window. The engine is its owner's to dispose of.</summary>
    public virtual void Dispose()
    {
        engine.Logged -= OnLogged;
        window?.Dispose();
        GC.SuppressFinalize(this);
    }

    private int FramesIn(TimeSpan time) => (int)Math.Ceiling(time / options.FrameTime);

    private void WaitUntil(Func<bool> condition, Func<string> describe, TimeSpan? patience = null)
    {
        for (var frames = FramesIn(patience ?? options.Patience); !condition(); frames--)
        {
            if (frames <= 0)
            {
                window?.SaveScreenshot(Path.Combine(options.SnapshotFolder!, "failure.png"));
                throw new JourneyException(
                    $"Waited in vain for {describe()}. The screen reads: {string.Join(" | ", Texts())}\n{LastActions()}");
            }

            WaitFrames();
        }
    }

    /// <summary>The last presses and releases of the pointer and the keys, each with its frame and what it was over.</summary>
    public string LastActions() => $"Frame {frames}; the last actions were:\n{string.Join('\n', trail)}";

    private void Note(string action)
    {
        trail.Enqueue($"{frames}: {action}");
        if (trail.Count > TrailLength)
        {
            trail.Dequeue();
        }
    }

    private static string Describe(SceneObject? target) => target?.Path ?? "the bare world";

    private void Step(InputFrame frame)
    {
        frames++;
        input = frame.Held();
        options.BeforeFrame?.Invoke(options.FrameTime);
        engine.Step((float)options.FrameTime.TotalSeconds, frame);
        ThrowLoggedErrors();
    }

    protected void ThrowLoggedErrors()
    {
        lock (errors)
        {
            if (errors.Count > 0)
            {
                var report = string.Join('\n', errors);
                errors.Clear();
                throw new JourneyException($"The game logged:\n{report}");
            }
        }
    }

    private void OnLogged(LogEntry entry)
    {
        lock (errors)
        {
            if (entry.IsFailure && !expectedErrors.Exists(text => entry.Message.Contains(text, StringComparison.Ordinal)))
            {
                errors.Add(entry);
            }
        }
    }
}
