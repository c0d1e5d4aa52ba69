namespace Halvoran.Content.Sounds;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>One instrument of a sound, and what it plays. Times are in seconds and pitches in hertz.</summary>
public sealed class SoundLayer
{
    public Wave Wave { get; set; }

    /// <summary>Without any, the layer is struck once.</summary>
    public Melody? Notes { get; set; }

    /// <summary>How many steps of its notes make a beat.</summary>
    public float Steps { get; set; } = 1;

    /// <summary>Semitones by which its notes are raised.</summary>
    public float Transpose { get; set; }

    public float At { get; set; }

    /// <summary>Of a stroke that is no named note.</summary>
    public float Pitch { get; set; } = 440;

    /// <summary>The factor that the pitch moves towards as the stroke dies away.</summary>
    public float Slide { get; set; } = 1;

    public float Attack { get; set; } = 0.002f;

    /// <summary>The time in which a stroke falls to its sustain level.</summary>
    public float Decay { get; set; } = 0.2f;

    /// <summary>With a level above 0, a note is held for its steps, or a single stroke for <see cref="Hold"/>.</summary>
    public float Sustain { get; set; }

    public float Hold { get; set; }

    public float Release { get; set; } = 0.08f;

    /// <summary>The depth of frequency modulation at the start of a stroke: brightness or, with an uneven ratio, metal.</summary>
    public float Fm { get; set; }

    public float Ratio { get; set; } = 1;

    /// <summary>In semitones.</summary>
    public float Vibrato { get; set; }

    /// <summary>Of the vibrato.</summary>
    public float Rate { get; set; } = 5.5f;

    public float? Lowpass { get; set; }

    /// <summary>The factor that the low-pass cut-off moves towards as the stroke dies away.</summary>
    public float Sweep { get; set; } = 1;

    public float? Highpass { get; set; }

    public float Volume { get; set; } = 1;
}
