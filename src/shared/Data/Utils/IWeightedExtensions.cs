using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Weighted draws that come out alike on client and server.</summary>
public static class IWeightedExtensions
{
    /// <summary>The roll includes 0, which gives the first element one extra chance. Stored seeds depend on that.</summary>
    public static int GetRandomIndexOfWeightedList(this IEnumerable<int> i_weights, IRandomGenerator i_randomGenerator)
    {
        var roll = i_randomGenerator.RollDice(0, i_weights.Sum());
        var total = 0;
        foreach (var (index, weight) in i_weights.Index())
        {
            total += weight;
            if (total >= roll)
            {
                return index;
            }
        }

        throw new IndexOutOfRangeException("Randomized value for distributed list was out of range.");
    }

    /// <summary>Walks the sequence three times; it must give the same elements each time.</summary>
    public static T GetFromWeightedList<T>(this IEnumerable<T> i_elements, IRandomGenerator i_randomGenerator)
        where T : IWeighted =>
        i_elements.ElementAt(i_elements.Select(element => element.Weight).GetRandomIndexOfWeightedList(i_randomGenerator));
}
