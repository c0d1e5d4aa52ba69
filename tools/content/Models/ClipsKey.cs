/*
 * Builds an animator's set from the clips of an object's draft: ReadState makes one state per clip
 * with its tracks and cues, and ReadTransitions makes the moves that triggers and flags cause.
 * Keys of a clip that are not in Settings are taken as joints and must name the object itself or a
 * descendant. The order of clips matters, since a clip without a then leads to the first.
 */
using Halvoran.Content.Objects;

namespace Halvoran.Content.Models;

/// <summary>The key <c>clips</c>: an animator with one state for each clip. It begins in the first and comes back to it.</summary>
public sealed class ClipsKey : IObjectKey
{
    private const string Self = "self";
    private const float DefaultFade = 0.12f;

    private static readonly string[] Settings = ["length", "loop", "hold", "even", "fade", "trigger", "while", "from", "then", "cues"];

    public IReadOnlyList<string> Keys { get; } = ["clips"];

    public void Apply(ObjectDraft draft)
    {
        var clips = draft.Source.Require("clips").AsMap();
        string[] joints = [Self, .. DescendantNames(draft.Children)];
        var set = new AnimationSet
        {
            States = [.. clips.Select(clip => ReadState(clip.Key, clip.Value.AsMap(), clips, joints))],

            // An ending, such as a fall, goes before whatever else is asked for in the same frame.
            Transitions = [.. clips.OrderByDescending(Holds).SelectMany(clip => ReadTransitions(clip.Key, clip.Value.AsMap(), clips))],
        };
        draft.Component(nameof(Animator))[nameof(Animator.Set)] = draft.Share(set);
    }

    /// <summary>
    /// Goes depth first through the children, so that a clip can move joints at any depth.
    /// </summary>
    private static IEnumerable<string> DescendantNames(DataMap children) => children.SelectMany(child =>
        DescendantNames(child.Value.AsMap()[ObjectTree.Children]?.AsMap() ?? []).Prepend(ObjectTree.NameOf(child.Key)));

    private static bool Holds(DataEntry clip) => IsSet(clip.Value.AsMap(), "hold");

    private static bool IsSet(DataMap clip, string flag) => clip[flag]?.AsBool() ?? false;

    private static string ClipName(DataNode name, DataMap clips) =>
        clips[name.AsText()] is null ? throw name.Error(Spelling.Unknown("clip", name.AsText(), clips.Keys)) : name.AsText();

    private static string Following(DataMap clip, DataMap clips) => clip["then"] is { } then ? ClipName(then, clips) : clips.Keys.First();

    private static AnimationState ReadState(string name, DataMap source, DataMap clips, string[] joints)
    {
        var length = source["length"]?.AsFloat() ?? 1;
        if (length <= 0)
        {
            // Only a written length can fail here, as the default is 1, so Require finds the node
            // to blame.
            throw source.Require("length").Expected("a time above 0");
        }

        var timing = new ClipTiming(length, IsSet(source, "loop"), IsSet(source, "even"));
        var clip = new AnimationClip
        {
            Length = length,
            Loop = timing.Loops,
            Tracks = [.. source.Without(Settings).SelectMany(joint => timing.ReadTracks(JointName(joint, joints), joint.Value.AsMap()))],
            Cues = [.. (source["cues"]?.AsMap() ?? []).Select(cue => ReadCue(cue, length))],
        };
        // A clip gets no next state if it loops, holds, has a flag whose transition leads out of
        // it, or would follow itself, as the first clip does without a then.
        var stays = timing.Loops || IsSet(source, "hold") || source["while"] is not null || Following(source, clips) == name;
        return new AnimationState(name, clip, stays ? null : Following(source, clips), Fade: source["fade"]?.AsFloat() ?? DefaultFade);
    }

    private static string JointName(DataEntry joint, string[] joints) =>
        joint.Key == Self ? ""
        : joints.Contains(joint.Key) ? joint.Key
        : throw joint.Error(Spelling.Unknown("joint or setting", joint.Key, [.. joints, .. Settings]));

    /// <summary>Reads <c>0.4: Message argument</c>.</summary>
    private static AnimationCue ReadCue(DataEntry cue, float length)
    {
        // Splits at the first space only, so the argument keeps its own spaces: "0.4: Play big
        // hit" in a clip of 2 seconds gives the time 0.8, the message Play and the argument "big
        // hit". A lone word gives a null argument.
        var words = cue.Value.AsText().Split(' ', 2);
        return new AnimationCue(ClipTiming.ShareOf(cue) * length, words[0], words.ElementAtOrDefault(1));
    }

    private static IEnumerable<AnimationTransition> ReadTransitions(string name, DataMap clip, DataMap clips)
    {
        var given = clip["from"]?.AsList().Select(from => ClipName(from, clips)).ToList();
        foreach (var trigger in clip["trigger"]?.AsList() ?? [])
        {
            // Without a from, a trigger applies in each clip that does not hold: with idle, hit
            // and a holding fall, hit gets transitions from idle and from hit but not from fall.
            foreach (var from in given ?? clips.Where(other => !Holds(other)).Select(other => other.Key))
            {
                yield return new AnimationTransition(from, name, trigger.AsText());
            }
        }

        if (clip["while"]?.AsText() is { } flag)
        {
            // Unlike a trigger, a flag without a from starts its clip from the first clip alone.
            foreach (var from in given ?? [clips.Keys.First()])
            {
                yield return new AnimationTransition(from, name, flag);
            }

            // The way out of the clip is tied to the value 0 of the same flag, and leads to its
            // then or to the first clip.
            yield return new AnimationTransition(name, Following(clip, clips), flag, Value: 0);
        }
    }
}
