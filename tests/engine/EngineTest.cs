using System.Numerics;

namespace Halvoran.Engine.Tests;

/// <summary>Gives a test a fresh engine without a window, and fails it if an error was logged that it did not take.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float FrameTime = 1 / 50f;

    private readonly List<LogEntry> log = [];

    protected EngineTest(EngineOptions? options = null)
    {
        Engine = new GameEngine(options ?? new EngineOptions { RandomSeed = 1 });
        Engine.Logged += entry =>
        {
            lock (log)
            {
                log.Add(entry);
            }
        };
    }

    protected GameEngine Engine { get; }

    protected IReadOnlyList<LogEntry> Log => log;

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
        var unexpected = TakeErrors();
        Assert.True(unexpected.Count == 0, string.Join('\n', unexpected));
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
        }
    }

    protected void Step(InputFrame input) => Engine.Step(FrameTime, input);

    protected void StepSeconds(float seconds) => Step(Maths.RoundToInt(seconds / FrameTime));

    /// <summary>Returns the errors logged so far, which thereby count as expected.</summary>
    protected List<LogEntry> TakeErrors()
    {
        lock (log)
        {
            var errors = log.FindAll(entry => entry.IsFailure);
            log.RemoveAll(entry => entry.IsFailure);
            return errors;
        }
    }
}
