namespace Simulation;

/// <summary>An ordered group of footprints, such as one attack shape for each facing.</summary>
public sealed class FootprintCollection
{
    public List<Footprint> Footprints { get; } = [];
}
