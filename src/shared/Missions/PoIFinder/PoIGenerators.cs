namespace Caldrix.Halvoran.GameShared.PoIFinder;

public readonly record struct GeneratorInput(StaticGameData staticData);

/// <summary>Lists candidate points of interest, in the map's order.</summary>
public interface IPoIGenerator
{
    void GenerateIntoSet(PoISet io_set, GeneratorInput i_input);
}

/// <summary>Lists every point of the map.</summary>
public class AllPoIGenerator : IPoIGenerator
{
    public void GenerateIntoSet(PoISet io_set, GeneratorInput i_input)
    {
        foreach (var mapKey in i_input.staticData.m_mapDefinition.MapDefinition.AllMapKeys.Where(Includes))
        {
            io_set.AddEntry(new PoIEntry(mapKey));
        }
    }

    protected virtual bool Includes(int i_mapKey) => true;
}

/// <summary>Lists the points of some territories.</summary>
public sealed class TerritoryPoIGenerator(IReadOnlyCollection<int> i_territoryKeys) : AllPoIGenerator
{
    protected override bool Includes(int i_mapKey) => i_territoryKeys.Contains(MapDataUtils.TerritoryOf(i_mapKey));
}
