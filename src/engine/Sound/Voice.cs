namespace Halvoran.Engine.Sound;

/// <summary>One playing of a sound. The main thread sets its level; the audio thread reads its samples.</summary>
internal sealed class Voice(SoundCue cue, float speed)
{
    /// <summary>How far the level may move from one sample to the next, so that no change of it clicks.</summary>
    private const float LargestStep = 100f / SoundBank.SampleRate;

    private double position;
    private float? level;

    public float Gain { get; set; }

    /// <summary>It ends as soon as it has fallen silent.</summary>
    public bool IsReleased { get; set; }

    public bool HasEnded { get; private set; }

    public void AddTo(Span<float> mix)
    {
        var (samples, goal) = (cue.Samples, Gain);
        var gain = level ?? goal;
        for (var i = 0; i < mix.Length && position < samples.Length; i++)
        {
            var index = (int)position;
            gain += Math.Clamp(goal - gain, -LargestStep, LargestStep);
            mix[i] += float.Lerp(samples[index], samples[(index + 1) % samples.Length], (float)(position - index)) * gain / short.MaxValue;
            position = cue.Loop ? (position + speed) % samples.Length : position + speed;
        }

        level = gain;
        HasEnded = position >= samples.Length || (IsReleased && gain <= 0);
    }
}
