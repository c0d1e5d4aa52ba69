namespace Simulation.Utils;

/// <summary>A source of integer dice rolls.</summary>
public interface IRandomGenerator
{
    /// <summary>A value between the two bounds, both included.</summary>
    int RollDice(int i_min, int i_max);
}
