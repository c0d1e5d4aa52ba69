namespace Halvoran.Engine.Sound;

/// <summary>All the game's sounds, as the content tool synthesised them.</summary>
public sealed class SoundBank : Asset
{
    public const string AssetName = "sounds";

    /// <summary>Of every sound, and of the mix. All are mono.</summary>
    public const int SampleRate = 24_000;

    [Authored] public SoundCue[] Cues { get; init; } = [];
}

/// <summary>One sound, and the events that start and stop it.</summary>
[Authored]
public sealed class SoundCue
{
    public string[] Events { get; init; } = [];

    public string[] StoppedBy { get; init; } = [];

    public short[] Samples { get; init; } = [];

    public bool Loop { get; init; }

    /// <summary>One piece of music plays at a time, whatever object it was posted on.</summary>
    public bool Music { get; init; }

    /// <summary>By what fraction the pitch may differ from one playing to the next.</summary>
    public float Variation { get; init; }
}
