namespace Halvoran.Backend.Tests;

/// <summary>
/// A clock on which work takes exactly what the test says it costs, and nothing else takes any time: its stopwatch moves only by what
/// is spent on it, while the time of day stands. So what the writer counts for a transaction is what the test made it cost, however
/// busy the machine, and nothing that was spent fades.
/// </summary>
public sealed class CostClock : TimeProvider
{
    private static readonly DateTimeOffset Standing = new(2030, 1, 7, 12, 0, 0, TimeSpan.Zero);

    private long ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public override DateTimeOffset GetUtcNow() => Standing;

    /// <summary>Moves the stopwatch on by <paramref name="cost"/>, as work that took that long would.</summary>
    public void Spend(TimeSpan cost) => Interlocked.Add(ref ticks, cost.Ticks);
}
