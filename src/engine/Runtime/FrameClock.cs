/*
 * Turns the length of a frame into scaled and unscaled time, a frame number and a backlog of fixed
 * steps. Advance must come first in a frame; the caller then draws on the backlog with
 * TakeFixedStep until that returns false. Real time comes from the given provider, or else from a
 * nested one that reads the unscaled sum back.
 */
namespace Halvoran.Engine;

/// <summary>The engine's clocks, summed in double precision so that a long run does not lose frames to rounding.</summary>
internal sealed class FrameClock
{
    public const float FixedDelta = 0.02f;

    /// <summary>Ten frames of a tenth of a second must count as a second, however they round.</summary>
    private const double Tolerance = 1e-5;

    private const int MaxFixedStepsPerFrame = 16;

    private readonly long startedAt;
    private double fixedBacklog;

    public FrameClock(TimeProvider? real)
    {
        Real = real ?? new SteppedTime(this);
        startedAt = Real.GetTimestamp();
    }

    public TimeProvider Real { get; }

    public TimeSpan RealElapsed => Real.GetElapsedTime(startedAt);

    public int Frame { get; private set; }

    public double Now { get; private set; }

    public double UnscaledNow { get; private set; }

    public float Delta { get; private set; }

    public float UnscaledDelta { get; private set; }

    public float Scale { get; set; } = 1;

    public double SceneLoadedAt { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    public void Advance(float elapsed)
    {
        Frame++;
        UnscaledDelta = elapsed;
        Delta = elapsed * Scale;
        UnscaledNow += elapsed;
        Now += Delta;
        // Capped at 16 steps of 0.02 s, or 0.32 s: a frame of 1 s at normal scale yields 16 steps
        // and the rest is dropped, so that one long frame cannot cause a flood of them.
        fixedBacklog = Math.Min(fixedBacklog + Delta, FixedDelta * MaxFixedStepsPerFrame);
    }

    public bool HasReached(double moment) => Now + Tolerance >= moment;

    public bool TakeFixedStep()
    {
        if (fixedBacklog + Tolerance < FixedDelta)
        {
            return false;
        }

        // A delta of 0.05 s gives two steps and carries 0.01 s over to the next frame.
        fixedBacklog -= FixedDelta;
        return true;
    }

    private sealed class SteppedTime(FrameClock frames) : TimeProvider
    {
        private readonly DateTimeOffset origin = System.GetUtcNow();

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => (long)(frames.UnscaledNow * TimeSpan.TicksPerSecond);

        public override DateTimeOffset GetUtcNow() => origin.AddTicks(GetTimestamp());
    }
}
