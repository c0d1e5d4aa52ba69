/*
 * Graph actions that read simulation variables. Each derived action chooses a collection: the
 * world's, an entity's or that of the event being delivered. PopulateFsmVars looks the names up in
 * it by hash, and Copy writes what it finds. Without a collection the graph's variables stay as
 * they were.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Copies variables of the simulation into those of the graph, pairwise by position.</summary>
public abstract class QueryVariables : RepeatableAction
{
    public List<string> simVarNames = [];
    public List<Out<object?>> fsmVars = [];

    private uint[]? m_tokens;

    public override string? Check() =>
        simVarNames.Count == fsmVars.Count ? null : "Every name in simVarNames needs one variable in fsmVars.";

    protected void PopulateFsmVars(VariableCollection? i_collection)
    {
        if (i_collection is null)
        {
            return;
        }

        // Hashed once, at the first run that has a collection; later changes to simVarNames are
        // not seen.
        m_tokens ??= [.. simVarNames.Select(HashFunction.ComputeStrHash)];
        foreach (var (token, output) in m_tokens.Zip(fsmVars))
        {
            // A variable that the collection lacks is read as its definition's default. Without a
            // definition either, Copy gets null and leaves the output alone.
            Copy(i_collection.GetVariable(token) ?? i_collection.VDC.GetVariableDefinitionByToken(token)?.CreateDefault(), output);
        }
    }

    private static void Copy(BaseVariable? i_source, Out<object?> o_output)
    {
        switch (i_source)
        {
            case LongVariable number when Takes<int>():
                // Keeps the low 32 bits and does not throw on overflow: 4294967297 becomes 1.
                o_output.Value = unchecked((int)number.Value);
                break;
            case BoolVariable flag when Takes<bool>():
                o_output.Value = flag.Value;
                break;
            case EntityVariable entity when Takes<SceneObject>():
                o_output.Value = entity.Value.GetSceneObject();
                break;
        }

        // An output bound to no variable takes any of the three kinds. Otherwise a value whose
        // type does not fit is skipped, and the output keeps what it had.
        bool Takes<T>() => o_output.Variable?.Type.IsAssignableFrom(typeof(T)) ?? true;
    }
}

public sealed class QueryGlobalVariable : QueryVariables
{
    protected override void Run() => PopulateFsmVars(SimWorldManagerObject.SceneWorld?.GlobalVariables.Variables);
}

public sealed class QuerySimEntityVariable : QueryVariables
{
    public Target fsmTarget = new();

    protected override void Run()
    {
        if (fsmTarget.Value is null && simVarNames is [var first, ..])
        {
            EngineLog.Warning($"Cannot read {first}: the graph {Graph?.Name} has no target scene object.");
        }

        PopulateFsmVars(BuilderEntities.EntityOf(fsmTarget.Value)?.Variables);
    }
}

/// <summary>Reads the variables of the simulation event that is being delivered, so it belongs first in what that event starts.</summary>
public sealed class QuerySimEventVariable : QueryVariables
{
    protected override void Run() => PopulateFsmVars(SimLinkage_GOC.g_FsmEventVars);
}
