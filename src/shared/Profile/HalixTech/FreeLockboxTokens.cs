using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.HalixTech;

/// <summary>When the next free daily lockbox is due, and how many extra ones the player holds. It reads its profile's clock.</summary>
public sealed partial class FreeLockboxTokens
{
    public long TimeRemainingBeforeEligible => Math.Max(0, m_utcNextTimeForDaily - Owner.Utc);

    public bool IsEligibleForTimedReward => Owner.Utc >= m_utcNextTimeForDaily || m_availableTokens > 0;

    public void AddToken()
    {
        m_availableTokens++;
        NotifyModified();
    }

    /// <summary>Spends a token if there is one, and otherwise starts the wait for the next daily lockbox.</summary>
    public void MarkTimedRewardAsUsed(TimedRewardReply? i_reward)
    {
        Guard.State.IsTrue(IsEligibleForTimedReward, "Failed to use timed reward: Currently not eligible.");
        if (m_availableTokens > 0)
        {
            m_availableTokens--;
        }
        else
        {
            var interval = Owner.StaticData.m_timedRewardSystem.GetEligibilityInterval(Owner);
            Guard.State.IsTrue(interval > 0, "Timed Reward didn't use token and it's eligibility interval was <= 0.");
            m_utcNextTimeForDaily = Owner.Utc + interval;
        }

        NotifyModified();
    }

    public override bool Equals(object? obj) =>
        obj is FreeLockboxTokens other &&
        m_utcNextTimeForDaily == other.m_utcNextTimeForDaily && m_availableTokens == other.m_availableTokens;

    public override int GetHashCode() => HashCode.Combine(m_utcNextTimeForDaily, m_availableTokens);
}
