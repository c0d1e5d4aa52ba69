namespace Halvoran.Client;

/// <summary>A component that wants its assets for as long as its object exists.</summary>
public abstract class AsyncLoadBehavior : Component, IAsyncLoadOwner
{
    public virtual bool Valid => SceneObject.IsAlive();
}
