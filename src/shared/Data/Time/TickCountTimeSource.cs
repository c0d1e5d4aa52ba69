namespace Caldrix.Halvoran.GameShared;

/// <summary>Counts on from a given second by a monotonic timer, so that setting the device's clock does not move it.</summary>
public class TickCountTimeSource : IUtcTimeSource
{
    protected long m_utcStart;

    private readonly TimeProvider m_timer;
    private readonly long m_tickStart;

    public TickCountTimeSource(long i_utcStart, TimeProvider? i_timer = null)
    {
        m_utcStart = i_utcStart;
        m_timer = i_timer ?? TimeProvider.System;
        m_tickStart = m_timer.GetTimestamp();
    }

    public virtual long UtcNowInt => m_utcStart + (m_timer.GetElapsedTime(m_tickStart).Ticks / TimeSpan.TicksPerSecond);

    public static TickCountTimeSource CreateFromUtc(long i_utcStart, TimeProvider? i_timer = null) => new(i_utcStart, i_timer);
}
