/*
 * Brings a player's map up to the present: territories lose control, allotment accrues, and random
 * missions fill the time that has passed. UpdateRandomMissions starts new territories, corrects
 * the clocks, lets PassElapsedIntervals replay the missed intervals and count the missions they
 * allow, and has PlaceMissions roll for territories until that many stand. The steps share the
 * clocks and allotment counts in MapData, so each relies on the ones before it.
 */
using TerritoryAndInfo = (
    Caldrix.Halvoran.GameShared.Missions.Territory Territory, Caldrix.Halvoran.GameShared.Missions.MissionGenerationInfo Info);

namespace Caldrix.Halvoran.GameShared.Missions;

public sealed partial class MissionCzar
{
    private const long c_maxCatchUpSeconds = 7 * 24 * 60 * 60;

    /// <summary>Lets control decay up to the end of the mission interval that starts at <paramref name="i_refreshTime"/>.</summary>
    public static void UpdateControlForInterval(MissionGenerationInfo i_info, long i_refreshTime)
    {
        // Below 1 the decay is only put off: LastControlUpdateTime stays behind, and
        // UpdateControlForRemainingElapsedTime catches up later.
        if (i_info.RequiredTerritoryState.CurrentControl >= 1)
        {
            DecayControlUntil(i_info, i_refreshTime + i_info.mapData.MissionInterval);
        }
    }

    public static void UpdateControlForRemainingElapsedTime(MissionGenerationInfo i_info)
    {
        if (i_info.territory == MissionGenerationInfo.WholeMap)
        {
            throw new InvalidOperationException("PostMissionGen requires a territory on the MissionGenerationInfo");
        }

        DecayControlUntil(i_info, i_info.currTime);
    }

    /// <summary>
    /// The timed refresh of the whole map. Each elapsed interval allows one new mission, for one unit of allotment; an interval whose
    /// mission finds no room is used up all the same.
    /// </summary>
    public void UpdateRandomMissions(MissionGenerationInfo i_info)
    {
        var mapData = i_info.mapData;
        if (mapData.RepopResetUtc != 0 && mapData.RepopResetUtc < i_info.currTime)
        {
            mapData.ResetRepopCount();
        }

        // The query is lazy and would create new infos each time it is enumerated, so it is run
        // once here.
        var territories = GeneratingTerritories(i_info).ToList();
        territories.ForEach(territory => StartTerritory(territory.Info));
        // The clock is left alone, so the time that passes with no generating territory still
        // counts later, up to the catch-up limit.
        if (territories.Count == 0)
        {
            return;
        }

        // The first refresh only starts the clock; StartTerritory has already placed the initial
        // missions.
        if (mapData.LastMissionRefreshTime == 0)
        {
            mapData.LastMissionRefreshTime = i_info.currTime;
            return;
        }

        BringClockIntoRange(mapData, i_info.currTime);
        var budget = i_info.skipIntervals ? 0 : PassElapsedIntervals(i_info, territories);
        // Counted after the territories have started, since their initial missions may take up
        // room. With a cap of 20, 18 used, 1 extra and a budget of 3, two are placed.
        var room = mapData.GlobalCap - MapDataUtils.GetUsedMissionKeyCount(i_info, MapDataUtils.intervalGeneratedPoiTypes);
        PlaceMissions(i_info, [.. territories], Math.Min(i_info.extraToGenerate + budget, room));
        // Cutting only after placement lets the missions use up a surplus first: 12 with a cap of
        // 10 and 3 spent leaves 9, and nothing is lost.
        if (mapData.AllotmentCount > mapData.AllotmentCap)
        {
            mapData.AllotmentCount = mapData.AllotmentCap;
        }

        // This last decay must follow placement, because GenerateMission refuses a territory whose
        // control is below 1.
        if (!i_info.skipIntervals)
        {
            territories.ForEach(territory => UpdateControlForRemainingElapsedTime(territory.Info));
        }
    }

    /// <summary>The territories that get random missions, in the map's order.</summary>
    internal static IEnumerable<TerritoryAndInfo> GeneratingTerritories(MissionGenerationInfo i_info) =>
        from territory in i_info.map.AllTerritories
        where i_info.profile.UnlockedNeighborhoods.Contains(territory.Index) && IsMissionGenerationUnlocked(i_info)
        select (territory, CreateMissionGenerationInfo(i_info.staticData, i_info.profile, territory.Index));

    private static void DecayControlUntil(MissionGenerationInfo i_info, long i_utc)
    {
        var state = i_info.RequiredTerritoryState;
        var interval = i_info.RequiredTerritoryData.ControlLossInterval;
        // Only whole intervals count, and the rest carries over: 1500 seconds at an interval of
        // 600 give two steps and leave 300. A time before the last update gives no steps.
        for (var steps = (i_utc - state.LastControlUpdateTime) / interval; steps > 0; steps--)
        {
            MapDataUtils.UpdateControlForTimeElapsed(i_info);
            state.LastControlUpdateTime += interval;
        }
    }

    private static void BringClockIntoRange(MapData io_mapData, long i_now)
    {
        if (io_mapData.LastAllotmentRefreshTime == 0)
        {
            io_mapData.LastAllotmentRefreshTime = io_mapData.LastMissionRefreshTime;
        }

        var elapsed = i_now - io_mapData.LastMissionRefreshTime;
        if (elapsed > c_maxCatchUpSeconds)
        {
            // Time beyond the last seven days is forfeited, which also bounds the replay loop.
            io_mapData.LastAllotmentRefreshTime = io_mapData.LastMissionRefreshTime = i_now - c_maxCatchUpSeconds;
        }
        else if (elapsed <= -io_mapData.MissionInterval)
        {
            // The clock is ahead of now by a whole mission interval or more, so it is set back to
            // one allotment interval ago. A smaller lead is left to pass.
            io_mapData.LastAllotmentRefreshTime = io_mapData.LastMissionRefreshTime = i_now - io_mapData.AllotmentInterval;
        }
    }

    /// <summary>Moves the refresh clock over the whole intervals that have passed, and returns how many missions they allow.</summary>
    private static int PassElapsedIntervals(MissionGenerationInfo i_info, List<TerritoryAndInfo> i_territories)
    {
        var mapData = i_info.mapData;
        ForgiveAllotmentDebt(mapData);
        var intervals = MapDataUtils.GetNumElapsedMissionGenerationIntervals(i_info);
        for (var interval = 0; interval < intervals; interval++)
        {
            i_territories.ForEach(territory => UpdateControlForInterval(territory.Info, mapData.LastMissionRefreshTime));
            mapData.LastMissionRefreshTime += mapData.MissionInterval;
            // Grants fall on mission intervals: with 600 for missions and 1500 for allotment, the
            // first comes at 1800, and the next is counted from there.
            if (mapData.LastMissionRefreshTime >= mapData.LastAllotmentRefreshTime + mapData.AllotmentInterval)
            {
                mapData.AllotmentCount += mapData.AllotmentGrantedPerInterval;
                mapData.LastAllotmentRefreshTime = mapData.LastMissionRefreshTime;
            }
        }

        // With 8 intervals and an allotment of 3 plus 1 special, 4 missions are allowed; the other
        // intervals are gone, as the clock has passed them.
        return Math.Min(mapData.AllotmentCount + mapData.SpecialAllotmentCount, intervals);
    }

    private static void ForgiveAllotmentDebt(MapData io_mapData)
    {
        if (io_mapData.AllotmentCount < 0)
        {
            io_mapData.AllotmentCount = 0;
        }

        if (io_mapData.SpecialAllotmentCount < 0)
        {
            io_mapData.SpecialAllotmentCount = 0;
        }
    }

    private static void SpendAllotment(MapData io_mapData)
    {
        // Ordinary allotment goes first, and special allotment is touched only when none is left.
        if (io_mapData.AllotmentCount >= 1)
        {
            io_mapData.AllotmentCount--;
        }
        else if (io_mapData.SpecialAllotmentCount >= 1)
        {
            io_mapData.SpecialAllotmentCount--;
        }
    }

    private void StartTerritory(MissionGenerationInfo i_info)
    {
        MapDataUtils.RemoveInvalidMissionsInTerritory(i_info);
        // A time of 0 marks a territory not yet started. GenerateInitialMissions sets it to the
        // current time, so the initial missions come only once.
        if (i_info.territoryState is null or { LastControlUpdateTime: 0 })
        {
            GenerateInitialMissions(i_info);
        }
    }

    private void PlaceMissions(MissionGenerationInfo i_info, List<TerritoryAndInfo> io_candidates, int i_count)
    {
        var placed = 0;
        while (placed < i_count && io_candidates.Count > 0)
        {
            var index = MapDataUtils.RollForTerritory(i_info.mapData, io_candidates);
            if (!GenerateMission(io_candidates[index].Info))
            {
                // A territory that fails is out for this refresh. Each turn thus places a mission
                // or drops a candidate, so the loop ends.
                io_candidates.RemoveAt(index);
            }
            else if (++placed > i_info.extraToGenerate)
            {
                // The extra missions come first and are free: with 2 extra and 5 placed, three are
                // paid for.
                SpendAllotment(i_info.mapData);
            }
        }
    }
}
