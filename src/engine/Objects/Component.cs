namespace Halvoran.Engine;

/// <summary>A piece of behaviour or data on a scene object. Override the life-cycle steps that it needs.</summary>
public abstract partial class Component : SceneElement
{
    private SceneObject? host;
    private bool enabled = true;

    public SceneObject SceneObject => host ?? throw new InvalidOperationException($"This {GetType().Name} is on no scene object yet.");

    /// <summary>A disabled component gets no start or frame steps. Its routines go on and it still hears messages.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (host is not null)
            {
                Refresh();
            }
        }
    }

    public bool ActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInScene;

    private protected sealed override SceneObject Host => SceneObject;

    public override string ToString() => $"{host?.Name} ({GetType().Name})";

    /// <summary>Once, as soon as the object is active, even if this component is disabled.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Whenever the component becomes active and enabled; the first time right after <see cref="OnCreate"/>.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first update and after everything that was loaded with it has been created.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Once for each <see cref="GameTime.FixedDelta"/> of game time.</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>Each frame, after all updates, routines and animation.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Only if the component was created. It and its object are still alive here.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>After its own object was given another parent, or another place among its siblings.</summary>
    protected internal virtual void OnParentChanged()
    {
    }

    /// <summary>After a plain scene load, to survivors and newcomers alike, before the newcomers start.</summary>
    protected internal virtual void OnSceneLoaded()
    {
    }

    protected internal virtual void OnPauseChanged(bool paused)
    {
    }

    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    protected internal virtual void OnLowMemory()
    {
    }

    /// <summary>Before everything is destroyed because the application ends.</summary>
    protected internal virtual void OnQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }
}
