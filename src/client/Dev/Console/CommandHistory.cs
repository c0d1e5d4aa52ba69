namespace Halvoran.Client.Dev;

/// <summary>The last ten command lines, and the place among them of the one that is recalled next.</summary>
public sealed class CommandHistory
{
    private readonly FixedSizeQueue<string> m_lines = new(10);
    private int m_historyPosition;

    public void Add(string i_line)
    {
        m_lines.Enqueue(i_line);
        m_historyPosition = m_lines.Count - 1;
    }

    /// <summary>Returns the line at the place, and then moves the place towards older or newer lines.</summary>
    public string? Recall(int i_step)
    {
        var line = m_lines.ElementAtOrDefault(m_historyPosition);
        m_historyPosition = Math.Clamp(m_historyPosition + i_step, 0, Math.Max(m_lines.Count - 1, 0));
        return line;
    }

    public void FromString(string i_stored) => Array.ForEach(i_stored.Split('\n', StringSplitOptions.RemoveEmptyEntries), Add);

    public override string ToString() => string.Concat(m_lines.Select(line => line + '\n'));
}
