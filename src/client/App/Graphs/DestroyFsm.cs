namespace Halvoran.Client.Fsm;

/// <summary>Removes the graph that it is in, and leaves the object.</summary>
public sealed class DestroyFsm : InstantAction
{
    protected override void Run() => Graph?.Destroy();
}
