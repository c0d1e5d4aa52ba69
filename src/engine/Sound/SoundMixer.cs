namespace Halvoran.Engine.Sound;

/// <summary>Adds up what is playing, for an output that asks on a thread of its own.</summary>
public sealed class SoundMixer
{
    private readonly Lock gate = new();
    private readonly List<Voice> voices = [];

    /// <summary>Gives the next samples, from -1 to 1 at <see cref="SoundBank.SampleRate"/>.</summary>
    public void Fill(Span<float> samples)
    {
        samples.Clear();
        lock (gate)
        {
            foreach (var voice in voices)
            {
                voice.AddTo(samples);
            }

            voices.RemoveAll(voice => voice.HasEnded);
        }

        // A loud moment is rounded off rather than clipped.
        foreach (ref var sample in samples)
        {
            sample = MathF.Tanh(sample);
        }
    }

    internal void Add(Voice voice)
    {
        lock (gate)
        {
            voices.Add(voice);
        }
    }
}
