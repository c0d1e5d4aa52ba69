namespace Simulation;

/// <summary>Runs its children in order until one fails. Every tick starts again at the first, so conditions are checked anew.</summary>
public sealed class SequenceSelectorNodeDefinition() : SelectorNodeDefinition(s_rule)
{
    private static readonly Rule s_rule = new(eStart.First, BT_Failed, BT_Success);
}
