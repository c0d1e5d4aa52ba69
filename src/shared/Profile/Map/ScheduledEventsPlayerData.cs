/*
 * Keeps one entry of named counters per event and feeds the mission counters from attack results.
 * HandleAttackResults finds or creates the mission entry, raises its counters and files it through
 * SaveEntry. Entries are filed by event id, but an entry also carries its own EventID and Type,
 * and some lookups go by those.
 */
using System.Globalization;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;

/// <summary>The player's counters in scheduled events, by event id. A changed entry is reported by <see cref="SaveEntry"/>.</summary>
public sealed partial class ScheduledEventsPlayerData
{
    public const string MissionData = "MissionData";
    public const string MissionData_LastMissionCompleted = "LastMissionCompleted";
    public const string MissionData_EventMissionsComplete = "EventMissionsComplete";
    /// <summary>
    /// The placeholder takes the mission's neighborhood, so one that formats as 3 is counted under
    /// "EventMissionByTerritory3".
    /// </summary>
    public const string MissionData_EventMissionByTerritory = "EventMissionByTerritory{0}";

    public void ClearAllEntries()
    {
        Entries.Clear();
        NotifyModified();
    }

    /// <summary>Drops the entries of all but the given events.</summary>
    public void RemoveInvalidEntries(IEnumerable<ScheduledEventData>? i_eventData)
    {
        // A null list counts as no events, so all entries go. The ids are copied to a list first
        // because Except is lazy and would still be reading Entries during the removal.
        var invalid = Entries.Keys.Except(i_eventData?.Select(scheduled => scheduled.EventIDString) ?? []).ToList();
        if (invalid.Count > 0)
        {
            invalid.ForEach(id => Entries.Remove(id));
            Console.WriteLine("Removing Invalid Entries");
            NotifyModified();
        }
    }

    public void RemoveEntryById(string i_eventID)
    {
        // Searches by the entry's own EventID, which may have changed since it was filed. Without
        // a match the default pair has a null key, which the next check keeps away from Remove.
        var key = Entries.FirstOrDefault(pair => pair.Value.EventID == i_eventID).Key;
        NotifyIf(!string.IsNullOrEmpty(key) && Entries.Remove(key));
    }

    public ScheduledEventPlayerDataEntry? FindEntryByType(string i_type) => Entries.Values.FirstOrDefault(entry => entry.Type == i_type);

    public ScheduledEventPlayerDataEntry CreateEntry(string i_eventID, string i_type)
    {
        var entry = new ScheduledEventPlayerDataEntry { EventID = i_eventID, Type = i_type };
        // Throws if the event already has an entry; SaveEntry overwrites instead.
        Entries.Add(i_eventID, entry);
        NotifyModified();
        return entry;
    }

    public void SaveEntry(ScheduledEventPlayerDataEntry i_setEntry)
    {
        Entries[i_setEntry.EventID] = i_setEntry;
        NotifyModified();
    }

    /// <summary>Counts a won mission for the mission event that was running when it was scouted.</summary>
    public void HandleAttackResults(int i_missionKey, ScoutData i_scoutData, StaticGameData i_staticData)
    {
        // The outcome of the attack is not examined here, so only wins may be passed in. Nothing
        // is counted unless an event was running at the scouting time and the mission is in the
        // event table.
        if (!HalixTechUtils.TryGetActiveMissionEvent(i_scoutData.ScheduledEventList, i_scoutData.Utc, out var running) ||
            !i_staticData.m_eventMissionTable.TryGetMission(i_missionKey, out var mission))
        {
            return;
        }

        // The entry is found by type, not by event, so one made for an earlier event is used again
        // and takes the running event's id below.
        var entry = FindEntryByType(MissionData) ?? CreateEntry(running.EventIDString, MissionData);
        entry.Attributes.Increase(string.Format(CultureInfo.InvariantCulture, MissionData_EventMissionByTerritory, mission.Neighborhood));
        entry.Attributes.Increase(MissionData_EventMissionsComplete);
        // This one is no count: it is overwritten with the key of the latest mission.
        entry.Attributes[MissionData_LastMissionCompleted] = i_missionKey;
        entry.EventID = running.EventIDString;
        SaveEntry(entry);
    }
}
