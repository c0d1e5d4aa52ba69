namespace Halvoran.Client;

/// <summary>Marks an instance that belongs to a pool.</summary>
public sealed class ObjPoolManagedAsset : Component
{
    private Action? m_reset;

    /// <summary>Called each time that the instance is handed out.</summary>
    public void AddResetListener(Action i_callback) => m_reset += i_callback;

    internal void NotifyReset() => m_reset?.Invoke();
}
