using System.Collections;

namespace Halvoran.Engine;

/// <summary>What a routine can wait for. Derive from it for a condition of your own, which is asked once a frame.</summary>
public abstract class Wait : IEnumerator
{
    /// <summary>After this frame's late updates, before its destructions.</summary>
    public static object EndOfFrame { get; } = new ForEndOfFrame();

    public abstract bool KeepWaiting { get; }

    public object? Current => null;

    /// <summary>A span of game time, and at least until the next frame.</summary>
    public static object Seconds(float seconds) => new ForSeconds(seconds);

    public static Wait While(Func<bool> condition) => new ForCondition(condition, awaited: false);

    public static Wait Until(Func<bool> condition) => new ForCondition(condition, awaited: true);

    public bool MoveNext() => KeepWaiting;

    public void Reset()
    {
    }

    internal sealed class ForEndOfFrame;

    internal sealed record ForSeconds(float Duration);

    private sealed class ForCondition(Func<bool> condition, bool awaited) : Wait
    {
        public override bool KeepWaiting => condition() != awaited;
    }
}
