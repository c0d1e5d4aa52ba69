namespace Simulation.Profiling;

/// <summary>Reused for every frame: a handler keeps the <see cref="Frame"/>, not this object.</summary>
public sealed class FrameGeneratedEventArgs : EventArgs
{
    public FrameGeneratedEventArgs()
    {
    }

    public FrameGeneratedEventArgs(ProfileFrame frame) => Frame = frame ?? throw new ArgumentNullException(nameof(frame));

    public ProfileFrame? Frame { get; set; }
}
