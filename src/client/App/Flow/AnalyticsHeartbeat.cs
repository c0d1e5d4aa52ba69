/*
 * Turns the frame lengths passed to Check into periodic beats of frame-rate statistics. The first
 * call sends an empty beat and starts the clock; later calls collect samples and, once a beat is
 * due, hand their statistics to Send. Send sets the next deadline and clears the samples, so a
 * beat covers only what came after the one before.
 */
namespace Halvoran.Client;

/// <summary>Samples the frame rate twice a second and reports its statistics once a minute, making up for beats that come late.</summary>
public sealed class AnalyticsHeartbeat(Action<AnalyticsHeartbeat.Beat> i_send)
{
    private const float RateOfAnInstantFrame = 0.001f;

    private static readonly TimeSpan analyticsHeartbeatInterval = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan framerateSamplingInterval = TimeSpan.FromSeconds(0.5);

    private readonly List<float> framerateTimes = [];
    private DateTime? lastAnalyticHeartbeatTime;
    private DateTime nextHeartbeatTime;
    private DateTime nextFramerateSampleTime;
    private TimeSpan lastAdjustedHeartbeatInterval;

    /// <summary>The frame rates since the beat before.</summary>
    public readonly record struct Beat(double Minimum, double Mean, double Deviation, double SecondsSinceLast);

    public void Check(DateTime i_now, float i_frameSeconds)
    {
        if (lastAnalyticHeartbeatTime is not { } last)
        {
            Send(default, i_now, analyticsHeartbeatInterval);
            return;
        }

        // A due beat also forces a sample, so the list is not empty when Min and Average run,
        // which would throw.
        if (i_now >= nextFramerateSampleTime || i_now >= nextHeartbeatTime)
        {
            framerateTimes.Add(Maths.Approximately(i_frameSeconds, 0) ? RateOfAnInstantFrame : 1 / i_frameSeconds);
            nextFramerateSampleTime = i_now + framerateSamplingInterval;
        }

        if (i_now >= nextHeartbeatTime)
        {
            var sinceLast = i_now - last;
            // With a 60 s interval and 0.1 s frames, a beat at 60.05 s is within a frame, so the
            // next interval shrinks to 59.95 s. One at 75 s is too late to make up for, and a full
            // 60 s follows.
            var isWithinAFrame = sinceLast - TimeSpan.FromSeconds(i_frameSeconds) < lastAdjustedHeartbeatInterval;
            var overshoot = isWithinAFrame ? sinceLast - lastAdjustedHeartbeatInterval : TimeSpan.Zero;
            Send(CalculateAnalyticsHeartbeatData(sinceLast), i_now, analyticsHeartbeatInterval - overshoot);
        }
    }

    private Beat CalculateAnalyticsHeartbeatData(TimeSpan i_sinceLast)
    {
        var mean = framerateTimes.Average(rate => (double)rate);
        // Rates of 50 and 70 have a mean of 60 and a variance of 100, hence a deviation of 10.
        var variance = framerateTimes.Average(rate => (rate - mean) * (rate - mean));
        return new Beat(framerateTimes.Min(), mean, Math.Sqrt(variance), i_sinceLast.TotalSeconds);
    }

    private void Send(Beat i_beat, DateTime i_now, TimeSpan i_untilNext)
    {
        lastAnalyticHeartbeatTime = i_now;
        lastAdjustedHeartbeatInterval = i_untilNext;
        nextHeartbeatTime = i_now + i_untilNext;
        framerateTimes.Clear();
        i_send(i_beat);
    }
}
