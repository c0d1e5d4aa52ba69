using System.Diagnostics.CodeAnalysis;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The children of one map element. They keep the file's order, which seeded draws depend on.</summary>
internal sealed class MapPlaces<T>(string i_elementName) where T : MapPlace, new()
{
    private readonly OrderedDictionary<string, T> m_byName = [];
    private readonly Dictionary<int, T> m_byIndex = [];

    public IEnumerable<T> All => m_byName.Values;

    public bool TryGet(string i_name, [NotNullWhen(true)] out T? o_place) => m_byName.TryGetValue(i_name, out o_place);

    public bool TryGet(int i_index, [NotNullWhen(true)] out T? o_place) => m_byIndex.TryGetValue(i_index, out o_place);

    /// <summary>Reads the children of the element at which the reader stands.</summary>
    public void ReadXml(XmlReader i_reader)
    {
        m_byName.Clear();
        m_byIndex.Clear();
        i_reader.ReadChildren(i_elementName, () =>
        {
            var place = new T();
            place.ReadXml(i_reader);
            if (!m_byName.TryAdd(place.Name, place) || !m_byIndex.TryAdd(place.Index, place))
            {
                throw i_reader.Fault($"{i_elementName} \"{place.Name}\" repeats a name or an index.");
            }
        });
    }
}
