/*
 * Narrows the base breakpoint's test to contexts inside a tree that carry the very intent context
 * given here.
 */
namespace Simulation.Debugging;

/// <summary>Stops only within one running intent.</summary>
public sealed class EntityIntentContextBreakpoint(IntentContext intentContext, Location? location) : BehaviorBreakpoint(location)
{
    public IntentContext IntentContext { get; } = intentContext ?? throw new ArgumentNullException(nameof(intentContext));

    public override bool IsRuntimeOnly => true;

    /// <summary>
    /// Debugger.Step relies on this: another intent that reaches the same node does not end the
    /// step.
    /// </summary>
    public override bool ShouldBreak(BreakContext context) =>
        base.ShouldBreak(context) && context is BehaviorBreakContext inTree && inTree.IntentContext == IntentContext;

    public override bool Equals(object? obj) => base.Equals(obj) && ((EntityIntentContextBreakpoint)obj).IntentContext == IntentContext;

    /// <summary>
    /// Combines the same parts as Equals, so equal breakpoints hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(base.GetHashCode(), IntentContext);
}
