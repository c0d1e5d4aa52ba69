/*
 * Assigns each variable its value when run, reading each value just before its assignment, so a
 * later one can build on an earlier one.
 */
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Sets variables in the order written: <c>Set: { total: = cash + bonus, shown: true }</c>.</summary>
public sealed class Set : RepeatableAction, IReadsItself
{
    [Authored] private Dictionary<Out<object?>, Var<object?>?> values = [];

    void IReadsItself.Read(DataNode node, AuthoredReader reader)
    {
        EveryFrame = node.AsMap()["everyFrame"]?.AsBool() ?? false;
        // The everyFrame key is taken out first, or it would be read as a variable to set.
        values = reader.Read<Dictionary<Out<object?>, Var<object?>?>>(node.AsMap().Without("everyFrame"));
    }

    protected override void Run()
    {
        foreach (var (variable, value) in values)
        {
            variable.Value = value?.Value;
        }
    }
}
