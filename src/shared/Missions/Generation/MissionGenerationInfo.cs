namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Whose missions are generated, where and when. It is a value: a callee changes only its own copy.</summary>
public struct MissionGenerationInfo
{
    /// <summary>The <see cref="territory"/> of a call that concerns all of them.</summary>
    public const int WholeMap = -1;

    public required StaticGameData staticData;
    public required PlayerProfile profile;
    public int territory;
    public long currTime;

    /// <summary>The story missions that may not be offered.</summary>
    public ICollection<int>? excludedMissions;

    public List<ScheduledEventData>? scheduledEvents;

    /// <summary>How many unlocked territories are better than this one.</summary>
    public int territoryOffsetFromBestUnlocked;

    /// <summary>Where a random mission goes when <see cref="useManualMapKey"/> is set.</summary>
    public int manualMapKey;

    public bool useManualMapKey;

    /// <summary>Refresh without letting time pass: only <see cref="extraToGenerate"/> missions come.</summary>
    public bool skipIntervals;

    /// <summary>Random missions that cost no interval and no allotment.</summary>
    public int extraToGenerate;

    /// <summary>The mission that a swap has removed and must not bring back; 0 for none.</summary>
    public int swappedMissionKey;

    public readonly MapData mapData => profile.Map;

    public readonly Map map => staticData.m_mapDefinition.MapDefinition;

    public readonly TerritoryData? territoryData =>
        staticData.m_territoryTable.TryGetTerritoryData(TerritoryKey, out var data) ? data : null;

    public readonly TerritoryState? territoryState => mapData.TryGetTerritory(TerritoryKey, out var state) ? state : null;

    internal readonly TerritoryData RequiredTerritoryData => MapDataUtils.RequireTerritoryData(staticData, TerritoryKey);

    internal readonly TerritoryState RequiredTerritoryState => MapDataUtils.RequireTerritoryState(mapData, TerritoryKey);

    private readonly int TerritoryKey =>
        territory != WholeMap ? territory : throw new InvalidOperationException("MissionGenerationInfo has no territory index.");
}
