namespace Halvoran.Client.Fsm;

/// <summary>
/// Holds the scene's simulation at its present tick, or lets it go on. Every clock that counts the simulation's ticks waits with it, so
/// that a raid's grace is not spent while somebody speaks.
/// </summary>
public sealed class HoldSimulation : InstantAction
{
    public Var<bool> held = new();

    protected override void Run()
    {
        if (SimWorldManagerObject.SceneWorld is not { } world)
        {
            return;
        }

        if (held.Value)
        {
            world.StopTicking();
        }
        else
        {
            world.StartTicking();
        }
    }
}
