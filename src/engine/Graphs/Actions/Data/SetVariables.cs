/*
 * Writes each named value into the target's graphs that have such a variable, and logs an error
 * for a name that none of them has.
 */
namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Sets variables in the graphs of another object.</summary>
public sealed class SetVariables : InstantAction
{
    public Target Target { get; set; } = new();

    public Dictionary<string, Var<object?>> Values { get; set; } = [];

    protected override void Run()
    {
        if (Target.Value is not { } target)
        {
            return;
        }

        foreach (var (name, value) in Values)
        {
            var variables = target.GetAll<StateGraph>().Select(graph => graph.FindVariable(name)).OfType<GraphVariable>().ToList();
            // The value is read anew for each match, so a formula can see what earlier writes
            // changed.
            variables.ForEach(variable => variable.Value = value.Value);
            if (variables.Count == 0)
            {
                EngineLog.Error($"No graph on \"{target.Path}\" has the variable '{name}'.", Graph);
            }
        }
    }
}
