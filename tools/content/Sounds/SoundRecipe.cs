namespace Halvoran.Content.Sounds;

/// <summary>How a sound is made and which events play it. An effect is a few layers struck once; music is layers with notes.</summary>
public sealed class SoundRecipe
{
    public string[] Events { get; set; } = [];

    /// <summary>Beside these, a loop is stopped by the _STOP form of each of its events.</summary>
    public string[] StoppedBy { get; set; } = [];

    public bool Music { get; set; }

    /// <summary>The length in beats of a sound that loops. Shorter patterns repeat to fill it.</summary>
    public float Loop { get; set; }

    /// <summary>Beats a minute.</summary>
    public float Tempo { get; set; } = 60;

    /// <summary>By what part of a half beat each off-beat comes late.</summary>
    public float Swing { get; set; }

    /// <summary>The height of its highest peak, up to 1.</summary>
    public float Volume { get; set; } = 0.5f;

    public float Reverb { get; set; }

    public float Variation { get; set; }

    public SoundLayer[] Layers { get; set; } = [];
}
