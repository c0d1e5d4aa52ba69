/*
 * Narrows the base breakpoint's test to one entity, and to tree locations whose child path is
 * empty.
 */
namespace Simulation.Debugging;

/// <summary>Stops at the roots of the trees that run on behalf of one entity.</summary>
public sealed class EntityBreakpoint(SimEntity entity, Location? location) : BehaviorBreakpoint(location)
{
    public SimEntity Entity { get; } = entity ?? throw new ArgumentNullException(nameof(entity));

    public override bool IsRuntimeOnly => true;

    public override bool ShouldBreak(BreakContext context) =>
        base.ShouldBreak(context)
        && context is BehaviorBreakContext { Location: BehaviorTreeLocation { ChildIndexPath: [] } } atRoot
        && atRoot.Entity == Entity;

    /// <summary>
    /// Entity counts in equality, so clearing this breakpoint through the debugger, which compares
    /// definitions with Equals, leaves those of other entities set.
    /// </summary>
    public override bool Equals(object? obj) => base.Equals(obj) && ((EntityBreakpoint)obj).Entity == Entity;

    public override int GetHashCode() => HashCode.Combine(base.GetHashCode(), Entity);
}
