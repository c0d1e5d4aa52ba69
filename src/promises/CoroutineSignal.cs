using System.Collections;

namespace Caldrix.Threading.Deferrable;

/// <summary>Base of a routine that polls once a frame and reports its outcome through a deferred.</summary>
public abstract class CoroutineSignal(IDeferred deferred)
{
    public IDeferred Deferred { get; set; } = deferred ?? throw new ArgumentNullException(nameof(deferred));

    /// <summary>The routine, which resolves <see cref="Deferred"/> exactly once.</summary>
    public abstract IEnumerable Wait();
}

/// <summary>Base of a routine that polls once a frame and reports its value through a deferred.</summary>
public abstract class CoroutineSignal<T>(IDeferred<T> deferred)
{
    public IDeferred<T> Deferred { get; set; } = deferred ?? throw new ArgumentNullException(nameof(deferred));

    /// <summary>The routine, which resolves <see cref="Deferred"/> exactly once.</summary>
    public abstract IEnumerable Wait();
}
