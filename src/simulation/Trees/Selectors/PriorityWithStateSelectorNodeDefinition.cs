namespace Simulation;

/// <summary>The first child that succeeds wins. A running child is resumed without trying the earlier ones again.</summary>
public sealed class PriorityWithStateSelectorNodeDefinition() : SelectorNodeDefinition(s_rule)
{
    private static readonly Rule s_rule = new(eStart.Running, BT_Success, BT_Failed);
}
