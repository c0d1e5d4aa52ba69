namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>
/// Knuth's subtractive generator, which splits an event's isotopes alike on client and server. It is not the sequence of
/// <see cref="Random"/>: the two read positions lie 31 apart.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int c_seedBase = 161803398;
    private const int c_size = 55;
    private const int c_lag = 31;

    // Position 0 is unused.
    private readonly int[] m_seedArray = new int[c_size + 1];
    private int m_next;
    private int m_nextLagged = c_lag;

    public SubtractiveRandom(int i_seed)
    {
        // Not Math.Abs, which throws for the lowest seed.
        var previous = unchecked(c_seedBase - (i_seed < 0 ? -i_seed : i_seed));
        var current = 1;
        m_seedArray[c_size] = previous;
        for (var step = 1; step < c_size; step++)
        {
            m_seedArray[21 * step % c_size] = current;
            (previous, current) = (current, Subtract(previous, current));
        }

        for (var round = 0; round < 4; round++)
        {
            for (var index = 1; index <= c_size; index++)
            {
                m_seedArray[index] = Subtract(m_seedArray[index], m_seedArray[1 + ((index + c_lag - 1) % c_size)]);
            }
        }
    }

    /// <summary>A number from 0 up to, but not including, 1.</summary>
    public double Sample()
    {
        m_next = (m_next % c_size) + 1;
        m_nextLagged = (m_nextLagged % c_size) + 1;
        m_seedArray[m_next] = Subtract(m_seedArray[m_next], m_seedArray[m_nextLagged]);
        return m_seedArray[m_next] * (1.0 / MBIG);
    }

    /// <summary>A number below <paramref name="i_max"/>. When there is no choice, nothing is drawn.</summary>
    public int Next(int i_min, int i_max)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(i_max, i_min);
        var range = unchecked((uint)(i_max - i_min));
        return range <= 1 ? i_min : unchecked(i_min + (int)(uint)(Sample() * range));
    }

    private static int Subtract(int i_left, int i_right) => unchecked(i_left - i_right) switch
    {
        < 0 and var negative => negative + MBIG,
        var difference => difference,
    };
}
