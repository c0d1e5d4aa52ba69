using System.Collections.Concurrent;
using System.Reflection;

namespace Halvoran.Engine;

public abstract partial class Component
{
    private static readonly ConcurrentDictionary<Type, FrameSteps> StepsByType = new();

    private Age age;
    private bool running;

    private enum Age
    {
        Dormant,
        Creating,
        Created,
        Started,
        Retired,
    }

    internal bool IsAwake => age is not (Age.Dormant or Age.Retired);

    /// <summary>Counts each switch on or off, so that frame lists can recognise their stale entries.</summary>
    internal int Activation { get; private set; }

    internal FrameSteps OverriddenSteps => StepsByType.GetOrAdd(GetType(), FindOverriddenSteps);

    internal void AttachTo(SceneObject sceneObject) =>
        host = host is null ? sceneObject : throw new InvalidOperationException($"{this} is on a scene object already.");

    /// <summary>Runs whichever of the creation, enable and disable steps the present switches call for.</summary>
    internal void Refresh()
    {
        if (!SceneObject.ActiveInScene)
        {
            StopAllRoutines();
        }
        else if (age == Age.Dormant)
        {
            age = Age.Creating;
            Guarded(static component => component.OnCreate());
            age = age == Age.Creating ? Age.Created : age;
        }

        SetRunning(age is Age.Created or Age.Started && ActiveAndEnabled);
    }

    internal void Run(FrameSteps step)
    {
        switch (step)
        {
            case FrameSteps.Start:
                age = Age.Started;
                GameEngine.Current.LifeCycle.JoinFrames(this);
                OnStart();
                break;
            case FrameSteps.FixedUpdate:
                OnFixedUpdate();
                break;
            case FrameSteps.Update:
                OnUpdate();
                break;
            case FrameSteps.LateUpdate:
                OnLateUpdate();
                break;
        }
    }

    /// <summary>Runs a callback so that its exception is logged and the frame goes on.</summary>
    internal void Guarded<T>(Action<Component, T> callback, T argument)
    {
        try
        {
            callback(this, argument);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, this);
        }
    }

    internal void Guarded(Action<Component> callback) => Guarded(static (component, call) => call(component), callback);

    internal void Retire()
    {
        var wasAwake = IsAwake;
        age = Age.Retired;
        SetRunning(false);
        if (wasAwake)
        {
            Guarded(static component => component.OnDestroy());
        }

        StopAllRoutines();
    }

    internal void Bury()
    {
        SceneObject.ComponentList.Remove(this);
        if (this is Body)
        {
            Body.Rearranged();
        }

        Retire();
        IsDestroyed = true;
    }

    private protected override void Release()
    {
        Retire();
        Bury();
    }

    private static FrameSteps FindOverriddenSteps(Type type)
    {
        return IfOverridden(nameof(OnFixedUpdate), FrameSteps.FixedUpdate)
            | IfOverridden(nameof(OnUpdate), FrameSteps.Update)
            | IfOverridden(nameof(OnLateUpdate), FrameSteps.LateUpdate);

        FrameSteps IfOverridden(string name, FrameSteps step) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [])?.DeclaringType == typeof(Component) ? 0 : step;
    }

    private void SetRunning(bool value)
    {
        if (running == value)
        {
            return;
        }

        running = value;
        Activation++;
        if (!running)
        {
            Guarded(static component => component.OnDisable());
            return;
        }

        if (age == Age.Started)
        {
            GameEngine.Current.LifeCycle.JoinFrames(this);
        }
        else
        {
            GameEngine.Current.LifeCycle.AwaitStart(this);
        }

        Guarded(static component => component.OnEnable());
    }
}
