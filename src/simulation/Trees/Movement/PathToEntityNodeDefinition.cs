/*
 * Sets up a search for a cell from which the target can be attacked and walks the host one step
 * along the path. Process fills the world's shared entity tester, wraps it in a request and passes
 * both to Walk, whose answer becomes the node's result. Afterwards it writes the cell the host is
 * heading for to the output variables. The tester and request come from NodeScratch, so they are
 * set up again on every visit.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Walks to a cell from which an entity can be attacked.</summary>
public sealed class PathToEntityNodeDefinition : PathNodeDefinition
{
    public EntityVar Target { get; set; } = new();

    public Long Range { get; set; } = new();

    public Bool PathThroughWindows { get; set; } = new();

    public Bool FindBreakables { get; set; } = new();

    public bool PreferCloseToTarget { get; set; }

    public bool RespectLockedCells { get; set; }

    public Bool Filter { get; set; } = new();

    /// <summary>
    /// Stored as DebugOutputX, and OutputY as DebugOutputY; a rename there would lose the setting
    /// in saved trees.
    /// </summary>
    public LongVar OutputX { get; set; } = new();

    public LongVar OutputY { get; set; } = new();

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("Target", Target),
        NodeField.Expression("Range", Range),
        NodeField.Flag("PreferCloseToTarget", () => PreferCloseToTarget, value => PreferCloseToTarget = value),
        NodeField.Flag("RespectLockedCells", () => RespectLockedCells, value => RespectLockedCells = value),
        NodeField.Optional("FindBreakables", FindBreakables),
        NodeField.Optional("PathThroughWindows", PathThroughWindows),
        NodeField.Optional("Filter", Filter),
        NodeField.Optional("DebugOutputX", OutputX),
        NodeField.Optional("DebugOutputY", OutputY),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        // A missing target is an ordinary failure, whereas a host without pathing, checked next,
        // is an error.
        if (Target.Evaluate(i_context)?.Value is not { } target)
        {
            return BT_Failed;
        }

        if (PathingOf(i_context) is not { } pathing)
        {
            return BT_Error;
        }

        // Nothing is evaluated or written between the tester's range and the request's, so a range without effects is read once.
        var range = Range.EvaluateInt(i_context);
        var tester = GenerateNodeTester(i_context, target, pathing, range);
        // A range with effects is evaluated a second time, so the tester and the request may
        // differ: a random range could give 3 to one and 5 to the other.
        var requestRange = Range.Traits.IsEffectFree ? range : Range.EvaluateInt(i_context);
        var result = Walk(pathing, GenerateSearchParameters(i_context, target, tester, requestRange));
        // The order of the arms matters: a failed search reports the invalid position even if a
        // path is still there. Otherwise the last path cell is used, and the host's own cell when
        // the path is null or empty.
        var heading = pathing switch
        {
            { State: ePathingState.PS_Failed } => SimEntity.s_nInvalidPosition,
            { Path: [.., var last] } => last,
            _ => HostOf(i_context).Cell,
        };
        i_context.WriteCell(OutputX, OutputY, heading);
        return result;
    }

    private SimGrid.FindNearestToSimEntityTester GenerateNodeTester(
        IntentContext i_context, SimEntity i_target, Pathing_SEC i_pathing, int i_range)
    {
        var bounds = i_target.Footprint.AttackableBounds;
        var tester = i_context.World.NodeScratch.EntityTester;
        // The tester is shared between searches, so what the last one left has to be cleared
        // before the new settings go in; a reset further down could wipe them.
        tester.Reset();
        tester.ForgetBestRoom();
        tester.SimGridRef = i_context.World.SimGrid;
        tester.ExistingLockedCell = i_pathing.LockedCell;
        tester.Filter = Filter;
        tester.FilterContext = i_context;
        tester.RespectLockedCells = RespectLockedCells;
        tester.PreferCloseToTarget = PreferCloseToTarget;
        // The range is kept squared, so a range of 3 is stored as 9.
        tester.RangeSqr = i_range * i_range;
        // Integer arithmetic on the longer side: bounds of 3 by 2 give 3 * 3 / 2 = 4, plus 2 makes
        // 6.
        tester.AttackFromBoundsPadding = (Math.Max(bounds.length, bounds.width) * 3 / 2) + 2;
        tester.Attack(i_target, i_context.World.NodeScratch.AttackableCells);
        return tester;
    }

    private SearchParameters GenerateSearchParameters(IntentContext i_context, SimEntity i_target, NodeTester i_tester, int i_range)
    {
        var request = i_context.World.NodeScratch.Request(HostOf(i_context), i_target.Cell, i_tester, i_range);
        request.PathThroughWindows = PathThroughWindows.Evaluate(i_context);
        // The sense is inverted: breakables are ruled out of the path unless FindBreakables
        // evaluates to true.
        request.TreatBreakableAsImpossible = !FindBreakables.Evaluate(i_context);
        return request;
    }
}
