using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Neighborhood;

/// <summary>Another player whose hideout the map offers as a target. The rewards are -1 until it has been scouted.</summary>
public sealed partial class NeighborhoodEntry
{
    /// <summary>The neighbour's profile; empty if the stored text is no GUID.</summary>
    public Guid Guid
    {
        get => JSonUtils.TryParseGuid(m_guid, out var guid) ? guid : Guid.Empty;
        set
        {
            m_guid = value.ToString();
            NotifyModified();
        }
    }

    public int DominanceScore
    {
        get => m_dominanceScore;
        set
        {
            m_dominanceScore = Math.Max(value, 1);
            NotifyModified();
        }
    }

    public override string ToString() =>
        Invariant($"NeighborhoodEntry FriendlyName[{FriendlyName}] Guid[{Guid}] ProfileId[{ProfileId}] PlayerLevel[{PlayerLevel}] ") +
        Invariant($"MaxCashReward[{MaxCashReward}] MaxRespectReward[{MaxRespectReward}] Seed[{Seed}] DominanceScore[{DominanceScore}]");
}
