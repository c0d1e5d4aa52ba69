/*
 * Asks the world's SpawnPointManager for the spawn point closest to the goal cell and writes its
 * coordinates into the two output variables. The result tells three cases apart: Failed when the
 * manager finds no spawn point, Error when an output resolves to no variable, and Success when
 * both are written. On Failed the outputs keep their earlier values.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Finds the spawn point with the cheapest path to a cell.</summary>
public sealed class GenerateSpawnPointNodeDefinition : BehaviorTreeNodeDefinition
{
    public Long XInput { get; set; } = new();

    public Long YInput { get; set; } = new();

    public LongVar XOutput { get; set; } = new();

    public LongVar YOutput { get; set; } = new();

    public Bool BreakablesAreImpossible { get; set; } = new();

    public Bool UseWindowsInput { get; set; } = new();

    protected override bool StoresDesignerName => false;

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("XInput", XInput),
        NodeField.Expression("YInput", YInput),
        NodeField.Expression("XOutput", XOutput),
        NodeField.Expression("YOutput", YOutput),
        NodeField.Optional("UseWindowsInput", UseWindowsInput, "false"),
        NodeField.Optional("BreakablesAreImpossible", BreakablesAreImpossible),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var world = i_context.World;
        var goal = i_context.EvaluateCell(XInput, YInput);
        var breakablesAreImpossible = BreakablesAreImpossible.EvaluateOr(i_context, false);
        var useWindows = UseWindowsInput.Evaluate(i_context);
        if (!world.SpawnPointManager.FindClosestSpawnPoint(world, goal, useWindows, breakablesAreImpossible, out var spawnPoint))
        {
            return BT_Failed;
        }

        // The && stops at the first missing output: without a variable for x, y is not tried; with
        // only y missing, the node returns Error although x has already been written.
        return TryWrite(XOutput, spawnPoint.x, i_context) && TryWrite(YOutput, spawnPoint.y, i_context) ? BT_Success : BT_Error;
    }

    private static bool TryWrite(LongVar i_output, long i_value, IntentContext i_context)
    {
        var variable = i_output.Evaluate(i_context);
        variable?.SetValue(i_value);
        return variable is not null;
    }
}
