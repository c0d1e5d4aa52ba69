using System.Collections.Concurrent;
using System.Xml;

namespace Simulation;

/// <summary>Reads each footprint file once and shares the result, which nobody may change.</summary>
public sealed class FootprintManager(SimulationStartup.IStaticDataLoader? i_loader)
{
    // Concurrent because worlds on several threads share the static data, and a footprint may first be asked for mid-fight.
    private readonly ConcurrentDictionary<string, Footprint> m_footprints = new();
    private SimulationStartup.IStaticDataLoader? m_loader = i_loader;

    /// <summary>One cell without any status, for definitions that name no footprint.</summary>
    public Footprint NULLFootprint { get; } = CreateNullFootprint();

    public Footprint GetFootprint(string i_name) => m_footprints.TryGetValue(i_name, out var cached)
        ? cached
        : m_footprints.GetOrAdd(i_name, ReadFile(m_loader, $"Footprints/{i_name}.xml", ReadFootprint));

    public bool ContainsFootprint(string i_name) => m_footprints.ContainsKey(i_name);

    /// <summary>A footprint that is already cached under the name stays.</summary>
    public void AddFootprint(string i_name, Footprint i_footprint) => m_footprints.TryAdd(i_name, i_footprint);

    public void Reset()
    {
        m_footprints.Clear();
        m_loader = null;
    }

    /// <summary>Reads a data file so that any failure names it.</summary>
    internal static T ReadFile<T>(SimulationStartup.IStaticDataLoader? i_loader, string i_path, Func<Stream, T> i_read)
    {
        using var stream = i_loader?.GetStream(i_path) ?? throw new FileNotFoundException($"Could not find {i_path}.", i_path);
        try
        {
            return i_read(stream);
        }
        catch (Exception error) when (error is XmlException or FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"Error parsing {i_path}: {error.Message}", error);
        }
    }

    private static Footprint ReadFootprint(Stream i_stream)
    {
        var footprint = new Footprint();
        footprint.LoadXML(i_stream);
        return footprint;
    }

    private static Footprint CreateNullFootprint()
    {
        var footprint = new Footprint();
        footprint.Resize(1, 1);
        footprint.SetFootprintStatus(0, 0, eGridCellStatus.GridCellUnset);
        return footprint;
    }
}
