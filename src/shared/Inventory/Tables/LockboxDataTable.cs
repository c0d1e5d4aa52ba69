/*
 * Holds the lockboxes of the table file by key and decides who may open each. Initialize must run
 * before the lookups; it starts a fresh dictionary, and each row fills one entry through
 * Deserialize. Products are only named here, and LockboxProductDeviceTable checks those names when
 * it loads, so this table has to be loaded first. GetDebugString rolls every lockbox through the
 * factory for a readable listing.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

/// <summary>The lockboxes, in the order of their file.</summary>
public sealed partial class LockboxDataTable
{
    public const string StreamFile = "LockboxTable.txt";

    private const string c_titleMarker = "TITLE_";

    private OrderedDictionary<string, LockboxDataTableEntry> m_data = [];

    public IReadOnlyCollection<string> AllKeys => m_data.Keys;

    public IReadOnlyCollection<LockboxDataTableEntry> AllEntries => m_data.Values;

    public void Initialize(StaticGameData i_staticData, Stream? i_stream, string i_descriptor)
    {
        // A new dictionary drops the rows of an earlier load. A collection taken from AllKeys or
        // AllEntries before that still shows the old rows.
        m_data = [];
        TabSeperatedTableUtils.PopulateTableElements(i_staticData, i_stream, i_descriptor, m_data);
    }

    /// <summary>
    /// Throws KeyNotFoundException on an unknown key; TryGetDataFromKey returns false instead.
    /// </summary>
    public LockboxDataTableEntry GetDataFromKey(string i_key) => m_data[i_key];

    public bool TryGetDataFromKey(string i_key, [NotNullWhen(true)] out LockboxDataTableEntry? o_entry) =>
        m_data.TryGetValue(i_key, out o_entry);

    /// <summary>For designers: what each lockbox would give a blank profile at this second.</summary>
    public string GetDebugString(StaticGameData i_staticData, long i_utc)
    {
        var profile = new PlayerProfile
        {
            Utc = i_utc,
            StaticData = i_staticData,
            InventoryManager = new ProfileInventory(),
            ExcludedMissionsData = new ExcludedMissions(),
        };
        var listing = new StringBuilder();
        foreach (var lockbox in AllEntries)
        {
            listing.AppendLine("==== Lockbox " + lockbox.m_key + " ====");
            var items = i_staticData.m_lockboxFactory.GenerateDevicesFromDataTableEntry(lockbox, profile);
            // Describe gives null for other kinds of item and OfType drops those nulls, so such
            // items leave no line.
            foreach (var line in items.Select(item => Describe(item, i_staticData)).OfType<string>())
            {
                listing.AppendLine(line);
            }
        }

        return listing.ToString();
    }

    private static string? Describe(IEffectsProvider i_item, StaticGameData i_staticData) => i_item switch
    {
        HalixTechDeviceEffectProvider device when device.GetDeviceInfo(i_staticData) is var info =>
            Invariant($"  > HalixTech Device {TitleOf(info.m_name)} (L:{info.m_level} {info.m_colorToBuild}) - {info.m_permanence}"),
        StoryDeviceEffectProvider story => Invariant($"  > Story Device {story.m_tokens}"),
        _ => null,
    };

    /// <summary>
    /// Keeps what follows the first marker: "A_TITLE_Foo" gives "Foo". A name without the marker
    /// comes back whole, since the split then has a single piece.
    /// </summary>
    private static string TitleOf(string i_name) => i_name.Split(c_titleMarker, 2)[^1];

    /// <summary>One lockbox: how the store shows it, who may open it, and the products that it rolls.</summary>
    public sealed class LockboxDataTableEntry : ITabSeperatedTableElement
    {
        private const int c_firstProductColumn = 11;

        public string m_key = "";

        /// <summary>When above 0, the player's highest isotope level must be exactly this.</summary>
        public int m_deviceLevelTier;
        public int m_prereqMission;
        public int[] m_excludeIfMissionCompleted = [];
        public int m_order;
        public bool m_visible;
        public string m_name = "";
        public string m_desc = "";
        public string m_icon = "";
        public int m_diamondCost;
        public int m_timeBeforeNextPurchase;
        public List<LockboxDataTableProductInfo> m_productElements = [];

        public string TableKey => m_key;

        /// <summary>
        /// Any wait above 0 counts, whatever its length.
        /// </summary>
        public bool IsDaily => m_timeBeforeNextPurchase > 0;

        public void Deserialize(StaticGameData i_staticData, CharSeperatedReader i_reader)
        {
            m_key = i_reader.GetString(0);
            m_deviceLevelTier = i_reader.GetInt(1);
            m_prereqMission = i_reader.GetKey(2);
            m_excludeIfMissionCompleted = [.. i_reader.GetStringArray(3, ',').Select(HalixTechDeviceTable.CreateKey)];
            m_order = i_reader.GetInt(4);
            m_visible = i_reader.GetBool(5);
            m_name = i_reader.GetString(6);
            m_desc = i_reader.GetString(7);
            m_icon = i_reader.GetString(8);
            m_diamondCost = i_reader.GetInt(9);
            m_timeBeforeNextPurchase = i_reader.GetInt(10);
            var columns = i_reader.GetNumberOfElements();
            // Products stand in pairs of columns, key then count. The first empty key ends the
            // list: the cells a, 2, b, 1 and an empty one give two products, and pairs after the
            // gap are not read.
            for (var column = c_firstProductColumn; column < columns && i_reader.GetString(column) is { Length: > 0 } key; column += 2)
            {
                m_productElements.Add(new(key, i_reader.GetInt(column + 1)));
            }
        }

        /// <summary>
        /// All three conditions must hold, and an unset one (0, an empty array, a tier below 1)
        /// lets everyone pass. With a tier of 3, a player whose highest level is 4 is refused.
        /// Visibility and price play no part here.
        /// </summary>
        public bool IsEligible(PlayerProfile i_profile)
        {
            var completed = i_profile.ExcludedMissionsData.CompletedMissions;
            return (m_prereqMission == 0 || completed.Contains(m_prereqMission))
                && !m_excludeIfMissionCompleted.Any(completed.Contains)
                && (m_deviceLevelTier < 1 || m_deviceLevelTier == i_profile.HalixTechProgressionData.GetHighestLevel());
        }

        /// <summary>A product, and how often the lockbox rolls it.</summary>
        public readonly record struct LockboxDataTableProductInfo(string m_productKey, int m_count);
    }
}
