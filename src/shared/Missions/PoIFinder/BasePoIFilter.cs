using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.PoIFinder;

public readonly record struct FilterInput(StaticGameData staticData, MapData currMapState);

/// <summary>Removes candidates from a set of points of interest.</summary>
public interface IPoIFilter
{
    void ApplyToSet(PoISet io_set, FilterInput i_input);
}

/// <summary>A filter that judges each point by itself, and so can be combined with others.</summary>
public abstract class BasePoIFilter : IPoIFilter
{
    /// <summary>Passes the points that admit a kind of mission and carry none.</summary>
    public static BasePoIFilter FreeFor(MissionType i_type) =>
        new AndPoIFilter(new MissionTypePoIFilter(i_type), new NotPoIFilter(new OccupiedPoIFilter()));

    public void ApplyToSet(PoISet io_set, FilterInput i_input) =>
        io_set.RemoveEntries([.. io_set.Entries.Where(entry => !AllowsEntry(entry, i_input))]);

    public abstract bool AllowsEntry(PoIEntry i_entry, FilterInput i_input);

    protected static PointOfInterest PointOf(PoIEntry i_entry, FilterInput i_input) =>
        MapDataUtils.GetPointOfInterestByMapKey(i_entry.Key, i_input.staticData.m_mapDefinition.MapDefinition)
        ?? throw new KeyNotFoundException(Invariant($"Error: No POI found with Map Key: {i_entry.Key}"));
}
