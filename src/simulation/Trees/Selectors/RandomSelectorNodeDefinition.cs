namespace Simulation;

/// <summary>Runs one child, picked by the world's random generator, to its end.</summary>
public sealed class RandomSelectorNodeDefinition() : SelectorNodeDefinition(s_rule)
{
    private static readonly Rule s_rule = new(eStart.Rolled, null, BT_Error);
}
