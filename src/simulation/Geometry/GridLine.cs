/*
 * Walks a line with Bresenham's integer algorithm and serves as its own enumerator. A foreach
 * works on the copy that GetEnumerator returns, so the same GridLine can be walked again from its
 * start.
 */
namespace Simulation;

/// <summary>
/// The cells of a straight line, both ends included, for a <c>foreach</c> that allocates nothing.
/// A line to or from the invalid position has no cells.
/// </summary>
public struct GridLine
{
    private readonly Vector2Int m_end;
    private readonly Vector2Int m_extent;
    private readonly Vector2Int m_step;
    private Vector2Int m_cell;
    private int m_error;
    private bool m_bStarted;

    public GridLine(Vector2Int i_start, Vector2Int i_end)
    {
        var isEmpty = i_start == SimEntity.s_nInvalidPosition || i_end == SimEntity.s_nInvalidPosition;
        // An empty line counts as started and already stands on its end, so the first MoveNext
        // returns false.
        m_bStarted = isEmpty;
        m_cell = isEmpty ? i_end : i_start;
        m_end = i_end;
        m_extent = new Vector2Int(Math.Abs(i_end.x - i_start.x), Math.Abs(i_end.y - i_start.y));
        m_step = new Vector2Int(i_end.x > i_start.x ? 1 : -1, i_end.y > i_start.y ? 1 : -1);
        m_error = m_extent.x - m_extent.y;
    }

    public readonly Vector2Int Current => m_cell;

    public readonly GridLine GetEnumerator() => this;

    public bool MoveNext()
    {
        if (!m_bStarted)
        {
            m_bStarted = true;
            return true;
        }

        if (m_cell == m_end)
        {
            return false;
        }

        // Both tests need the error from before the step, as one step may move along both axes:
        // (0, 0) to (2, 1) visits (0, 0), (1, 0), (2, 1).
        var doubledError = 2 * m_error;
        if (doubledError > -m_extent.y)
        {
            m_error -= m_extent.y;
            m_cell.x += m_step.x;
        }

        if (doubledError < m_extent.x)
        {
            m_error += m_extent.x;
            m_cell.y += m_step.y;
        }

        return true;
    }
}
