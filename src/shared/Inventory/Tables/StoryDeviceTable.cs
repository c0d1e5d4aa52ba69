/*
 * Keeps the story devices by hashed key and finds them by key, by mission or by what a profile
 * allows. Initialize refills the one dictionary and must come before the lookups.
 * FindEntriesFromProfile asks each entry's IsCompatibleWithProfile, which compares completed
 * missions and the player's levels. Colour, weight and token count are only carried here, for
 * callers to apply.
 */
namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

/// <summary>The story devices: who can win their tokens, and the mission that enough of them grant.</summary>
public sealed class StoryDeviceTable
{
    public const string StreamFile = "StoryDeviceTable.txt";

    private readonly OrderedDictionary<int, StoryDeviceTableEntry> m_data = [];

    public IReadOnlyCollection<int> AllKeys => m_data.Keys;

    public void Initialize(StaticGameData i_staticData, Stream? i_stream, string i_descriptor)
    {
        var reader = new CharSeperatedReader(i_stream, '\t', i_descriptor, true);
        // The same dictionary is emptied and refilled, so a collection taken from AllKeys follows
        // the new rows.
        m_data.Clear();
        foreach (var entry in TabSeperatedTableUtils.GenerateTableElements<StoryDeviceTableEntry>(i_staticData, reader, i_descriptor))
        {
            // Add throws on a key that is already present, which also stops the load when two
            // different names hash alike.
            m_data.Add(entry.m_key, entry);
        }
    }

    /// <summary>
    /// Throws KeyNotFoundException on an unknown key, where FindEntryByKey returns null.
    /// </summary>
    public StoryDeviceTableEntry GetEntryByKey(int i_key) => m_data[i_key];

    public StoryDeviceTableEntry? FindEntryByKey(int i_key) => m_data.GetValueOrDefault(i_key);

    /// <summary>
    /// If several entries share the mission, the one added first wins; if none has it, the result
    /// is null.
    /// </summary>
    public StoryDeviceTableEntry? GetEntryByPrereqMissionKey(int i_missionKey) =>
        m_data.Values.FirstOrDefault(entry => entry.m_prereqMission == i_missionKey);

    public StoryDeviceTableEntry? GetEntryByCompletedMissionKey(int i_missionKey) =>
        m_data.Values.FirstOrDefault(entry => entry.m_completedMission == i_missionKey);

    /// <summary>
    /// The filter runs when the result is enumerated, and again on each pass, so it sees the
    /// profile as it is at that moment.
    /// </summary>
    public IEnumerable<StoryDeviceTableEntry> FindEntriesFromProfile(PlayerProfile i_profile) =>
        m_data.Values.Where(entry => entry.IsCompatibleWithProfile(i_profile));

    /// <summary>One story device. Missions are named by their hashed keys; a level bound of 0 or less is no bound.</summary>
    public sealed class StoryDeviceTableEntry : ITabSeperatedTableElement, IWeighted
    {
        public int m_key;
        public string m_name = "";
        public string m_description = "";
        public Tag m_tag;
        public int m_prereqMission;

        /// <summary>The colour of the builds that can award it; <c>InvalidColor</c> for any.</summary>
        public IsoColor m_colorReq;
        public int m_gangLevelMin;
        public int m_gangLevelMax;
        public int m_deviceLevelMin;
        public int m_deviceLevelMax;
        public int m_weight;
        public int m_countReq;
        public int m_grantedMission;

        /// <summary>The mission whose completion retires the device.</summary>
        public int m_completedMission;

        public string TableKey => DecimalText.Of(m_key);

        public int Weight => m_weight;

        public void Deserialize(StaticGameData i_staticData, CharSeperatedReader i_reader)
        {
            m_key = i_reader.GetKey(0);
            m_name = i_reader.GetString(1);
            m_description = i_reader.GetString(2);
            m_tag = XmlUtils.ParseEnum<Tag>(i_reader.GetString(3));
            m_prereqMission = i_reader.GetKey(4);
            m_colorReq = i_reader.GetOptionalName<IsoColor>(5);
            m_gangLevelMin = i_reader.GetInt(6);
            m_gangLevelMax = i_reader.GetInt(7);
            m_deviceLevelMin = i_reader.GetInt(8);
            m_deviceLevelMax = i_reader.GetInt(9);
            m_weight = i_reader.GetInt(10);
            m_countReq = i_reader.GetInt(11);
            m_grantedMission = i_reader.GetKey(12);
            m_completedMission = i_reader.GetKey(13);
        }

        /// <summary>
        /// The prerequisite must be among the completed missions; unlike for a lockbox, 0 has no
        /// special meaning here. The colour is not tested, so a caller that cares about m_colorReq
        /// has to compare it.
        /// </summary>
        public bool IsCompatibleWithProfile(PlayerProfile i_profile)
        {
            var completed = i_profile.ExcludedMissionsData.CompletedMissions;
            return completed.Contains(m_prereqMission)
                && !completed.Contains(m_completedMission)
                && IsWithin(i_profile.PlayerLevel, m_gangLevelMin, m_gangLevelMax)
                && IsWithin(i_profile.HalixTechProgressionData.GetHighestLevel(), m_deviceLevelMin, m_deviceLevelMax);
        }

        /// <summary>
        /// Both bounds are inclusive. With 5 and 10 the levels 5 to 10 pass; with 5 and 0 every
        /// level from 5 up does.
        /// </summary>
        private static bool IsWithin(long i_level, int i_min, int i_max) =>
            (i_min < 1 || i_level >= i_min) && (i_max < 1 || i_level <= i_max);
    }
}
