namespace Caldrix.Halvoran.GameShared;

/// <summary>The client's clock: it follows the server's, and holds still rather than run backwards.</summary>
public sealed class SlaveTimeSource(TimeProvider? i_timer = null) : TickCountTimeSource(0, i_timer)
{
    private long m_lastUtc;

    public override long UtcNowInt => m_lastUtc = Math.Max(m_lastUtc, base.UtcNowInt);

    public void SetMasterTime(long i_utcMaster)
    {
        // Corrected from the running count: from the held value, every heartbeat would push the clock further back.
        var counted = base.UtcNowInt;
        m_lastUtc = Math.Max(m_lastUtc, counted);
        m_utcStart += i_utcMaster - counted;
    }
}
