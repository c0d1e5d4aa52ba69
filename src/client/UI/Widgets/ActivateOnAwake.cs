namespace Halvoran.Client;

/// <summary>Switches on its object's children when it is created.</summary>
public sealed class ActivateOnAwake : Component
{
    protected override void OnCreate()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.Active = true;
        }
    }
}

/// <summary>Marks the root of an activity's interface.</summary>
public sealed class ActivityUI : Component;
