namespace Halvoran.Engine;

/// <summary>The points of a frame at which systems run, in order.</summary>
public enum FramePhase
{
    /// <summary>The input is fresh and no component has been updated yet.</summary>
    Pointer,

    /// <summary>What the pointer is over is known.</summary>
    Gestures,

    /// <summary>After updates and routines, before late updates.</summary>
    Animation,

    /// <summary>After late updates.</summary>
    Physics,

    /// <summary>Last of all, after destructions and scene loads: what is left now gets drawn.</summary>
    Layout,
}

/// <summary>State and per-frame work that exists once for each engine. Reach it with <see cref="GameEngine.System{T}"/>.</summary>
public abstract class EngineSystem
{
    protected internal virtual void Run(FramePhase phase)
    {
    }

    /// <summary>Called when the engine quits, after every scene object has been destroyed.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
