/*
 * Holds graph actions that switch a component on or off, or test which children are on. Each does
 * its work in Run, and SetMeshRendererState also acts on exit, with what Run stored.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Enables or disables the component of a class, which is given by name.</summary>
public sealed class ToggleScriptComponent : RepeatableAction
{
    public string componentType = "";
    public Target sceneObject = new();
    public bool activate;

    private Component? m_component;

    protected override void Run()
    {
        // Matches the class's own short name, without its namespace; the name of a base class does
        // not match. The first match is kept for later runs.
        m_component ??= sceneObject.Value?.GetAll<Component>().FirstOrDefault(component => component.GetType().Name == componentType);
        if (m_component.IsAlive())
        {
            m_component.Enabled = activate;
        }
        else
        {
            EngineLog.Warning(
                $"ToggleScriptComponent on {sceneObject.Value} could not find a component of type {componentType} to toggle.");
        }
    }
}

public sealed class SetMeshRendererState : InstantAction
{
    public Target m_sceneObject = new();
    public Var<bool> m_state = true;
    public Var<bool> m_resetOnExit = false;

    private MeshRenderer? m_renderer;
    private bool m_wasEnabled;

    protected override void Run()
    {
        m_renderer = m_sceneObject.Get<MeshRenderer>();
        // Read before the switch, so that OnExit can put the old state back. Without a renderer it
        // is false.
        m_wasEnabled = m_renderer?.Enabled == true;
        m_renderer?.Enabled = m_state.Value;
    }

    protected override void OnExit()
    {
        if (m_resetOnExit.Value)
        {
            m_renderer.OrNull()?.Enabled = m_wasEnabled;
        }
    }
}

/// <summary>Counts the direct children that are switched on themselves, whether or not their parent is.</summary>
public sealed class SceneObjectHasActiveChildren : InstantAction
{
    public Target sceneObject = new();
    public GraphEvent? trueEvent;
    public GraphEvent? falseEvent;
    public Out<bool> storeResult = new();
    public Out<int> numActive = new();

    protected override void Run()
    {
        // Without an object there is no count: the outputs keep their values and no event is
        // raised. Three children with two active give true and 2; no children give false and 0.
        if (sceneObject.Value?.Transform.Children.Count(child => child.SceneObject.Active) is { } count)
        {
            (storeResult.Value, numActive.Value) = (count > 0, count);
            Raise(count > 0 ? trueEvent : falseEvent);
        }
    }
}
