using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>The few phrases that most nodes and expression functions use.</summary>
internal static class NodeExtensions
{
    extension(SimEntity i_entity)
    {
        public Vector2Int Cell => i_entity.PostTransform.position;
    }

    public static bool IsBlocked(this SimGrid i_grid, Vector2Int i_cell) =>
        i_grid.CellHasAny(i_cell, eGridCellStatus.GridCellObstructed | eGridCellStatus.GridCellBreakable);

    public static Vector2Int EvaluateCell(this IntentContext i_context, Long i_x, Long i_y) =>
        new(i_x.EvaluateInt(i_context), i_y.EvaluateInt(i_context));

    /// <summary>Finds and writes x, then finds and writes y.</summary>
    public static void WriteCell(this IntentContext i_context, LongVar i_x, LongVar i_y, Vector2Int i_cell)
    {
        i_x.Target(i_context).SetValue(i_cell.x);
        i_y.Target(i_context).SetValue(i_cell.y);
    }

    /// <summary>Finds both variables for later writing; nothing when either expression names none.</summary>
    public static CellOutput? EvaluateOutput(this IntentContext i_context, LongVar i_x, LongVar i_y) =>
        (i_x.Evaluate(i_context), i_y.Evaluate(i_context)) is ({ } x, { } y) ? new CellOutput(x, y) : null;

    /// <summary>Drops the entities that fail the test and keeps the order. The data is passed along to spare a closure.</summary>
    public static void KeepWhere<T>(this List<SimEntity> io_entities, T i_data, Func<SimEntity, T, bool> i_test)
    {
        var kept = 0;
        for (var i = 0; i < io_entities.Count; i++)
        {
            if (i_test(io_entities[i], i_data))
            {
                io_entities[kept++] = io_entities[i];
            }
        }

        io_entities.RemoveRange(kept, io_entities.Count - kept);
    }

    /// <summary>Starts an intent on an entity, on behalf of the running intent's host.</summary>
    public static bool TryStartIntent(
        this IntentContext i_context, SimEntity i_host, IntentDefinition i_intent, ExpressionCollection? i_parameters)
    {
        var variables = i_parameters?.EvaluateAndYoudBetterCleanupAfter(i_context);
        var started = i_context.World.TryToStartIntent(i_host, i_context.Host, i_intent, variables, false);
        i_parameters?.CleanupAfterEvaluation();
        return started is not null;
    }
}

/// <summary>The two variables into which a node writes a cell.</summary>
internal readonly struct CellOutput(LongVariable i_x, LongVariable i_y)
{
    public bool Holds(Vector2Int i_cell) => i_x.Value == i_cell.x && i_y.Value == i_cell.y;

    public void Write(Vector2Int i_cell)
    {
        i_x.SetValue(i_cell.x);
        i_y.SetValue(i_cell.y);
    }
}
