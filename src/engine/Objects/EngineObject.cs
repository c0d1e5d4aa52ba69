using System.Diagnostics.CodeAnalysis;

namespace Halvoran.Engine;

/// <summary>Anything that can be destroyed while references to it remain. Test those with <see cref="Liveness.IsAlive"/>.</summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    private protected EngineObject()
    {
    }

    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    internal bool IsDestroyed { get; private protected set; }

    /// <summary>Set from the start of destruction, while the object still counts as alive for its own callbacks.</summary>
    private bool IsDoomed { get => field || IsDestroyed; set; }

    /// <summary>Destroys this at the end of the frame in which the delay, in game time, runs out.</summary>
    public void Destroy(float delay = 0)
    {
        if (!IsDoomed)
        {
            GameEngine.Current.LifeCycle.DestroyLater(this, delay);
        }
    }

    public void DestroyNow()
    {
        if (!IsDoomed)
        {
            IsDoomed = true;
            Release();
            IsDestroyed = true;
        }
    }

    private protected abstract void Release();
}

/// <summary>Null-safe tests for destruction, which <c>?.</c> and <c>is null</c> do not see.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };

    /// <summary>Turns a destroyed object into null, ready for <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? target)
        where T : EngineObject => target.IsAlive() ? target : null;
}
