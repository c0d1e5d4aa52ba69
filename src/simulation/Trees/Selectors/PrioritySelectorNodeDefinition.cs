namespace Simulation;

/// <summary>The first child that succeeds wins. Every tick starts again at the first, which can pre-empt a running one.</summary>
public sealed class PrioritySelectorNodeDefinition() : SelectorNodeDefinition(s_rule)
{
    private static readonly Rule s_rule = new(eStart.First, BT_Success, BT_Failed);
}
