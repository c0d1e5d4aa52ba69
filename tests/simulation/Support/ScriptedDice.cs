using Simulation.Utils;

namespace Halvoran.Simulation.Tests;

/// <summary>Dice that give the listed numbers in turn and keep the bounds of every roll.</summary>
public sealed class ScriptedDice(params int[] results) : IRandomGenerator
{
    private readonly Queue<int> m_results = new(results);

    public List<(int Min, int Max)> Rolls { get; } = [];

    public int RollDice(int i_min, int i_max)
    {
        Rolls.Add((i_min, i_max));
        return m_results.Dequeue();
    }
}
