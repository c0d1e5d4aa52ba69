/*
 * Adds to the keyed mission table a second index, by neighbourhood, which AddMission fills and
 * Clear empties along with the base. Lookups by neighbourhood return missions in the order of
 * their adding, not by mission number.
 */
using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The missions of scheduled events. They form a chain in each neighbourhood, which starts at the lowest number.</summary>
public sealed partial class EventMissionTable()
    : MissionTable<EventMissionTable.Entry>(Version, "event", "EventMissionTable", "EventMission")
{
    public const int Version = 1;

    private readonly Dictionary<int, List<Entry>> missionsByNeighborhood = [];

    public override string GetFilename() => "event_table.json";

    public override string GetXmlFilename() => "event_table.xml";

    public bool TryGetMissionsByNeighborhood(int i_neighborhood, [NotNullWhen(true)] out IReadOnlyList<Entry>? o_missions)
    {
        o_missions = missionsByNeighborhood.GetValueOrDefault(i_neighborhood);
        return o_missions is not null;
    }

    /// <summary>
    /// Throws for a neighbourhood without missions, so check with TryGetMissionsByNeighborhood
    /// first. Numbers 3, 1 and 2 give 1.
    /// </summary>
    public int GetLowestMissionNumberFromNeighborhood(int i_neighborhood) =>
        missionsByNeighborhood[i_neighborhood].Min(mission => mission.MissionNumber);

    public override void Clear()
    {
        base.Clear();
        missionsByNeighborhood.Clear();
    }

    public override void AddMission(Entry i_entry)
    {
        base.AddMission(i_entry);
        // Makes the list for the first mission of a neighbourhood. The entry is filed under the
        // neighbourhood it has now; changing that later does not move it.
        missionsByNeighborhood.TryAdd(i_entry.Neighborhood, []);
        missionsByNeighborhood[i_entry.Neighborhood].Add(i_entry);
    }
}
