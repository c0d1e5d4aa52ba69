/*
 * Writes its number in the invariant culture, so VariableDefinition.Create parses the same text
 * back under any regional setting.
 */
using System.Globalization;

namespace Simulation;

/// <summary>A 64-bit integer variable.</summary>
public sealed class LongVariable(VariableDefinition? definition, long value) : TypedVariable<long>(definition, value)
{
    public LongVariable()
        : this(null, 0)
    {
    }

    /// <summary>
    /// The clone has no home yet, so its writes do not reach this variable's collection.
    /// </summary>
    public override LongVariable Clone() => new(Definition, Value);

    internal override void StoreAtHome(VariableCollection home, int slot) => home.StoreNumber(slot, Value);

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    private protected override long AsNumber() => Value;
}
