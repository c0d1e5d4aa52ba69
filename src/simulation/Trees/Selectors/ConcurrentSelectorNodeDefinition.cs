using System.Xml;

namespace Simulation;

/// <summary>Runs its children in order, resuming at a running one, and fails once enough of them have failed in one tick.</summary>
public sealed class ConcurrentSelectorNodeDefinition() : SelectorNodeDefinition(s_rule)
{
    private static readonly Rule s_rule = new(eStart.Running, BT_Failed, BT_Success, i_bCounts: true);

    public BehaviorTreeExpression.Long MinFail
    {
        get;
        set
        {
            NoteEdit();
            field = value;
        }
    } = new();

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

    protected override long EndingCount(IntentContext i_context) => Required(MinFail).EvaluateConstantFirst(i_context);
}
