/*
 * Maps a device level to weighted ranges of tokens. Each row is a level followed by triples of
 * weight, minimum and maximum; RollForTokens finds the row, draws a range by weight and then rolls
 * within it. Initialize must have run first.
 */
using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

/// <summary>How many tokens a story device brings, by the level of the device that it comes with.</summary>
public sealed class StoryDeviceTokenTable
{
    public const string StreamFile = "StoryDeviceTokenTable.txt";

    private OrderedDictionary<string, StoryDeviceTokenTableEntry> m_data = [];

    public void Initialize(StaticGameData i_staticData, Stream? i_stream, string i_descriptor)
    {
        m_data = [];
        TabSeperatedTableUtils.PopulateTableElements(i_staticData, i_stream, i_descriptor, m_data);
    }

    public StoryDeviceTokenTableEntry GetDataFromKey(string i_key) => m_data[i_key];

    public int RollForTokens(int i_level, IRandomGenerator i_rand)
    {
        // Levels are looked up as decimal text, the form that TableKey gives. A level without a
        // row throws KeyNotFoundException and does not fall back to a neighbouring level.
        var range = GetDataFromKey(DecimalText.Of(i_level)).m_weightedElements.GetFromWeightedList(i_rand);
        return i_rand.RollDice(range.m_minTokens, range.m_maxTokens);
    }

    /// <summary>The weighted token ranges of one level.</summary>
    public sealed class StoryDeviceTokenTableEntry : ITabSeperatedTableElement
    {
        public readonly List<StoryTokenWeightedElement> m_weightedElements = [];
        public int m_key;
        public int m_deviceLevel;

        public string TableKey => DecimalText.Of(m_key);

        public void Deserialize(StaticGameData i_staticData, CharSeperatedReader i_reader)
        {
            m_key = m_deviceLevel = i_reader.GetInt(0);
            // The row 5, 70, 1, 2, 30, 3, 5 gives level 5 two ranges: 1 to 2 with weight 70, and 3
            // to 5 with weight 30.
            for (var column = 1; column < i_reader.GetNumberOfElements(); column += 3)
            {
                m_weightedElements.Add(new(i_reader.GetInt(column), i_reader.GetInt(column + 1), i_reader.GetInt(column + 2)));
            }
        }

        public readonly record struct StoryTokenWeightedElement(int m_weight, int m_minTokens, int m_maxTokens) : IWeighted
        {
            public int Weight => m_weight;
        }
    }
}
