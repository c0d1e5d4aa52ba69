namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Destroys the graph's own object.</summary>
public class DestroySelf : DestroyObject
{
    protected override SceneObject? Victim => Owner;
}
