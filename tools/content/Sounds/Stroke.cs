/*
 * Renders a note sample by sample. A single decay curve, which falls from 1 towards 0, drives the
 * pitch slide, the modulation depth, the low-pass sweep and the level together. The oscillator's
 * value passes through the low-pass, then the high-pass, and is last shaped by attack, release and
 * sustain. Phase and filter state carry over from one sample to the next, so the loop must run in
 * order.
 */
using static Halvoran.Engine.Sound.SoundBank;

namespace Halvoran.Content.Sounds;

/// <summary>Synthesises one note of one layer: an oscillator, two filters and an envelope.</summary>
internal static class Stroke
{
    /// <summary>A decay ends at e to the minus this, about 43 dB down.</summary>
    private const float DecayDepth = 5;

    public static float[] Render(SoundLayer layer, float pitch, float heldSeconds)
    {
        // Without sustain the held time is ignored: the default attack, decay and release give
        // 0.002 + 0.2 + 0.08 = 0.282 seconds.
        var held = layer.Sustain > 0 ? heldSeconds : layer.Attack + layer.Decay;
        var samples = new float[(int)((held + layer.Release) * SampleRate)];
        // Seeded by the length, so that the same recipe gives the same noise on each run.
        var noise = new Random(samples.Length);
        var (low, high) = (new Filter(), new Filter());
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / SampleRate;
            var remaining = MathF.Exp(-DecayDepth * Math.Max(0, time - layer.Attack) / layer.Decay);
            var vibrato = MathF.Pow(2, layer.Vibrato / 12 * MathF.Sin(MathF.Tau * layer.Rate * time));
            var step = pitch * vibrato * MathF.Pow(layer.Slide, 1 - remaining) / SampleRate;
            // Phase is summed in cycles, not worked out from the time, so a moving pitch bends the
            // wave without a jump.
            phase += step;

            var modulated = phase + (layer.Fm * remaining * Math.Sin(Math.Tau * phase * layer.Ratio) / Math.Tau);
            // Subtracting the floor keeps the phase from 0 up to 1 even when modulation makes it
            // negative: -0.25 becomes 0.75.
            var value = Oscillate(layer.Wave, (float)(modulated - Math.Floor(modulated)), step, noise);
            value = layer.Lowpass is { } ceiling ? low.Split(value, ceiling * MathF.Pow(layer.Sweep, 1 - remaining)).Low : value;
            value = layer.Highpass is { } floor ? high.Split(value, floor).High : value;

            var edges = Math.Min(1, time / layer.Attack) * Math.Clamp(1 - ((time - held) / layer.Release), 0, 1);
            // The level falls from 1 to the sustain level, not to 0; the edges then fade the
            // release to silence.
            samples[i] = value * edges * float.Lerp(layer.Sustain, 1, remaining) * layer.Volume;
        }

        return samples;
    }

    private static float Oscillate(Wave wave, float phase, float step, Random noise) => wave switch
    {
        Wave.Sine => MathF.Sin(MathF.Tau * phase),
        Wave.Triangle => 1 - (4 * Math.Abs(((phase + 0.25f) % 1) - 0.5f)),
        Wave.Square => Saw((phase + 0.5f) % 1, step) - Saw(phase, step),
        Wave.Saw => Saw(phase, step),
        _ => (noise.NextSingle() * 2) - 1,
    };

    /// <summary>The jump is rounded over a sample on either side; a sharp one would add harsh tones that belong to no note.</summary>
    private static float Saw(float phase, float step)
    {
        // Both corrections reach 1 at the jump, so the wave meets itself at 0: -1 + 1 at phase 0,
        // and 1 - 1 as the phase nears 1.
        var after = Math.Max(0, 1 - (phase / step));
        var before = Math.Max(0, 1 - ((1 - phase) / step));
        return (2 * phase) - 1 + (after * after) - (before * before);
    }

    /// <summary>A two-pole state-variable filter that stays stable while its cut-off moves.</summary>
    private sealed class Filter
    {
        private const float Damping = 1.2f;

        private float band;
        private float low;

        public (float Low, float High) Split(float input, float cutOff)
        {
            // The tangent grows without bound at half the sample rate, so the cut-off is held just
            // below it.
            var g = MathF.Tan(MathF.PI * Math.Min(cutOff / SampleRate, 0.48f));
            var highOut = (input - ((Damping + g) * band) - low) / (1 + (g * (Damping + g)));
            var bandOut = (g * highOut) + band;
            var lowOut = (g * bandOut) + low;
            (band, low) = (bandOut + (g * highOut), lowOut + (g * bandOut));
            return (lowOut, highOut);
        }
    }
}
