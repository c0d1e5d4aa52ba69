namespace Halvoran.Client.Fsm;

/// <summary>Passes a freeze, a slowing or a haste on to the object's <see cref="StatusVFX"/>.</summary>
public sealed class ShowStatus : InstantAction
{
    public Var<float> seconds = new();

    /// <summary>Against the usual: 0 is frozen solid, below 1 slowed, and above it hasted.</summary>
    public Var<float> speed = new();
    public Target<StatusVFX> target = new();

    protected override void Run()
    {
        switch (speed.Value)
        {
            case <= 0:
                target.Value?.FullFreeze(seconds.Value);
                break;
            case < 1:
                target.Value?.PartialFreeze(seconds.Value, speed.Value);
                break;
            default:
                target.Value?.Haste(seconds.Value, speed.Value);
                break;
        }
    }
}
