namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>What the server grants for a timed reward or a place on a leaderboard.</summary>
public sealed partial class TimedRewardReply
{
    public bool IsEmpty => m_cash == 0 && m_respect == 0 && m_gems == 0 && m_inventoryReply.m_effectsProviders.Count == 0;

    public void Append(TimedRewardReply i_other)
    {
        m_cash += i_other.m_cash;
        m_respect += i_other.m_respect;
        m_gems += i_other.m_gems;
        m_inventoryReply.m_effectsProviders.AddRange(i_other.m_inventoryReply.m_effectsProviders);
    }
}
