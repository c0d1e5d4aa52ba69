namespace Halvoran.Engine;

/// <summary>A requested scene load, which a routine can yield. It is done once the new objects have been created.</summary>
public sealed class SceneLoad : Wait
{
    internal SceneLoad(string scene, bool isAdditive, ISceneSource source) => (Scene, IsAdditive, Source) = (scene, isAdditive, source);

    public string Scene { get; }

    public bool IsAdditive { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene's root objects in their authored order; empty until the load is done.</summary>
    public IReadOnlyList<SceneObject> Roots { get; internal set; } = [];

    public override bool KeepWaiting => !IsDone;

    internal ISceneSource Source { get; }
}
