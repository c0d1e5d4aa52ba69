/*
 * Keeps the list of neighbours, and finds and removes them by local id or GUID. Entries come in
 * through AddNeighborEntry or the list's setter, which link them so that a later change in an
 * entry climbs to this record and marks its key; after decoding, FinalizeLoad makes those links
 * instead. The getter hands out the live list, and adding to that directly skips id, link and
 * notice.
 */
using System.Diagnostics.CodeAnalysis;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Neighborhood;

/// <summary>The player's neighbours, each with a small local id by which the map's PvP points name it.</summary>
public sealed partial class NeighborhoodManager
{
    public List<NeighborhoodEntry> NeighborhoodEntries { get => m_neighborhoodEntries; set => Adopt(m_neighborhoodEntries = value); }

    /// <summary>An entry whose profile id is 0 gets the counter's next one.</summary>
    public void AddNeighborEntry(NeighborhoodEntry entry)
    {
        // With the counter at 7, an entry with id 0 becomes 7 and the counter 8. Another id is
        // kept, with no check for duplicates.
        if (entry.ProfileId == 0)
        {
            entry.ProfileId = ProfileIdCounter++;
        }

        m_neighborhoodEntries.Add(entry);
        Adopt(entry);
    }

    public bool FindNeighborByProfileID(int profileId, [NotNullWhen(true)] out NeighborhoodEntry? resultEntry) =>
        (resultEntry = m_neighborhoodEntries.Find(entry => entry.ProfileId == profileId)) is not null;

    /// <summary>
    /// An entry whose stored text is no GUID compares as Guid.Empty.
    /// </summary>
    public bool FindNeighborByGUID(Guid guid, [NotNullWhen(true)] out NeighborhoodEntry? resultEntry) =>
        (resultEntry = m_neighborhoodEntries.Find(entry => entry.Guid == guid)) is not null;

    public bool RemoveNeighborByProfileID(int profileId) =>
        NotifyIf(m_neighborhoodEntries.RemoveAll(entry => entry.ProfileId == profileId) > 0);

    public bool RemoveNeighborByGUID(Guid guid) => NotifyIf(m_neighborhoodEntries.RemoveAll(entry => entry.Guid == guid) > 0);

    /// <summary>
    /// Both ends of each range count: levels 5 to 10 include 5 and 10.
    /// </summary>
    public int GetNumNeighborsInRange(int minLevel, int maxLevel, int minDominanceScore, int maxDominanceScore) =>
        m_neighborhoodEntries.Count(entry =>
            entry.PlayerLevel >= minLevel && entry.PlayerLevel <= maxLevel &&
            entry.DominanceScore >= minDominanceScore && entry.DominanceScore <= maxDominanceScore);

    public Guid[] PackNeighborhoodGUIDs() => [.. m_neighborhoodEntries.Select(entry => entry.Guid)];

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        // The base call must come first, since the entries are given the owner that it sets.
        FinalizeSubObjects(m_neighborhoodEntries);
    }

    public override string ToString() =>
        Invariant($"NeighborhoodManager\n  ProfileIdCounter[{ProfileIdCounter}]\n  NeighborhoodEntries:") +
        ProfileText.Lines(m_neighborhoodEntries, 4);
}
