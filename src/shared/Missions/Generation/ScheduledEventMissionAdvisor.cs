/*
 * Brings the event missions on the map into line with the running event, then queues new ones for
 * the neighbourhoods that have none. Prepare reads the player's progress from the profile, removes
 * entries that no longer fit and fills the queue that the base class works through. The
 * neighbourhood of the last completed mission continues with a successor, while the others begin
 * at the lowest mission number. Without a running event, or once the event's limit is reached, the
 * map is cleared of event missions and the queue stays empty.
 */
using System.Globalization;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Keeps the map's event missions in step with the running event: in each neighbourhood, the next of its chain.</summary>
public sealed class ScheduledEventMissionAdvisor(MissionGenerationSettings i_settings)
    : OneTimeMissionAdvisor<EventMissionTable.Entry>(i_settings, MissionType.Event, PoiStatus.ScheduledEvent)
{
    /// <summary>The same for every event, whatever its metadata says.</summary>
    public const int MaxMissionsPerEvent = 10;

    private const int c_noMission = -1;

    /// <summary>
    /// Throws for a key that is not in the table. A mission is passed when its number is below the
    /// neighbourhood's count: with a count of 3, number 2 is passed and 3 is still valid. A
    /// neighbourhood without a count has none passed.
    /// </summary>
    public static bool IsMissionValid(int i_missionKey, MissionGenerationInfo i_info, ScheduledEventPlayerData i_progress)
    {
        var mission = RequireMission(i_info.staticData.m_eventMissionTable, i_missionKey);
        var isPassed = i_progress.completeMissionsByTerritory.TryGetValue(mission.Neighborhood, out var won) && mission.MissionNumber < won;
        return i_info.profile.UnlockedNeighborhoods.Contains(mission.Neighborhood)
            && !isPassed
            && mission.IsMissionPrereqMet(i_info.profile.CompletedMissions);
    }

    /// <summary>
    /// The clean-up has to run before the list is built, because a neighbourhood gets a new mission
    /// only if none is left on the map.
    /// </summary>
    public override void Prepare(MissionGenerationInfo i_info)
    {
        var progress = GeneratePlayerMissionData(i_info, out var reset);
        CleanUpMissions(i_info, progress, reset);
        PrepareMissionsList(i_info, progress);
    }

    /// <summary>
    /// A flat weight, not multiplied by a bias as the random advisors' weights are.
    /// </summary>
    public override int GetConfidence(MapData i_mapData) => m_availableMissions.Count > 0 ? 1 : 0;

    protected override bool IsDue(EventMissionTable.Entry i_mission, MissionGenerationInfo i_info) =>
        i_mission.IsMissionPrereqMet(i_info.profile.CompletedMissions);

    /// <summary>Reads the progress in the running event, and forgets that of an earlier one.</summary>
    private static ScheduledEventPlayerData GeneratePlayerMissionData(MissionGenerationInfo i_info, out bool o_reset)
    {
        var none = new ScheduledEventPlayerData(0, c_noMission, []);
        var records = i_info.profile.ScheduledEventsPlayerData;
        // Stays true on both early returns; only a record of the running event turns it off, and
        // with it the clearing of the map.
        o_reset = true;
        if (FindActiveEvent(i_info) is not { } active || records?.FindEntryByType(ScheduledEventsPlayerData.MissionData) is not { } record)
        {
            return none;
        }

        if (record.EventID != active.EventIDString)
        {
            // Changes the profile, although the method otherwise only reads: the progress of the
            // other event is lost here.
            records.RemoveEntryById(record.EventID);
            return none;
        }

        o_reset = false;
        // Absent counters read as 0. The range stops before the highest unlocked neighbourhood, so
        // with 3 as the highest, counts exist for 0, 1 and 2.
        return new ScheduledEventPlayerData(
            record.Attributes.GetValueOrDefault(ScheduledEventsPlayerData.MissionData_EventMissionsComplete),
            record.Attributes.GetValueOrDefault(ScheduledEventsPlayerData.MissionData_LastMissionCompleted, c_noMission),
            Enumerable.Range(0, i_info.profile.HighestUnlockedNeighborhood).ToDictionary(
                neighborhood => neighborhood,
                neighborhood => record.Attributes.GetValueOrDefault(CounterOf(neighborhood))));

        static string CounterOf(int i_neighborhood) =>
            string.Format(CultureInfo.InvariantCulture, ScheduledEventsPlayerData.MissionData_EventMissionByTerritory, i_neighborhood);
    }

    private static ScheduledEventData? FindActiveEvent(MissionGenerationInfo i_info) =>
        HalixTechUtils.TryGetActiveMissionEvent(i_info.scheduledEvents, i_info.currTime, out var active) ? active : null;

    private static void CleanUpMissions(MissionGenerationInfo i_info, ScheduledEventPlayerData i_progress, bool i_reset)
    {
        var clearAll = i_reset || i_progress.eventMissionsComplete >= MaxMissionsPerEvent;
        foreach (var (mapKey, entry) in MapDataUtils.EntriesWithStatus(i_info.mapData, i_info.map, PoiStatus.ScheduledEvent))
        {
            // The order matters: the table lookup comes before IsMissionValid, which would throw
            // for a mission that has left the table.
            if (clearAll
                || !i_info.staticData.m_eventMissionTable.TryGetMission(entry.MissionKey, out _)
                || !IsMissionValid(entry.MissionKey, i_info, i_progress))
            {
                i_info.mapData.RemoveEntry(mapKey);
            }
        }
    }

    /// <summary>
    /// The length is tested first because picking from an empty array would throw. There is a
    /// single pick: if it is unknown or not released, the result is null and the other replacements
    /// are not tried.
    /// </summary>
    private static EventMissionTable.Entry? PickSuccessor(EventMissionTable i_table, EventMissionTable.Entry i_last) =>
        i_last.CompletionReplacement.Length > 0
        && i_table.FindMission(PickAny(i_last.CompletionReplacement)) is { LiveStatus: MissionStatus.Released } next
            ? next
            : null;

    private static EventMissionTable.Entry? PickChainStart(EventMissionTable i_table, int i_neighborhood)
    {
        if (!i_table.TryGetMissionsByNeighborhood(i_neighborhood, out var missions))
        {
            return null;
        }

        var lowest = i_table.GetLowestMissionNumberFromNeighborhood(i_neighborhood);
        // Several missions can share the lowest number, and one of the released ones is picked. If
        // none of them is released the chain doesn't start, even if a higher number is.
        var starts = missions.Where(mission => mission.MissionNumber <= lowest && mission.LiveStatus == MissionStatus.Released).ToArray();
        return starts.Length > 0 ? PickAny(starts) : null;
    }

    // Not the map's dice: which event mission comes cannot be told from the profile, and only the server's pick counts.
    private static T PickAny<T>(T[] i_choices) => i_choices[Random.Shared.Next(i_choices.Length)];

    private void PrepareMissionsList(MissionGenerationInfo i_info, ScheduledEventPlayerData i_progress)
    {
        Reset();
        // The count can't show that no event is running, as it is 0 both then and for a player who
        // has no record yet. That player passes this test and gets chain starts.
        if (FindActiveEvent(i_info) is null || i_progress.eventMissionsComplete >= MaxMissionsPerEvent)
        {
            return;
        }

        var table = i_info.staticData.m_eventMissionTable;
        var last = table.FindMission(i_progress.lastMissionCompleted);
        var successor = last is not null && IsVacant(last.Neighborhood) ? PickSuccessor(table, last) : null;
        // The highest unlocked neighbourhood is included here, hence the + 1. With 3 as the
        // highest and the last win in 1, chains start in 0, 2 and 3, and 1 is left to the
        // successor. Without a last mission the comparison with null holds for each neighbourhood.
        var chainStarts = Enumerable.Range(0, i_info.profile.HighestUnlockedNeighborhood + 1)
            .Where(neighborhood => neighborhood != last?.Neighborhood && IsVacant(neighborhood))
            .Select(neighborhood => PickChainStart(table, neighborhood));
        // The successor goes first in the queue, and OfType drops the nulls of neighbourhoods with
        // nothing to offer. The lazy query runs here, so this is where the chain starts are
        // picked.
        m_availableMissions = new(chainStarts.Prepend(successor).OfType<EventMissionTable.Entry>());

        bool IsVacant(int i_neighborhood) =>
            MapDataUtils.NumberOfMissionsInTerritoryByType(i_info.mapData, i_info.map, i_neighborhood, PoiStatus.ScheduledEvent) == 0;
    }

    /// <summary>The player's progress in the running event. The highest unlocked neighbourhood has no count of its own.</summary>
    public readonly record struct ScheduledEventPlayerData(
        int eventMissionsComplete, int lastMissionCompleted, Dictionary<int, int> completeMissionsByTerritory);
}
