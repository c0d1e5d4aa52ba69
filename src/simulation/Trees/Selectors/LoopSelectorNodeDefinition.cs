namespace Simulation;

/// <summary>Runs its children over and over within one tick, until one fails or is left running.</summary>
public sealed class LoopSelectorNodeDefinition() : SelectorNodeDefinition(s_rule)
{
    private const int c_nMaxRepeats = 10000;

    private static readonly Rule s_rule = new(eStart.Running, BT_Failed, BT_Error, c_nMaxRepeats);
}
