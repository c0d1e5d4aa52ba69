/*
 * Walks the host towards a cell and is content with an acceptable cell within the range. Process
 * evaluates the destination and range, lets RequestCell prepare the shared tester and request,
 * adds the window and breakable settings, and hands the request to Walk. The pathing component
 * carries the path between visits, so this node keeps no state of its own.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Walks to within range of a cell.</summary>
public sealed class PathToPositionNodeDefinition : PathNodeDefinition
{
    public Long X { get; set; } = new();

    public Long Y { get; set; } = new();

    public Bool FindBreakables { get; set; } = new();

    public Long Range { get; set; } = new();

    /// <summary>
    /// Stored as CheckCellLock. RequestCell applies it twice, to the tester that judges cells and
    /// to the request itself.
    /// </summary>
    public bool CheckLockedCells { get; set; }

    public bool PreferCloseToTarget { get; set; }

    public Bool PathThroughWindows { get; set; } = new();

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("X", X),
        NodeField.Expression("Y", Y),
        NodeField.Optional("FindBreakables", FindBreakables),
        NodeField.Expression("Range", Range),
        NodeField.Flag("PreferCloseToTarget", () => PreferCloseToTarget, value => PreferCloseToTarget = value),
        NodeField.Flag("CheckCellLock", () => CheckLockedCells, value => CheckLockedCells = value),
        NodeField.Optional("PathThroughWindows", PathThroughWindows, "host.useWindows"),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (PathingOf(i_context) is not { } pathing)
        {
            return BT_Error;
        }

        var destination = i_context.EvaluateCell(Required(X), Required(Y));
        // The fallback is true, so without a value from the expression the path may lead through
        // breakables.
        var crossBreakables = FindBreakables.EvaluateOr(i_context, true);
        var range = Required(Range).EvaluateInt(i_context);
        var request = RequestCell(i_context, pathing, destination, range, PreferCloseToTarget, CheckLockedCells);
        // RequestCell leaves these two settings alone, so they must be set between building the
        // request and walking.
        request.PathThroughWindows = PathThroughWindows.Evaluate(i_context);
        request.TreatBreakableAsImpossible = !crossBreakables;
        return Walk(pathing, request);
    }
}
