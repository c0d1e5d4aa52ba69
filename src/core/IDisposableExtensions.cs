namespace Caldrix;

/// <summary>Disposal that tolerates null.</summary>
public static class IDisposableExtensions
{
    public static void SafeDispose(this IDisposable? disposable) => disposable?.Dispose();
}
