/*
 * Forms the level between map and territory: it reads its own name and index, then lets each
 * territory read itself.
 */
using System.Diagnostics.CodeAnalysis;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>A group of territories.</summary>
public sealed class Region : MapPlace
{
    private readonly MapPlaces<Territory> m_territories = new("Territory");

    public IEnumerable<Territory> AllTerritories => m_territories.All;

    public bool TryGetTerritory(string i_name, [NotNullWhen(true)] out Territory? o_territory) =>
        m_territories.TryGet(i_name, out o_territory);

    /// <summary>
    /// This index is the second part of a map key, where BuildMapKey allows 0 to 255.
    /// </summary>
    public bool TryGetTerritory(int i_index, [NotNullWhen(true)] out Territory? o_territory) =>
        m_territories.TryGet(i_index, out o_territory);

    public override void ReadXml(XmlReader i_reader)
    {
        // Must come first, while the reader still stands on the region's own attributes.
        ReadIdentity(i_reader);
        m_territories.ReadXml(i_reader);
    }

    public override string ToString() => Describe("Territories", AllTerritories);
}
