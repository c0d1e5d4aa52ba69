namespace Halvoran.Backend.Leaderboards;

/// <summary>The span of a challenge, from Monday to Monday in UTC.</summary>
public readonly record struct Week(DateTimeOffset Ends)
{
    private static readonly TimeSpan Length = TimeSpan.FromDays(7);

    public DateTimeOffset Starts => Ends - Length;

    // Tick zero was the start of a Monday.
    public static Week Of(DateTimeOffset time) =>
        new(new DateTimeOffset(((time.UtcTicks / Length.Ticks) + 1) * Length.Ticks, TimeSpan.Zero));

    public double ShareGoneBy(DateTimeOffset now) => Math.Clamp((now - Starts) / Length, 0, 1);
}
