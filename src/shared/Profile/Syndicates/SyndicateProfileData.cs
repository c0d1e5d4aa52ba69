/*
 * Derives two cooldowns, counted in seconds, from the stored times of the last request and the
 * last founding. Callers pass in the current time, and the two Set methods restart the cooldowns.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Syndicates;

/// <summary>The cooldowns on asking the syndicate for troops and on founding a syndicate.</summary>
public sealed partial class SyndicateProfileData
{
    public const int c_secondsBetweenRequests = 20 * 60;
    public const int c_secondsBetweenCreatingASyndicate = 7 * 24 * 60 * 60;

    private long RequestCooldownEnd => m_lastRequestUtc + c_secondsBetweenRequests;

    private long CreationCooldownEnd => m_lastSyndicateCreateTime + c_secondsBetweenCreatingASyndicate;

    /// <summary>
    /// After a request at 1000 the cooldown ends at 2200, and the next request is allowed from
    /// 2201.
    /// </summary>
    public bool IsRequestEligible(long i_utc) => RequestCooldownEnd < i_utc;

    /// <summary>
    /// Math.Max keeps the result at 0 once the end has passed.
    /// </summary>
    public long TimeReminingBeforeEligibleForRequest(long i_utc) => Math.Max(0, RequestCooldownEnd - i_utc);

    public bool IsCreatingASyndicateEligible(long i_utc) => CreationCooldownEnd < i_utc;

    public long TimeReminingBeforeCanCreateSyndicate(long i_utc) => Math.Max(0, CreationCooldownEnd - i_utc);

    public void SetLastRequestTime(long i_utc)
    {
        m_lastRequestUtc = i_utc;
        NotifyModified();
    }

    public void SetLastCreateSyndicateTime(long i_utc)
    {
        m_lastSyndicateCreateTime = i_utc;
        NotifyModified();
    }
}
