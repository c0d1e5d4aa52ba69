/*
 * Keeps a shuffled supply of candidate missions for one territory and places them one at a time.
 * Prepare must come first: it counts what the territory already holds, reads its limit and lets
 * the subclass list the candidates. GetConfidence then gives the weight of this kind of mission,
 * and GenerateMission uses up the supply until a mission finds a point. The supply and the two
 * counters are shared by these calls until Reset or the next Prepare.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Offers the random missions of one territory, in an order shuffled with the map's dice.</summary>
public abstract class RandomMissionAdvisor(MissionGenerationSettings i_settings, MissionType i_missionType, PoiStatus i_poiStatus)
    : MissionAdvisor(i_settings, i_missionType, i_poiStatus)
{
    /// <summary>
    /// An entry with this key ends the supply: TakeCandidate returns null on reaching it and leaves
    /// it in the list.
    /// </summary>
    private const int c_noMission = -1;

    private List<int> m_availableMissions = [];
    private int m_numAlreadyInTerritory;
    private int m_maxNumToGenerate;

    /// <summary>Empties <paramref name="io_missions"/> into a new list, at one draw for each entry.</summary>
    public static List<int> RandomizeMissionsList(List<int> io_missions, MapData i_mapData)
    {
        List<int> shuffled = [];
        while (io_missions.Count > 0)
        {
            // Drawing from the shrinking list keeps an entry from coming twice. The upper bound is
            // the last valid index, so three entries are drawn with bounds 2, 1 and 0.
            var index = i_mapData.GetRandomInt(0, io_missions.Count - 1);
            shuffled.Add(io_missions[index]);
            io_missions.RemoveAt(index);
        }

        return shuffled;
    }

    public override void Prepare(MissionGenerationInfo i_info) =>
        m_availableMissions = RandomizeMissionsList(FindCandidates(i_info), i_info.mapData);

    /// <summary>The missions that suit the territory and are not on the map, unshuffled; none when the territory is full.</summary>
    public List<int> FindCandidates(MissionGenerationInfo i_info)
    {
        // Also sets the counters that GetConfidence compares, so calling this method alone changes
        // the advisor's state.
        var usedKeys = MapDataUtils.FindUsedMissionKeys(i_info, MyPoiStatus, out m_numAlreadyInTerritory);
        m_maxNumToGenerate = GetMaxMissionsToGenerate(i_info);
        List<int> candidates = [];
        if (m_numAlreadyInTerritory < m_maxNumToGenerate)
        {
            PrepareMissionsList(ref candidates, i_info, usedKeys);
        }

        return candidates;
    }

    /// <summary>
    /// Receives an empty list, to be filled or replaced with keys that are not in the used ones.
    /// Leaving it empty means there is nothing to offer.
    /// </summary>
    public abstract void PrepareMissionsList(ref List<int> io_missions, MissionGenerationInfo i_info, ICollection<int> i_usedKeys);

    public int GetMaxMissionsToGenerate(MissionGenerationInfo i_info) => i_info.territoryData?.GetMaxMissionsForMissionType(MyMissionType)
        ?? throw new KeyNotFoundException(Invariant($"Error: No territory data found for neighborhood: {i_info.territory}"));

    /// <summary>
    /// Drops to 0 once the territory is full: with a limit of 3 and 3 missions placed, 3 &lt; 3
    /// fails. GenerateMission doesn't test the limit itself.
    /// </summary>
    public override int GetConfidence(MapData i_mapData) =>
        m_availableMissions.Count > 0 && m_numAlreadyInTerritory < m_maxNumToGenerate ? Settings.RandomMissionAdvisorConfidence : 0;

    public override bool GenerateMission(MissionGenerationInfo i_info)
    {
        // A candidate without a point is already out of the supply, so it isn't tried again before
        // the next Prepare.
        while (TakeCandidate(i_info.swappedMissionKey) is { } missionKey)
        {
            if (FindPoIForMission(i_info, missionKey, out var mapKey))
            {
                Place(i_info, mapKey, missionKey);
                // Keeps GetConfidence right without another count of the map.
                m_numAlreadyInTerritory++;
                return true;
            }
        }

        return false;
    }

    public override void Reset()
    {
        m_availableMissions.Clear();
        m_numAlreadyInTerritory = 0;
        m_maxNumToGenerate = 0;
    }

    public bool FindPoIForMission(MissionGenerationInfo i_info, int i_missionKey, out int o_mapKey)
    {
        // A manual point skips both the filter and the draw, so the caller answers for its being
        // suitable.
        if (i_info.useManualMapKey)
        {
            o_mapKey = i_info.manualMapKey;
            return true;
        }

        var query = new PoIQuery(new TerritoryPoIGenerator([i_info.territory]), ConstructPoIFilter(i_info, i_missionKey));
        return TryDrawPoI(i_info, query, out o_mapKey);
    }

    public IPoIFilter ConstructPoIFilter(MissionGenerationInfo i_info, int i_missionKey) =>
        ModifyPoIFilter(i_info, i_missionKey, BasePoIFilter.FreeFor(MyMissionType));

    protected virtual IPoIFilter ModifyPoIFilter(MissionGenerationInfo i_info, int i_missionKey, BasePoIFilter i_filter) => i_filter;

    /// <summary>The lowest and the highest level of a mission that suits the player in this territory.</summary>
    protected (int Min, int Max) GetLevelWindow(MissionGenerationInfo i_info)
    {
        // With level 20 and offsets of -4 and 1, the window is 16 to 21.
        var level = i_info.profile.PlayerLevel;
        var (offset, table) = (i_info.territoryOffsetFromBestUnlocked, i_info.staticData.m_territoryTable);
        return (
            level + Settings.GetMinLevelOffset(offset, i_info.territory, table, MyMissionType),
            level + Settings.GetMaxLevelOffset(offset, i_info.territory, table, MyMissionType));
    }

    private int? TakeCandidate(int i_swappedMissionKey)
    {
        // The swapped mission is passed over but stays in the list: from 7 and 9 with 7 swapped, 9
        // is taken, and the next call finds nothing and returns null.
        var index = m_availableMissions.FindIndex(key => i_swappedMissionKey == 0 || key != i_swappedMissionKey);
        if (index < 0 || m_availableMissions[index] == c_noMission)
        {
            return null;
        }

        var missionKey = m_availableMissions[index];
        m_availableMissions.RemoveAt(index);
        return missionKey;
    }
}
