using Halvoran.Engine.Sound;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Posts a sound event on the graph's object.</summary>
public sealed class PlaySound : InstantAction
{
    public Var<SoundId> Event { get; set; } = new();

    /// <summary>For a loop that lasts as long as the state.</summary>
    public bool StopOnExit { get; set; }

    protected override void Run() => SoundEngine.Post(Event.Value, Owner);

    protected override void OnExit()
    {
        if (StopOnExit)
        {
            SoundEngine.Stop(Event.Value, Owner);
        }
    }
}
