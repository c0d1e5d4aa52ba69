/*
 * Loads, holds and writes the tuning of the neighbourhoods, keyed by each territory's own Index.
 * Both readers pass through AddIfValid, which lets the format's reader fill a new TerritoryData
 * and stores it only if that answers true. Neither reader empties the table itself, so Clear has
 * to come before a reload.
 */
using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The tuning of every neighbourhood, by the territory's index in the map.</summary>
public sealed class TerritoryTable : StaticDataObject
{
    private const int m_version = 2;

    /// <summary>
    /// Keeps insertion order, so entries are written back in the order in which they were read.
    /// </summary>
    private readonly OrderedDictionary<int, TerritoryData> m_territoriesByKey = [];

    public IEnumerable<int> AllTerritoryKeys => m_territoriesByKey.Keys;

    public bool TryGetTerritoryData(int i_key, [NotNullWhen(true)] out TerritoryData? o_data) =>
        m_territoriesByKey.TryGetValue(i_key, out o_data);

    public override string GetFilename() => "neighborhood_table.json";

    public override string GetXmlFilename() => "neighborhoodstable.xml";

    public override void Clear() => m_territoriesByKey.Clear();

    public override void DeserializeFromXml(byte[] i_bytes)
    {
        using var reader = XmlUtils.BytesToXmlReader(i_bytes);
        reader.ReadRows("Neighborhoods", "Neighborhood", row => AddIfValid(territory => territory.DeserializeFromXml(row)));
    }

    public override void DeserializeFromJson(byte[] i_bytes)
    {
        var reader = JSonReader.Start(i_bytes);
        if (!reader.BeginVersionedFile(m_version, nameof(TerritoryTable)))
        {
            // A file whose header is not accepted leaves the table as it was.
            return;
        }

        for (var more = reader.NextValue().BeginArray(); more; more = reader.AdvanceArray())
        {
            // Reading an entry must use up exactly its own values, since AdvanceArray goes on from
            // where the shared reader stops.
            AddIfValid(territory => territory.DeserializeFromJson(reader));
        }
    }

    public override byte[] SerializeToJson() =>
        WriteEntries(m_version, m_territoriesByKey.Values, territory => territory.SerializeToJson());

    private void AddIfValid(Func<TerritoryData, bool> i_read)
    {
        var territory = new TerritoryData();
        if (i_read(territory))
        {
            // Add throws on an Index that is already present, so a duplicate row stops the load
            // instead of replacing the first.
            m_territoriesByKey.Add(territory.Index, territory);
        }
    }
}
