/*
 * Holds the entity reference itself and takes its InstanceID only for text and hash code. The text
 * goes one way, since VariableDefinition.Create throws for this kind.
 */
using System.Globalization;

namespace Simulation;

/// <summary>A variable that refers to an entity, or to none.</summary>
public sealed class EntityVariable(VariableDefinition? definition, SimEntity? value) : TypedVariable<SimEntity?>(definition, value)
{
    public EntityVariable()
        : this(null, null)
    {
    }

    /// <summary>
    /// The clone refers to the same entity.
    /// </summary>
    public override EntityVariable Clone() => new(Definition, Value);

    internal override void StoreAtHome(VariableCollection home, int slot) => home.StoreEntity(slot, Value);

    public override string ToString() => Value?.InstanceID.ToString(CultureInfo.InvariantCulture) ?? "null";

    private protected override long AsNumber() => Value?.InstanceID ?? 0;
}
