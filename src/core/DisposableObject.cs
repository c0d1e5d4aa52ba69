namespace Caldrix;

/// <summary>Disposes once, with a notification before and after. Subclasses release what they hold in either hook.</summary>
public class DisposableObject : IDisposable
{
    public event EventHandler? Disposing;

    public event EventHandler? Disposed;

    public bool IsDisposed { get; private set; }

    protected bool IsDisposing { get; private set; }

    public void Dispose() => Dispose(true);

    protected void Dispose(bool isDisposing)
    {
        if (!isDisposing || IsDisposing || IsDisposed)
        {
            return;
        }

        IsDisposing = true;
        OnDisposing(EventArgs.Empty);
        IsDisposed = true;
        IsDisposing = false;
        OnDisposed(EventArgs.Empty);
    }

    protected virtual void OnDisposing(EventArgs args) => Disposing?.Invoke(this, args);

    protected virtual void OnDisposed(EventArgs args) => Disposed?.Invoke(this, args);

    protected void CheckDisposed()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(ToString());
        }
    }
}
