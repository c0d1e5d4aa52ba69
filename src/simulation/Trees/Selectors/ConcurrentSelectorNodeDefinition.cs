using System.Xml;

namespace Simulation;

/// <summary>Runs its children in order, resuming at a running one, and fails once enough of them have failed in one tick.</summary>
public sealed class ConcurrentSelectorNodeDefinition : SelectorNodeDefinition
{
    public BehaviorTreeExpression.Long MinFail { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("MinFail", MinFail)];

    public override void ReadXml(XmlReadingContext i_context)
    {
        using var sample = SimProfiler.Sample("ConcurrentSelectorNodeDefinition.ReadXml");
        base.ReadXml(i_context);
    }

    public override void WriteXml(XmlWriter i_writer)
    {
        using var sample = SimProfiler.Sample("ConcurrentSelectorNodeDefinition.WriteXml");
        base.WriteXml(i_writer);
    }

    protected override IterationInfo GetChildProcessIterationInfo(IntentContext i_context, BehaviorTreeNodeState? i_state) =>
        new(i_state?.Index ?? 0, NumChildren);

    protected override bool ProcessChildResult(ref IterationInfo io_info, IntentContext i_context, eBehaviorTreeNodeState i_childResult) =>
        i_childResult == BT_Failed && ++io_info.custom >= Required(MinFail).EvaluateConstantFirst(i_context);

    protected override eBehaviorTreeNodeState ProcessCleanUp(IntentContext i_context) => BT_Success;
}
