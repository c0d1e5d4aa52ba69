using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Activates each object whose condition holds and deactivates the others: <c>ShowIf: { star1: stars >= 1 }</c>.</summary>
public sealed class ShowIf : RepeatableAction, IReadsItself
{
    [Authored] private Dictionary<Target, Condition> conditions = [];

    void IReadsItself.Read(DataNode node, AuthoredReader reader)
    {
        EveryFrame = node.AsMap()["everyFrame"]?.AsBool() ?? false;
        conditions = reader.Read<Dictionary<Target, Condition>>(node.AsMap().Without("everyFrame"));
    }

    protected override void Run()
    {
        foreach (var (target, condition) in conditions)
        {
            target.Value?.Active = condition.Value;
        }
    }
}
