namespace Halvoran.Engine.Assets;

/// <summary>An asset that will be taken out of its package at the start of the next frame. A routine can yield it.</summary>
public sealed class AssetRequest : Wait
{
    internal AssetRequest(Func<EngineObject?> load) => GameEngine.Current.Post(() =>
    {
        IsDone = true;
        Asset = load();
    });

    public bool IsDone { get; private set; }

    /// <summary>Null until it is done, and when the package has no such asset.</summary>
    public EngineObject? Asset { get; private set; }

    public override bool KeepWaiting => !IsDone;
}
