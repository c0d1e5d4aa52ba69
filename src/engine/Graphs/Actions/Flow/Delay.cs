namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Waits for a time, and at least until the next frame.</summary>
public sealed class Delay : GraphAction
{
    private int firstFrame;
    private float remaining;

    public Var<float> Seconds { get; set; } = new();

    /// <summary>Takes no notice of the time scale.</summary>
    public bool Unscaled { get; set; }

    protected override void OnEnter() => (firstFrame, remaining) = (GameTime.Frame, Seconds.Value);

    protected override void OnUpdate()
    {
        if (GameTime.Frame != firstFrame && (remaining -= Unscaled ? GameTime.UnscaledDelta : GameTime.Delta) <= 0)
        {
            Finish();
        }
    }
}
