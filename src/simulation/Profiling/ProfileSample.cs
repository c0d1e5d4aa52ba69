namespace Simulation.Profiling;

/// <summary>The time of one section of a tick. Shares are of the whole frame, and known once the frame has calculated them.</summary>
public abstract class ProfileSample
{
    private Metrics? metrics;

    public TimeSpan Duration { get; set; }

    public virtual string Name => GetType().FullName!;

    public virtual IEnumerable<ProfileSample> Children => [];

    public TimeSpan SelfDuration => InternalMetrics.SelfDuration;

    /// <summary>1 is the whole frame.</summary>
    public float Percentage => InternalMetrics.Percentage;

    public float SelfPercentage => InternalMetrics.SelfPercentage;

    private Metrics InternalMetrics => metrics ?? Metrics.Empty;

    private protected void CalculateMetrics(TimeSpan frameTime)
    {
        if (metrics is not null)
        {
            return;
        }

        var self = Duration - TimeSpan.FromTicks(Children.Sum(child => child.Duration.Ticks));
        metrics = new Metrics((float)(Duration / frameTime), (float)(self / frameTime), self);
        foreach (var child in Children)
        {
            child.CalculateMetrics(frameTime);
        }
    }

    private sealed record Metrics(float Percentage, float SelfPercentage, TimeSpan SelfDuration)
    {
        public static readonly Metrics Empty = new(1, 1, TimeSpan.Zero);
    }
}
