namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Destroys an object at the end of the frame, or after a delay that does not hold up the graph.</summary>
public class DestroyObject : InstantAction
{
    public Var<SceneObject?> Target { get; set; } = new();

    public Var<float> Delay { get; set; } = new();

    public Var<bool> DetachChildren { get; set; } = new();

    protected virtual SceneObject? Victim => Target.Value;

    protected override void Run()
    {
        if (Victim is { } victim)
        {
            DetachChildrenIfAsked(victim);
            victim.Destroy(Delay.Value);
        }
    }

    protected void DetachChildrenIfAsked(SceneObject parent)
    {
        if (DetachChildren.Value)
        {
            parent.Transform.Children.ToList().ForEach(child => child.Parent = null);
        }
    }
}
