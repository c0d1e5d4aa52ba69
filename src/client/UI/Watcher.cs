namespace Halvoran.Client;

/// <summary>A value that tells its listeners when it changes.</summary>
public sealed class Watcher<T>(T value)
{
    private T m_value = value;

    /// <summary>Given the old value and the new.</summary>
    public event Action<T, T>? OnChanged;

    public T Value
    {
        get => m_value;
        set
        {
            if (!EqualityComparer<T>.Default.Equals(m_value, value))
            {
                (var oldValue, m_value) = (m_value, value);
                OnChanged?.Invoke(oldValue, value);
            }
        }
    }
}
