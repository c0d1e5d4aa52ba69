namespace Simulation;

/// <summary>Integer clamping and interpolation.</summary>
public static class MathUtils
{
    /// <summary>Unlike <see cref="Math.Clamp(int, int, int)"/>, accepts crossed limits: the minimum wins.</summary>
    public static int Clamp(int i_value, int i_min, int i_max) => Math.Max(Math.Min(i_value, i_max), i_min);

    public static int Lerp(int i_start, int i_end, int i_current, int i_maxDuration) =>
        i_start + ((i_end - i_start) * i_current / i_maxDuration);

    /// <summary>The shorter way between two positions on a ring whose maximum wraps to its minimum; a tie goes forward.</summary>
    public static void ComputeDistanceAndDirection(
        int i_startIndex, int i_endIndex, int i_minValue, int i_maxValue, out int o_distance, out int o_direction)
    {
        var ring = i_maxValue - i_minValue;
        var forward = i_startIndex < i_endIndex ? i_endIndex - i_startIndex : i_endIndex - i_startIndex + ring;
        var back = ring - forward;
        (o_distance, o_direction) = back < forward ? (back, -1) : (forward, 1);
    }
}
