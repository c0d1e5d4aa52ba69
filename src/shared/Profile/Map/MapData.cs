/*
 * Holds the state of the city map: missions by point of interest, territories, mission pacing and
 * the seed for random rolls. Points and territories are keyed by the decimal text of their number,
 * so access by number goes through DecimalText. A mission key is something else: it is a value
 * inside an entry, found only by searching. Entries and territories are adopted when added and
 * finalized after the base on load. The random generator works on this map, so the seed and the
 * generator have to change together.
 */
using System.Diagnostics.CodeAnalysis;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;

/// <summary>The player's city map: missions, territories, the counters that pace new missions, and the seed of their rolls.</summary>
public sealed partial class MapData
{
    public const string SWRVE_MISSION_GLOBAL_CAP_KEY = "global_cap";
    public const string SWRVE_MISSION_ALLOTMENT_CAP_KEY = "ticket_cap";
    public const string SWRVE_MISSION_ALLOTMENT_INTERVAL_KEY = "ticket_refresh_cycle";
    public const string SWRVE_MISSION_ALLOTMENT_GRANTED_PER_INTERVAL_KEY = "tickets_per_cycle";
    public const string SWRVE_MISSION_INTERVAL_KEY = "mission_interval";
    /// <summary>
    /// Looked up in the repop resource, whereas the other setting names are looked up in the
    /// mission resource.
    /// </summary>
    public const string SWRVE_REPOP_RESET_INTERVAL_KEY = "reset_interval";

    /// <summary>
    /// Passed as the default when the reset interval is read, so getting it back means that no
    /// interval was set; a remote value of -1 counts as unset too.
    /// </summary>
    private const int c_noResetInterval = -1;

    private MapDataRandomGenerator m_randomGenerator;

    public MapData() : this("")
    {
    }

    public MapData(string i_key) : base(null, i_key) => m_randomGenerator = new MapDataRandomGenerator(this);

    public OrderedDictionary<string, MapEntry> MissionsByPoi { get => m_missionsByPoi; set => Adopt((m_missionsByPoi = value).Values); }

    public OrderedDictionary<string, TerritoryState> Territories { get => m_territories; set => Adopt((m_territories = value).Values); }

    public int RandomGenSeed
    {
        get => m_randomGenSeed;
        set
        {
            m_randomGenSeed = value;
            // The generator is told as well, so that setting the seed also takes effect on the
            // rolls that follow.
            m_randomGenerator.SetSeed(value);
            NotifyModified();
        }
    }

    /// <summary>
    /// Tiers count from 1: a map that has never been repopulated is due tier 1, and after two times
    /// it is due tier 3.
    /// </summary>
    public int NextRepopDiamondTier => m_numberOfTimesRepopped + 1;

    public void IncrementRepopped()
    {
        m_numberOfTimesRepopped++;
        NotifyModified();
    }

    public void ResetRepopCount()
    {
        // With a count of 0 nothing is touched, not even RepopResetUtc.
        if (m_numberOfTimesRepopped != 0)
        {
            m_numberOfTimesRepopped = 0;
            RepopResetUtc = 0;
        }
    }

    public int CountMissions() => m_missionsByPoi.Values.Count(entry => entry.IsActive);

    public bool HasMissionKey(int missionKey) => TryGetEntryByMissionKey(missionKey, out _);

    public bool TryGetEntryByMissionKey(int missionKey, [NotNullWhen(true)] out MapEntry? entry)
    {
        // Activity is not checked, so a claimed mission is still found by its key. If several
        // points hold the same key, the first in dictionary order is returned.
        entry = m_missionsByPoi.Values.FirstOrDefault(candidate => candidate.MissionKey == missionKey);
        return entry is not null;
    }

    /// <summary>
    /// Takes the number of the point, not a mission key, and also returns entries that are no
    /// longer active.
    /// </summary>
    public bool TryGetEntry(int key, [NotNullWhen(true)] out MapEntry? entry) =>
        m_missionsByPoi.TryGetValue(DecimalText.Of(key), out entry);

    /// <summary>Places a mission on a point, which must not hold an active one.</summary>
    public void AddEntry(int key, MapEntry entry)
    {
        if (TryGetEntry(key, out var existing) && existing.IsActive)
        {
            throw new InvalidOperationException(Invariant($"Error: Tried to add new entry for existing POI: {key}"));
        }

        // A claimed or empty entry may still occupy the point, and Add throws on a key that is
        // already there.
        RemoveEntry(key);
        m_missionsByPoi.Add(DecimalText.Of(key), entry);
        Adopt(entry);
    }

    public bool RemoveEntry(int key) => NotifyIf(m_missionsByPoi.Remove(DecimalText.Of(key)));

    public void AddTerritoryEntry(int key, TerritoryState state)
    {
        // Unlike AddEntry, this does not replace: a territory number that is already present makes
        // Add throw.
        m_territories.Add(DecimalText.Of(key), state);
        Adopt(state);
    }

    public bool TryGetTerritory(int key, [NotNullWhen(true)] out TerritoryState? state) =>
        m_territories.TryGetValue(DecimalText.Of(key), out state);

    /// <summary>Rolls between both bounds, inclusive, from the stored seed, and stores the next: client and server roll alike.</summary>
    public int GetRandomInt(int lowerBound, int upperBound) => m_randomGenerator.RollDice(lowerBound, upperBound);

    /// <summary>Takes the pacing from the remote settings, or from the defaults. A pending reset is only ever brought forward.</summary>
    public void UpdateParamsFromSwrveResourceData(
        SwrveUserResource swrveResource, SwrveUserResource repopResource, MissionGenerationSettings missionSettings)
    {
        // Each setting falls back to its own default when the remote resource has no value for it.
        GlobalCap = Remote(SWRVE_MISSION_GLOBAL_CAP_KEY, missionSettings.DefaultGlobalCap);
        AllotmentCap = Remote(SWRVE_MISSION_ALLOTMENT_CAP_KEY, missionSettings.DefaultAllotmentCap);
        MissionInterval = Remote(SWRVE_MISSION_INTERVAL_KEY, missionSettings.DefaultMissionInterval);
        AllotmentInterval = Remote(SWRVE_MISSION_ALLOTMENT_INTERVAL_KEY, missionSettings.DefaultAllotmentInterval);
        AllotmentGrantedPerInterval =
            Remote(SWRVE_MISSION_ALLOTMENT_GRANTED_PER_INTERVAL_KEY, missionSettings.DefaultAllotmentGrantedPerInterval);

        var resetInterval = repopResource.UpdateFromValueIfPresent(SWRVE_REPOP_RESET_INTERVAL_KEY, c_noResetInterval);
        // At time 1000 with an interval of 600, a reset due at 5000 moves to 1600, while one due
        // at 1200 stays. A reset time of 0, as ResetRepopCount leaves it, is not moved by any
        // interval of 0 or more.
        if (resetInterval != c_noResetInterval && Owner.Utc + resetInterval < RepopResetUtc)
        {
            RepopResetUtc = Owner.Utc + resetInterval;
        }

        int Remote(string i_name, int i_default) => swrveResource.UpdateFromValueIfPresent(i_name, i_default);
    }

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        FinalizeSubObjects(m_missionsByPoi.Values);
        FinalizeSubObjects(m_territories.Values);
        // The generator from the constructor was made before the loaded state was in place, so a
        // new one is built on it.
        m_randomGenerator = new MapDataRandomGenerator(this);
    }

    public override string ToString() =>
        Invariant($"MapData:\n  RandomGenSeed: {RandomGenSeed}\n  MapDataRandomGenerator: {m_randomGenerator}\n") +
        $"  MissionsByPoI:{Describe(m_missionsByPoi)}\n  Territories:{Describe(m_territories)}\n" +
        Invariant($"  LastMissionRefreshTime: {LastMissionRefreshTime}\n  LastAllotmentRefreshTime: {LastAllotmentRefreshTime}\n") +
        Invariant($"  MissionInterval: {MissionInterval}\n  AllotmentCap: {AllotmentCap}\n") +
        Invariant($"  AllotmentInterval: {AllotmentInterval}\n  GlobalCap: {GlobalCap}\n  ");

    private static string Describe<T>(OrderedDictionary<string, T> i_map) =>
        ProfileText.Lines(i_map.Select(pair => $"{pair.Key,3} : {pair.Value}"), 4);
}
