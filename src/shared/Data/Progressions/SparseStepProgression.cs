/*
 * Keeps its entries sorted by input, so that a lookup can take the first one that is high enough.
 * Run Verify before use, as it rejects an empty list and repeated inputs.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared;

/// <summary>A step function: an input takes the value of the next entry at or above it.</summary>
public sealed class SparseStepProgression : Progression
{
    private readonly List<SparseStepProgressionEntry> m_entries = [];

    /// <summary>
    /// Inserts after the last entry that is not larger, so file order does not matter.
    /// </summary>
    public override void AddValue(int i_input, int i_output) =>
        m_entries.Insert(m_entries.FindLastIndex(entry => entry.input <= i_input) + 1, new(i_input, i_output));

    /// <summary>
    /// With entries 5 to 100 and 10 to 200, inputs 3 and 5 give 100, 6 gives 200 and 11 throws.
    /// </summary>
    public override int GetValue(int i_input) =>
        m_entries.Find(entry => entry.input >= i_input)?.output
        ?? throw new ArgumentException(Invariant($"Error: Requested input value {i_input} for sparse step progression is too large!"));

    public override bool InqMax(out int o_max)
    {
        // The last entry has the largest input; an empty list throws here.
        o_max = m_entries[^1].input;
        return true;
    }

    public override void Verify()
    {
        if (m_entries.Count == 0)
        {
            throw new InvalidDataException("Empty sparse step progression!");
        }

        // Of two equal inputs, GetValue could only reach the first.
        if (m_entries.DistinctBy(entry => entry.input).Count() < m_entries.Count)
        {
            throw new InvalidDataException("Two sparse step entries have the same input value! This won't work very well.");
        }
    }

    private sealed record SparseStepProgressionEntry(int input, int output);
}
