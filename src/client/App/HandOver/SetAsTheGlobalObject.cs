namespace Halvoran.Client;

/// <summary>Makes its object outlive every scene.</summary>
public sealed class SetAsTheGlobalObject : Component
{
    protected override void OnStart() => SceneObject.KeepAcrossScenes();
}
