/*
 * Keeps a progression as a dense list indexed by input, where AddValue pads gaps with a marker
 * that Verify rejects once filling is done.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared;

/// <summary>A value for every input from 0 on; beyond its end it stays flat.</summary>
public sealed class TableProgression : Progression
{
    private const int Unset = int.MinValue;

    private readonly List<int> m_entries = [];

    public override void AddValue(int i_input, int i_output)
    {
        // Pads up to the input, so values may come in any order: adding input 3 to an empty list
        // makes four entries, of which three stay unset.
        while (m_entries.Count <= i_input)
        {
            m_entries.Add(Unset);
        }

        m_entries[i_input] = i_output;
    }

    public override int GetValue(int i_input) => m_entries.Count == 0 ? 0 : m_entries[Math.Min(i_input, m_entries.Count - 1)];

    public override bool InqMax(out int o_max)
    {
        o_max = m_entries.Count - 1;
        return true;
    }

    public override void Verify()
    {
        if (m_entries.IndexOf(Unset) is >= 0 and var hole)
        {
            throw new InvalidDataException(
                Invariant($"Entry {hole} still holds the unset marker {Unset}. Was an entry of the progression forgotten? ")
                + "A table progression is not sparse: every value must be filled.");
        }
    }
}
