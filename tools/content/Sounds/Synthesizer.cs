/*
 * Renders a whole recipe as 16-bit samples. Perform lists the strokes of each layer with their
 * start times, and Render mixes them, adds the reverb, folds a loop onto itself and scales the
 * result. The reverb must come before the fold, so that its tail also carries over into the start
 * of the loop. Times become sample counts in ToSamples, and the buffers are mono floats until the
 * last line.
 */
using static Halvoran.Engine.Sound.SoundBank;

namespace Halvoran.Content.Sounds;

/// <summary>Turns a recipe into samples: places every stroke, adds the room, closes a loop and sets the level.</summary>
public static class Synthesizer
{
    private const float ReverbSeconds = 1.2f;
    private const float Inaudible = 0.002f;

    // Lengths in samples with no common measure, so that the echoes never line up.
    private static readonly int[] EchoLengths = [617, 709, 787, 863, 941, 1021];
    private static readonly int[] DiffuserLengths = [131, 241];

    public static short[] Render(SoundRecipe recipe)
    {
        var strokes = recipe.Layers.SelectMany(layer => Perform(recipe, layer)).ToList();
        var end = strokes.Select(stroke => stroke.Start + stroke.Samples.Length).DefaultIfEmpty().Max();
        // The extra 1.2 seconds give the reverb of the last stroke room to ring out.
        var mix = new float[end + ToSamples(ReverbSeconds)];
        foreach (var (start, samples, strength) in strokes)
        {
            AddTo(mix.AsSpan(start), samples, strength);
        }

        if (recipe.Reverb > 0)
        {
            AddTo(mix, Reverberate(mix), recipe.Reverb);
        }

        // At a tempo of 120, a loop of 8 beats lasts 8 * 60 / 120 = 4 seconds.
        mix = recipe.Loop > 0 ? Wrap(mix, ToSamples(recipe.Loop * 60 / recipe.Tempo)) : mix;
        var peak = Math.Max(mix.Max(Math.Abs), float.Epsilon);
        // A loop keeps its full length, quiet end included, or its beat would shift at each turn.
        // Other sounds lose their inaudible tail; in a silent mix no index is found, -1 + 1 gives
        // 0, and the result is empty.
        var length = recipe.Loop > 0 ? mix.Length : Array.FindLastIndex(mix, sample => Math.Abs(sample) > peak * Inaudible) + 1;
        return Array.ConvertAll(mix[..length], sample => short.CreateSaturating(sample / peak * recipe.Volume * short.MaxValue));
    }

    private static int ToSamples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private static IEnumerable<(int Start, float[] Samples, float Strength)> Perform(SoundRecipe recipe, SoundLayer layer)
    {
        if (layer.Notes is not { } melody)
        {
            return [(ToSamples(layer.At), Stroke.Render(layer, layer.Pitch, layer.Hold), 1)];
        }

        var beatSeconds = 60 / recipe.Tempo;
        var loopSteps = recipe.Loop * layer.Steps;
        var shift = MathF.Pow(2, layer.Transpose / 12);
        // Notes of equal pitch and length share one rendered buffer, which must therefore not be
        // changed. The melody repeats to fill the loop: 8 beats of 2 steps are 16 steps, so one of
        // 6 steps takes 3 turns, and steps 16 and 17 are dropped. Swing delays only steps that
        // fall exactly on a half beat, such as step 3 at 2 steps a beat.
        return
            from kind in melody.Notes.GroupBy(note => (Pitch: note.Pitch ?? layer.Pitch, note.Length))
            let samples = Stroke.Render(layer, kind.Key.Pitch * shift, kind.Key.Length / layer.Steps * beatSeconds)
            from note in kind
            from turn in Enumerable.Range(0, Math.Max(1, (int)MathF.Ceiling(loopSteps / melody.Length)))
            let step = (turn * melody.Length) + note.Start
            where recipe.Loop == 0 || step < loopSteps
            let beat = step / layer.Steps
            select (ToSamples(layer.At + ((beat + (beat % 1 == 0.5f ? recipe.Swing / 2 : 0)) * beatSeconds)), samples, note.Strength);
    }

    private static void AddTo(Span<float> mix, ReadOnlySpan<float> samples, float strength)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            mix[i] += samples[i] * strength;
        }
    }

    /// <summary>What rings on past the end of a loop is heard at its beginning, so that it has no seam.</summary>
    private static float[] Wrap(float[] mix, int length)
    {
        var loop = new float[length];
        // The last chunk may be shorter than the loop. With a loop of 4 samples, sample 9 is added
        // to sample 1.
        foreach (var round in mix.Chunk(length))
        {
            AddTo(loop, round, 1);
        }

        return loop;
    }

    private static float[] Reverberate(float[] dry)
    {
        var wet = new float[dry.Length];
        foreach (var length in EchoLengths)
        {
            AddTo(wet, Echo(dry, length), 1f / EchoLengths.Length);
        }

        // The echoes run side by side and are averaged, while the diffusers run one after the
        // other, each smearing the result of the last.
        return DiffuserLengths.Aggregate(wet, Diffuse);
    }

    /// <summary>Repeats a sound again and again, a little quieter and duller each time.</summary>
    private static float[] Echo(float[] input, int length)
    {
        var output = new float[input.Length];
        var dulled = 0f;
        for (var i = length; i < input.Length; i++)
        {
            // Moving only part of the way to each new value smooths the feedback, which takes off
            // the treble; the factor of 0.82 below makes each repeat quieter.
            dulled += (output[i - length] - dulled) * 0.6f;
            output[i] = input[i - length] + (dulled * 0.82f);
        }

        return output;
    }

    private static float[] Diffuse(float[] input, int length)
    {
        var output = new float[input.Length];
        // Starting late loses nothing: even the shortest echo leaves the first 617 samples at 0,
        // more than either diffuser length.
        for (var i = length; i < input.Length; i++)
        {
            output[i] = input[i - length] + (0.5f * (output[i - length] - input[i]));
        }

        return output;
    }
}
