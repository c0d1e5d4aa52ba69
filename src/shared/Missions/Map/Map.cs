/*
 * Loads the city from XML as a tree and answers lookups in it. ReadXml hands the reader down, so
 * that each region reads its territories and each territory its points. AllMapKeys then walks the
 * tree in that order, packing the three indexes into one key.
 */
using System.Diagnostics.CodeAnalysis;
using System.Xml;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The layout of the city: regions, their territories and the points of interest at which missions stand.</summary>
public sealed class Map
{
    private readonly MapPlaces<Region> m_regions = new("Region");

    public IEnumerable<Region> AllRegions => m_regions.All;

    public IEnumerable<Territory> AllTerritories => AllRegions.SelectMany(region => region.AllTerritories);

    /// <summary>The map key of every point of interest, in the file's order.</summary>
    public IEnumerable<int> AllMapKeys =>
        from region in AllRegions
        from territory in region.AllTerritories
        from point in territory.AllPointsOfInterest
        select MapDataUtils.BuildMapKey(region.Index, territory.Index, point.Index);

    public bool TryGetRegion(string i_name, [NotNullWhen(true)] out Region? o_region) => m_regions.TryGet(i_name, out o_region);

    public bool TryGetRegion(int i_index, [NotNullWhen(true)] out Region? o_region) => m_regions.TryGet(i_index, out o_region);

    /// <summary>
    /// Searches all regions and takes the first match. Each region checks only its own territories
    /// for repeats, so an index used in two regions yields the name from the earlier one.
    /// </summary>
    public string GetTerritoryName(int i_territoryIndex) =>
        AllTerritories.FirstOrDefault(territory => territory.Index == i_territoryIndex)?.Name
        ?? throw new KeyNotFoundException(Invariant($"Neighborhood name not found for index: {i_territoryIndex}"));

    public void ReadXml(XmlReader i_reader)
    {
        // A wrong root throws here, before the regions already loaded are cleared.
        i_reader.ExpectElement("Map");
        m_regions.ReadXml(i_reader);
    }

    public override string ToString() => $"{{Regions:[{string.Join(',', AllRegions)}]}}";
}
