namespace Halvoran.Engine;

/// <summary>Time in seconds. Game time follows <see cref="Scale"/> and stands still within a frame.</summary>
public static class GameTime
{
    public const float FixedDelta = FrameClock.FixedDelta;

    public static float Now => (float)Time.Now;

    public static float Delta => Time.Delta;

    public static float UnscaledNow => (float)Time.UnscaledNow;

    public static float UnscaledDelta => Time.UnscaledDelta;

    public static float SinceSceneLoad => (float)(Time.Now - Time.SceneLoadedAt);

    /// <summary>Real time since the engine started. It also moves within a frame.</summary>
    public static float RealNow => (float)Time.RealElapsed.TotalSeconds;

    /// <summary>The clock behind real time. Use it in place of the system's, so that a test can run faster than life.</summary>
    public static TimeProvider Clock => Time.Real;

    public static DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    /// <summary>Real milliseconds as a counter that wraps.</summary>
    public static int TickCount => unchecked((int)(long)Time.RealElapsed.TotalMilliseconds);

    public static int Frame => Time.Frame;

    /// <summary>How fast game time runs, from the next frame on. At 0 it stands still.</summary>
    public static float Scale
    {
        get => Time.Scale;
        set => Time.Scale = Math.Max(value, 0);
    }

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    private static FrameClock Time => GameEngine.Current.Time;
}
