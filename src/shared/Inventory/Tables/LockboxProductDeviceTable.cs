/*
 * Keeps the products that lockboxes name and turns them into device and mod queries. Initialize
 * loads the rows, then Validate compares them with the lockbox table, so that table must be filled
 * before. Deserialize sorts the filter cell into colours and other words and compiles the level
 * formula, so a bad formula stops the load rather than a later roll. One query method selects
 * devices, the other narrows a query to the mods of one device.
 */
using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

/// <summary>The products of lockboxes. Each is one roll for an isotope device or for story devices.</summary>
public sealed class LockboxProductDeviceTable
{
    public const string StreamFile = "ProductDeviceTable.txt";

    private OrderedDictionary<string, LockboxProductDeviceEntry> m_data = [];

    public void Initialize(StaticGameData i_staticData, Stream? i_stream, string i_descriptor)
    {
        m_data = [];
        TabSeperatedTableUtils.PopulateTableElements(i_staticData, i_stream, i_descriptor, m_data);
        Validate(i_staticData);
    }

    public LockboxProductDeviceEntry GetDataFromKey(string i_key) => m_data[i_key];

    public bool Contains(string i_key) => m_data.ContainsKey(i_key);

    /// <summary>
    /// Goes through the products of every lockbox in the table and throws on the first key that has
    /// no row here. Remote lockboxes are not in that table, so their product keys are not covered;
    /// Contains answers for a single key without throwing.
    /// </summary>
    public void Validate(StaticGameData i_staticData)
    {
        var keys = i_staticData.m_lockboxDataTable.AllEntries
            .SelectMany(box => box.m_productElements)
            .Select(product => product.m_productKey);
        if (keys.FirstOrDefault(key => !m_data.ContainsKey(key)) is { } unknown)
        {
            throw new ArgumentException(
                $"Error attempting to parse {StreamFile}: Lockbox contains a product {unknown} but it was not found in the product table.");
        }
    }

    /// <summary>One product: its chance in percent, and the filters and floors that shape what it yields.</summary>
    public sealed class LockboxProductDeviceEntry : ITabSeperatedTableElement
    {
        private const char c_arraySeperator = ',';

        public string m_key = "";
        public bool m_visible;
        public int m_chance;
        public string m_name = "";
        public string m_desc = "";
        public string m_icon = "";
        public List<IsoColor> m_colorFilters = [];
        public List<string> m_otherFilters = [];
        public string m_levelExpressionString = "";
        /// <summary>
        /// Compiled from m_levelExpressionString in Deserialize; changing the text alone does not
        /// change the formula.
        /// </summary>
        public BehaviorTreeExpression.Long m_levelExpression = new();
        public int m_rarityFloor;
        public int m_modFloor;
        public int m_tokenFloor;
        public Permanence m_permanence;
        public Tag m_deviceTagRequired;
        public List<Tag> m_deviceTagsAllowed = [];
        public Tag m_modTagRequired;

        /// <summary>When empty, the device's own list holds.</summary>
        public List<Tag> m_modTagAllowed = [];

        public string TableKey => m_key;

        /// <summary>
        /// Rests on the split in Deserialize, and "Story" counts only in this exact spelling and
        /// case.
        /// </summary>
        public bool IsStory => m_otherFilters.Contains("Story");

        public void Deserialize(StaticGameData i_staticData, CharSeperatedReader i_reader)
        {
            m_key = i_reader.GetString(0);
            m_visible = i_reader.GetBool(1);
            m_chance = i_reader.GetInt(2);
            m_name = i_reader.GetString(3);
            m_desc = i_reader.GetString(4);
            m_icon = i_reader.GetString(5);
            // IsDefined compares each word with the exact names of the enumeration, case included.
            // A word that is no colour raises no error but joins the other filters, so a misspelt
            // colour ends up there.
            var filters = i_reader.GetStringArray(6, c_arraySeperator).ToLookup(filter => Enum.IsDefined(typeof(IsoColor), filter));
            // Parsing cannot fail here, as only defined names reach this group. A group without
            // members reads as an empty sequence, not null.
            m_colorFilters = [.. filters[true].Select(Enum.Parse<IsoColor>)];
            m_otherFilters = [.. filters[false]];
            m_levelExpressionString = i_reader.GetString(7);

            // The error names the column as a spreadsheet counts it.
            m_levelExpression = TableCells.CompileFormula(m_levelExpressionString, i_staticData, "8");
            m_rarityFloor = i_reader.GetInt(8);
            m_modFloor = i_reader.GetInt(9);
            m_tokenFloor = i_reader.GetInt(10);
            m_permanence = i_reader.GetOptionalName<Permanence>(11);
            m_deviceTagRequired = i_reader.GetOptionalName<Tag>(12);
            m_deviceTagsAllowed = ReadTags(i_reader, 13);
            m_modTagRequired = i_reader.GetOptionalName<Tag>(14);
            m_modTagAllowed = ReadTags(i_reader, 15);
        }

        /// <summary>A query for the devices of this product's tags and colours.</summary>
        internal HalixTechQueryParams CreateDeviceQuery(int i_level, IRandomGenerator i_rand) =>
            new HalixTechQueryParams(EffectClassification.Primary, i_rand) { m_deviceColorsAllowed = [.. m_colorFilters] }
                .SetDeviceLevelFilter(i_level)
                .SetTagsAllowed(m_deviceTagsAllowed)
                .SetTagFilter(m_deviceTagRequired);

        /// <summary>Turns a query into one for a device's mods, where this product's tags overrule the device's.</summary>
        internal HalixTechQueryParams NarrowToModsOf(PrimaryHalixTechDeviceInfo i_device, HalixTechQueryParams io_query)
        {
            // The result of this chain is dropped, so it relies on the calls changing io_query
            // itself. The required tag is set after the narrowing to have the last word, even when
            // its cell was empty and the tag is the enumeration's zero.
            io_query.NarrowToModsOf(i_device).SetTagFilter(m_modTagRequired);
            return m_modTagAllowed.Count > 0 ? io_query.SetTagsAllowed(m_modTagAllowed) : io_query;
        }

        private static List<Tag> ReadTags(CharSeperatedReader i_reader, int i_column) =>
            [.. i_reader.GetStringArray(i_column, c_arraySeperator).Select(XmlUtils.ParseEnum<Tag>)];
    }
}
