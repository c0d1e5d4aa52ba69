/*
 * Refreshes, swaps, buys and places missions on the map of the turn's profile. Each handler
 * changes that profile and answers with its map and neighbourhood, while a refusal comes back as
 * the same reply type with only a reason. CityMap brings in the rival players and MissionCzar
 * generates the missions, so swapping and buying stock the rivals before they describe the profile
 * to the generator.
 */
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Analytics;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>The operations that change which missions stand on the map. Each is answered with the whole map.</summary>
public sealed class MapOperations(CityMap city, RemoteSettings settings, PlayerDirectory directory, BackendOptions options)
    : IOperationHandler
{
    private const string PacingResource = "mission_population";
    /// <summary>
    /// Read in two places: whole by Update for the map's parameters, and by BuyMission for the
    /// single number that sets the reset interval.
    /// </summary>
    private const string RepopulationResource = "gems_for_map_population";
    private const int DefaultPriceResetSeconds = 24 * 60 * 60;

    public void Register(OperationTable table)
    {
        table.Add<UpdateMissions_BaseModeOp>(Update, Failure);
        table.Add<SwapMapNode_BaseModeOp>(Swap, Failure);
        table.Add<CreatePVPCheat_BaseModeOp>(PlaceRival, Failure);
        table.Add(CatalogVerb.MapPopulation, BuyMission, Failure);
    }

    private static UpdateMap_Reply Failure(Refusal refusal) => new() { failureReason = refusal.Message };

    private static UpdateMap_Reply MapOf(PlayerProfile profile) => new() { mapData = profile.Map, neighborhood = profile.Neighborhood };

    private static MissionCzar CzarOf(Turn turn) => new(turn.Tables.m_missionGenerationSettings);

    private UpdateMap_Reply Update(Turn turn, UpdateMissions_BaseModeOp op)
    {
        // The parameters are renewed before the city updates the map, so that this same update
        // works with them. A resource that is not configured is passed as an empty one.
        if (op.UpdateParamsFromSwrve)
        {
            turn.Profile.Map.UpdateParamsFromSwrveResourceData(
                settings.Find(PacingResource) ?? new SwrveUserResource(),
                settings.Find(RepopulationResource) ?? new SwrveUserResource(),
                turn.Tables.m_missionGenerationSettings);
        }

        city.Update(turn.Player, turn.Profile);
        return MapOf(turn.Profile);
    }

    private UpdateMap_Reply Swap(Turn turn, SwapMapNode_BaseModeOp op)
    {
        // The rules have found the mission old enough to be swapped.
        var profile = turn.Profile;
        profile.Map.TryGetEntry(op.m_mapKey, out var entry);
        city.StockRivals(turn.Player, profile);
        // The territory of the swapped point goes into the description, where a purchase passes
        // the whole map instead.
        var info = MissionCzar.CreateMissionGenerationInfo(turn.Tables, profile, MapDataUtils.TerritoryOf(op.m_mapKey));
        CzarOf(turn).SwapMission(info, entry!, op.m_mapKey);
        return MapOf(profile);
    }

    private UpdateMap_Reply BuyMission(Turn turn, Catalog_BaseModeOp op)
    {
        var (profile, map) = (turn.Profile, turn.Profile.Map);
        city.StockRivals(turn.Player, profile);
        // The copy is needed because generation changes the map. The live collection would be
        // compared with itself, and each purchase would look as if it had added nothing.
        var before = map.MissionsByPoi.Values.ToList();
        var info = MissionCzar.CreateMissionGenerationInfo(turn.Tables, profile, MissionGenerationInfo.WholeMap);
        CzarOf(turn).UpdateRandomMissions(info with { skipIntervals = true, extraToGenerate = 1 });
        // Checked before the rules apply the purchase, so a map without room is refused first.
        Refusal.Unless(map.MissionsByPoi.Values.Except(before).Any(), "The map has no room for another mission.");

        turn.Rules.Apply(op);
        map.IncrementRepopped();
        // Only a purchase that finds no reset time starts the interval; later ones leave the
        // running one alone. Without a setting it ends 86400 seconds after the operation.
        if (map.RepopResetUtc == 0)
        {
            var interval = settings.Number(RepopulationResource, MapData.SWRVE_REPOP_RESET_INTERVAL_KEY) ?? DefaultPriceResetSeconds;
            map.RepopResetUtc = op.Utc + interval;
        }

        return MapOf(profile);
    }

    private UpdateMap_Reply PlaceRival(Turn turn, CreatePVPCheat_BaseModeOp op)
    {
        options.RequireDeveloper();
        var rival = directory.FindByIdOrName(op._FieldValue);
        Refusal.Unless(rival is not null && rival.Id != turn.Player, "There is no such rival.");
        var profile = turn.Profile;
        // A rival who is already a neighbour but has no mission on the map may still be placed.
        Refusal.Unless(!(profile.Neighborhood.FindNeighborByGUID(rival.Id, out var known) && profile.Map.HasMissionKey(known.ProfileId)),
            "That rival already stands on your map.");
        // A negative key means that no point is free; 0 is a valid key.
        var mapKey = MapDataUtils.FindEmptyPoI(profile, turn.Tables, MissionType.PvP);
        Refusal.Unless(mapKey >= 0, "The map has no free point.");
        profile.Map.AddEntry(mapKey, new MapEntry(CityMap.AddRival(profile, rival).ProfileId, PoiStatus.Pvp, op.Utc));
        return MapOf(profile);
    }
}
