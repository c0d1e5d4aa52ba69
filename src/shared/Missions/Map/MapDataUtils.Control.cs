using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

public static partial class MapDataUtils
{
    /// <summary>The control that a mission costs its territory for each interval that it is left standing.</summary>
    public static int GetControlDecreaseTickForMission(
        PlayerProfile i_profile, StaticGameData i_staticData, TerritoryData i_territoryData, MapEntry i_entry)
    {
        var levelDiff = GetLevelOffsetForMission(i_entry, i_profile, i_staticData);
        var type = GetMissionTypeForPoIStatus(i_entry.Status);
        return i_territoryData.GetControlDecreaseForMission(type, levelDiff, i_staticData.m_progressionDictionary);
    }

    /// <summary>Takes one interval's loss of control from the info's territory.</summary>
    public static void UpdateControlForTimeElapsed(MissionGenerationInfo i_info) => i_info.RequiredTerritoryState.ModifyControl(
        -GetControlDecreaseTick(i_info.profile, i_info.staticData, i_info.territory), i_info.staticData.m_missionGenerationSettings);

    /// <summary>The control that the missions standing in a territory cost it for each interval that they are left standing.</summary>
    public static int GetControlDecreaseTick(PlayerProfile i_profile, StaticGameData i_staticData, int i_territory) =>
        EntriesInTerritory(i_profile.Map, i_territory)
            .Where(entry => entry.IsActive)
            .Sum(entry => GetControlDecreaseTickForMission(i_profile, i_staticData, RequireTerritoryData(i_staticData, i_territory), entry));

    /// <summary>The control that winning the mission at a map key would bring.</summary>
    public static int GetControlIncreaseForMission(PlayerProfile i_profile, StaticGameData i_staticData, int i_mapKey, MapEntry i_entry)
    {
        var territoryData = RequireTerritoryData(i_staticData, TerritoryOf(i_mapKey));
        var levelDiff = GetLevelOffsetForMission(i_entry, i_profile, i_staticData);
        var type = GetMissionTypeForPoIStatus(i_entry.Status);
        return territoryData.GetControlIncreaseForMission(type, levelDiff, i_staticData.m_progressionDictionary);
    }

    public static void UpdateControlForMissionCompletion(
        PlayerProfile i_profile, StaticGameData i_staticData, int i_mapKey, MapEntry i_missionEntry)
    {
        var gain = GetControlIncreaseForMission(i_profile, i_staticData, i_mapKey, i_missionEntry);
        RequireTerritoryState(i_profile.Map, TerritoryOf(i_mapKey)).ModifyControl(gain, i_staticData.m_missionGenerationSettings);
    }

    internal static TerritoryData RequireTerritoryData(StaticGameData i_staticData, int i_territory) =>
        i_staticData.m_territoryTable.TryGetTerritoryData(i_territory, out var data)
            ? data
            : throw new KeyNotFoundException(Invariant($"Error: invalid territory key: {i_territory}"));

    internal static TerritoryState RequireTerritoryState(MapData i_mapData, int i_territory) =>
        i_mapData.TryGetTerritory(i_territory, out var state)
            ? state
            : throw new KeyNotFoundException(Invariant($"Error: No territory state found for territory: {i_territory}"));
}
