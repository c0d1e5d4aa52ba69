using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Turns an angle variable towards a target angle, the short way round, over several ticks.</summary>
public abstract class ClerpNodeDefinition : BehaviorTreeNodeDefinition
{
    /// <summary>The target angle.</summary>
    public Long EndIndex { get; set; } = new();

    /// <summary>The angle that is turned.</summary>
    public LongVar WorkingIndex { get; set; } = new();

    protected static int AngleOf(long i_degrees) => AngleUtils.GetNormalizedAngle((int)i_degrees);

    // The way across the wrap counts one degree short; recorded fights depend on that.
    protected static (int Distance, int Direction) PlanTurn(int i_from, int i_to)
    {
        MathUtils.ComputeDistanceAndDirection(i_from, i_to, -179, 180, out var distance, out var direction);
        return (distance, direction);
    }

    protected NodeField[] TurningFields(NodeField i_pace) =>
    [
        NodeField.Ignored("FootprintCollectionToken"),
        NodeField.Expression("EndIndex", EndIndex),
        i_pace,
        NodeField.Expression("OutputIndex", WorkingIndex),
    ];
}
