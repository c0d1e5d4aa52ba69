using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    /// <summary>
    /// Whether the mission at the point may be traded for another at the given second: a side mission or a rival that has stood there
    /// for a full day. A story or event mission never may.
    /// </summary>
    public bool MaySwap(int i_mapKey, long i_utc) => i_profile.Map.TryGetEntry(i_mapKey, out var entry)
        && entry is { Status: PoiStatus.Popcorn or PoiStatus.Pvp }
        && i_utc - entry.TimeCreated >= GameConstants.SwapMapNodeWaitTime;

    private void CheckSwap(SwapMapNode_BaseModeOp i_op) =>
        OperationRefused.Unless(MaySwap(i_op.m_mapKey, i_profile.Utc), "That mission cannot be swapped.");
}
