using static System.FormattableString;

namespace Simulation;

/// <summary>
/// Anything on the grid, from a room to a thug: variables, a footprint, a place and components. Only the world's
/// <see cref="SimEntityFactory"/> creates and destroys entities.
/// </summary>
public sealed partial class SimEntity : VariableProvider
{
    public SimEntity(SimGrid grid, SimEntityDefinition definition, string definitionName, Transform transform, long iid, SimEntity? parent)
        : base(grid.WorldRef.CreateVariables(eVariableCollectionType.Entity))
    {
        SimGridRef = grid;
        SimWorldRef = grid.WorldRef;
        InstanceID = iid;
        Definition = definition;
        DefinitionName = definitionName;
        Parent = parent;
        PreTransform = PostTransform = PendingTransform = new Transform(transform);
        DefaultFootprint = definition.DefaultFootprint;
        Footprint = RotatedFootprint(transform.orient);
        ComputeIsBreakable();
        definition.VariableCount.Size(Variables);
    }

    public long InstanceID { get; }

    public SimEntityDefinition Definition { get; }

    public string DefinitionName { get; set; }

    public SimWorld SimWorldRef { get; }

    public SimGrid SimGridRef { get; }

    /// <summary>The group entity that created this one as its child.</summary>
    public SimEntity? Parent { get; set; }

    /// <summary>The entity's record in the level; null for children and for entities created during a fight.</summary>
    public SimEntityInstanceDefinition? InstanceDefinition { get; set; }

    internal bool IsDestroyed { get; set; }

    public static int CompareByIID(SimEntity lhs, SimEntity rhs) => lhs.InstanceID.CompareTo(rhs.InstanceID);

    /// <summary>Sets a variable here and in the entity's level record, so that it is saved with the level.</summary>
    public void SetPersistentVariable(uint token, long value)
    {
        GetOrCreateVariable<LongVariable>(token).SetValue(value);
        InstanceDefinition?.GetOrCreateVariable<LongVariable>(token).SetValue(value);
    }

    /// <inheritdoc cref="SetPersistentVariable(uint, long)"/>
    public void SetPersistentVariable(uint token, bool value)
    {
        GetOrCreateVariable<BoolVariable>(token).SetValue(value);
        InstanceDefinition?.GetOrCreateVariable<BoolVariable>(token).SetValue(value);
    }

    public override string ToString() => Invariant($"{DefinitionName}, 0x{InstanceID:X8}");
}
