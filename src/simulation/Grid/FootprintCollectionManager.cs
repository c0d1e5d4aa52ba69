namespace Simulation;

/// <summary>The footprint collections by the token of their name, and the cache of footprints behind them.</summary>
public sealed class FootprintCollectionManager
{
    private readonly Dictionary<uint, FootprintCollection> m_footprintCollections = [];

    /// <summary>The one footprint cache of the static data. Loading replaces it.</summary>
    public FootprintManager FootprintManager { get; private set; } = new(null);

    public void Load(SimulationStartup.IStaticDataLoader i_loader)
    {
        var groups = FootprintManager.ReadFile(i_loader, Constants.c_sFootprintGroupFile, FootprintCollectionStrings.LoadArrayFromXml);
        LoadFromStrings(groups, i_loader);
    }

    /// <summary>Of several groups with one name, the first wins.</summary>
    public void LoadFromStrings(IEnumerable<FootprintCollectionStrings> i_groups, SimulationStartup.IStaticDataLoader i_loader)
    {
        FootprintManager = new FootprintManager(i_loader);
        foreach (var group in i_groups)
        {
            var token = HashFunction.ComputeStrHash(group.m_strName);
            if (!m_footprintCollections.ContainsKey(token))
            {
                var collection = new FootprintCollection();
                collection.Footprints.AddRange(group.m_aFootprints.Select(FootprintManager.GetFootprint));
                AddFootprintCollection(token, collection);
            }
        }
    }

    public FootprintCollection? GetFootprintCollection(uint i_token) => m_footprintCollections.GetValueOrDefault(i_token);

    public void AddFootprintCollection(uint i_token, FootprintCollection i_collection) =>
        m_footprintCollections.TryAdd(i_token, i_collection);

    public void Reset() => m_footprintCollections.Clear();
}
