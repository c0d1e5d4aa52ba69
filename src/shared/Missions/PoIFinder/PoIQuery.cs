namespace Caldrix.Halvoran.GameShared.PoIFinder;

/// <summary>Finds the points of interest that a generator lists and a filter lets through.</summary>
public sealed class PoIQuery(IPoIGenerator i_generator, IPoIFilter i_filter)
{
    public PoISet RunQuery(GeneratorInput i_generatorInput, FilterInput i_filterInput)
    {
        var set = new PoISet();
        i_generator.GenerateIntoSet(set, i_generatorInput);
        i_filter.ApplyToSet(set, i_filterInput);
        return set;
    }
}
