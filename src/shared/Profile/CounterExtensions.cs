namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>Counts by name, where an absent name stands for 0.</summary>
internal static class CounterExtensions
{
    public static void Increase(this OrderedDictionary<string, int> i_counts, string i_name, int i_amount = 1) =>
        i_counts[i_name] = i_counts.GetValueOrDefault(i_name) + i_amount;
}
