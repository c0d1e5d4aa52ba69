/*
 * Turns graph variables into PVP or PVE data on the owner's ScoutDataComponent, which is added if
 * missing. The status picks the kind: Pvp needs neither scene nor asset, while the three mission
 * kinds need both. Input that fails a check is logged and no data is created.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Leaves on a mission button what its context menu needs to scout the target.</summary>
public sealed class CreateScoutData : InstantAction
{
    public Var<int> POIIndex = new();
    public Var<int> POIStatus = new();
    public Var<int> CashReward = new();
    public Var<int> RespectReward = new();
    public Var<string> MissionAssetID = new();
    public Var<string> MissionName = "";
    public Var<string> MissionScene = new();
    public Var<string> RequirementNotMetReason = new();

    protected override void Run()
    {
        var holder = Owner!.GetOrAdd<ScoutDataComponent>();
        var (point, name, cash, respect) = (POIIndex.Value, MissionName.Value, CashReward.Value, RespectReward.Value);
        // POIIndex serves as the map key here; a point without an entry gets creation time 0.
        var created = CityMap.Profile.Map.TryGetEntry(point, out var entry) ? entry.TimeCreated : 0;
        switch ((PoiStatus)POIStatus.Value)
        {
            case PoiStatus.Pvp:
                holder.CreateScoutPVPData(point, name, cash, respect, created);
                break;
            // Must precede the guards below, which then see only Popcorn, Story and
            // ScheduledEvent.
            case not (PoiStatus.Popcorn or PoiStatus.Story or PoiStatus.ScheduledEvent):
                EngineLog.Error("Error: invalid POI status: " + UIUtils.Digits(POIStatus.Value));
                break;
            // Tested before the asset, so with both unset only the scene is reported.
            case var _ when !MissionScene.IsSet:
                EngineLog.Error("Error: Scene must be specified to create PVE scout data.");
                break;
            case var _ when !MissionAssetID.IsSet:
                EngineLog.Error("Error: AssetID must be specified to create PVE scout data.");
                break;
            default:
                holder.CreateScoutPVEData(
                    point, MissionScene.Value, MissionAssetID.Value, name, cash, respect, created, RequirementNotMetReason.Value);
                break;
        }
    }
}
