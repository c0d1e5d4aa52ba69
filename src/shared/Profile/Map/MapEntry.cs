using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;

/// <summary>The mission that a point of interest holds or held. For a PvP point, the mission key is the neighbour's profile id.</summary>
public sealed partial class MapEntry
{
    public MapEntry(int missionKey, PoiStatus status, long timeCreated) : this() =>
        (MissionKey, Status, TimeCreated) = (missionKey, status, timeCreated);

    /// <summary>Whether there is a mission to play here.</summary>
    public bool IsActive => Status is not (PoiStatus.None or PoiStatus.Claimed);

    public override string ToString() =>
        Invariant($"{{ MapEntry: Status: [{Status}], Mission: [{MissionKey}]  TimeCreated: [{TimeCreated}] }}");
}
