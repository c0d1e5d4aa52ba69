using System.Numerics;
using Curve = (float Time, float Value)[];

namespace Halvoran.Content.Models;

/// <summary>Turns the curves of a joint, each of one number over the shares of a clip, into the animator's tracks.</summary>
/// <param name="Length">The clip's seconds.</param>
/// <param name="Loops">Whether a curve runs from its last value back to its first.</param>
/// <param name="IsEven">Whether motion keeps its speed from key to key, or else eases.</param>
public sealed record ClipTiming(float Length, bool Loops, bool IsEven)
{
    private const int SamplesBetweenKeys = 3;

    private static readonly (AnimationChannel Channel, string[] Axes)[] Channels =
    [
        (AnimationChannel.Position, ["x", "y", "z"]),
        (AnimationChannel.Rotation, ["pitch", "yaw", "roll"]),
        (AnimationChannel.Scale, ["width", "height", "depth"]),
    ];

    public static float ShareOf(DataEntry key) => new DataScalar(key.Key, key.Location).AsFloat() is >= 0 and <= 1 and var share
        ? share
        : throw key.Error($"'{key.Key}' is no share of the clip from 0 to 1");

    public IEnumerable<AnimationTrack> ReadTracks(string joint, DataMap curves)
    {
        curves.Allow([.. Channels.SelectMany(channel => channel.Axes), "scale"]);
        foreach (var (channel, axes) in Channels)
        {
            var isScale = channel == AnimationChannel.Scale;
            var written = Array.ConvertAll(axes, axis => curves[axis] ?? (isScale ? curves["scale"] : null));
            if (written.Any(curve => curve is not null))
            {
                Curve atRest = [(0, isScale ? 1 : 0)];
                yield return Combine(joint, channel, Array.ConvertAll(written, curve => curve is null ? atRest : ReadCurve(curve)));
            }
        }
    }

    /// <summary>One value, a list spread evenly over the clip, or a map from shares of the clip to values.</summary>
    private Curve ReadCurve(DataNode node)
    {
        var steps = Math.Max(1, node.AsList().Count - (Loops ? 0 : 1));
        Curve keys = node is DataMap map
            ? [.. map.Select(key => (Time: ShareOf(key), key.Value.AsFloat())).OrderBy(key => key.Time)]
            : [.. node.AsList().Select((value, index) => ((float)index / steps, value.AsFloat()))];
        return keys switch
        {
            [] => throw node.Expected("at least one value"),
            [var first, .., { Time: < 1 }] when Loops => [.. keys, (1, first.Value)],
            _ => keys,
        };
    }

    /// <summary>Easing stops at every key, so curves whose keys fall at different times are sampled and joined by straight lines.</summary>
    private AnimationTrack Combine(string joint, AnimationChannel channel, Curve[] axes)
    {
        var times = axes.SelectMany(axis => axis.Select(key => key.Time)).Distinct().Order().ToList();
        var inStep = IsEven || axes.All(axis => axis.Length == 1 || axis.Length == times.Count);
        var samples = inStep ? times : times.Zip(times.Skip(1), Between).SelectMany(between => between).Append(times[^1]);
        var keys = samples.Select(time =>
            new AnimationKey(time * Length, new Vector3(Sample(axes[0], time), Sample(axes[1], time), Sample(axes[2], time))));
        return new AnimationTrack(joint, channel, [.. keys], Smooth: inStep && !IsEven);

        static IEnumerable<float> Between(float from, float to) =>
            Enumerable.Range(0, SamplesBetweenKeys).Select(step => float.Lerp(from, to, (float)step / SamplesBetweenKeys));
    }

    private float Sample(Curve curve, float time)
    {
        var from = curve.LastOrDefault(key => key.Time <= time, curve[0]);
        var to = curve.FirstOrDefault(key => key.Time > time, from);
        var share = to.Time > from.Time ? (time - from.Time) / (to.Time - from.Time) : 0;
        return float.Lerp(from.Value, to.Value, IsEven ? share : Maths.SmoothStep(share));
    }
}
