namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Starts, or stops, every emitter on and below an object.</summary>
public sealed class PlayParticles : InstantAction
{
    public Target Target { get; set; } = new();

    public bool Stop { get; set; }

    protected override void Run() => Array.ForEach(
        Target.Value?.GetAllInChildren<ParticleEmitter>() ?? [],
        Stop ? emitter => emitter.Stop() : emitter => emitter.Play());
}
