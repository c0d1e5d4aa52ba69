namespace Halvoran.Engine.Graphs;

/// <summary>The component that an action works on: on or below the object named, or else the graph's own.</summary>
public class Target<T> : Var<T?>
    where T : SceneElement
{
    private protected override object? Fallback => Graph.OrNull()?.SceneObject;
}

/// <summary>The object that an action works on: the one named, or else the graph's own.</summary>
public sealed class Target : Target<SceneObject>
{
    public static implicit operator Target(SceneObject? sceneObject) => new() { Value = sceneObject };

    /// <summary>A component of that very object; null when either is missing.</summary>
    public TComponent? Get<TComponent>()
        where TComponent : class => Value?.Get<TComponent>();
}
