/*
 * Joins a breakpoint definition to an on/off switch and a running count, so that the hit condition
 * is judged per binding and nothing is counted on the definition.
 */
namespace Simulation.Debugging;

/// <summary>A breakpoint as it is set in one debugger, with its own count of matching visits.</summary>
public class BoundBehaviorBreakpoint(BehaviorBreakpoint definition) : Switchable
{
    public BehaviorBreakpoint Definition { get; } = definition;

    public int CurrentHitCount { get; private set; }

    public bool ShouldBreak(BreakContext context)
    {
        if (!IsEnabled || !Definition.ShouldBreak(context))
        {
            return false;
        }

        // Counted before the condition is tested, so the first match is hit 1: under IsMultipleOf
        // with a HitCount of 3, hits 3, 6 and 9 break.
        CurrentHitCount++;
        return Definition.HitCountCondition switch
        {
            HitCountCondition.Equals => CurrentHitCount == Definition.HitCount,
            HitCountCondition.GreaterThanOrEqualTo => CurrentHitCount >= Definition.HitCount,
            HitCountCondition.IsMultipleOf => Definition.HitCount != 0 && CurrentHitCount % Definition.HitCount == 0,
            _ => true,
        };
    }

    public override string ToString() => Definition.ToString();
}
