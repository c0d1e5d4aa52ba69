namespace Simulation;

/// <summary>A truth-value variable; queued with the world, it serves as a trigger.</summary>
public sealed class BoolVariable(VariableDefinition? definition, bool value) : TypedVariable<bool>(definition, value)
{
    public BoolVariable()
        : this(null, false)
    {
    }

    public override BoolVariable Clone() => new(Definition, Value);

    internal override void StoreAtHome(VariableCollection home, int slot) => home.StoreNumber(slot, Value ? 1 : 0);

    public override string ToString() => Value ? bool.TrueString : bool.FalseString;

    private protected override long AsNumber() => Value ? 1 : 0;
}
