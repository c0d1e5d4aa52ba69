/*
 * Turns the clips of one animation set into local transforms of the joints below an animator. The
 * constructor binds the tracks to joints by name and takes each joint's transform at that moment
 * as its rest pose, so it has to run while the object stands at rest. Pose then aims the joints at
 * the clip's samples and applies them, blending from what BeginFade stored. Poses are kept as
 * offsets from rest until Apply.
 */
using System.Numerics;

namespace Halvoran.Engine;

/// <summary>The joints that one animator moves, with their rest poses. Channels that no clip of the set names are left to others.</summary>
internal sealed class Skeleton
{
    private readonly Joint[] joints;
    /// <summary>
    /// Runs parallel to the clip's Tracks. An entry is null where no object has the track's joint
    /// name, and Pose skips that track.
    /// </summary>
    private readonly Dictionary<AnimationClip, Joint?[]> jointsByTrack = [];

    public Skeleton(Transform root, AnimationSet set)
    {
        // Clips that name the same joint share one Joint, so its rest pose is read once. A failed
        // search is kept as null and not repeated.
        Dictionary<string, Joint?> byName = [];
        foreach (var clip in set.States.Select(state => state.Clip).OfType<AnimationClip>())
        {
            jointsByTrack[clip] = Array.ConvertAll(clip.Tracks, Bind);
        }

        joints = [.. byName.Values.OfType<Joint>()];

        Joint? Bind(AnimationTrack track)
        {
            if (!byName.TryGetValue(track.Joint, out var joint))
            {
                var transform = track.Joint.Length == 0 ? root : root.FindDeep(track.Joint);
                byName[track.Joint] = joint = transform is null ? null : new Joint(transform);
            }

            joint?.Claim(track.Channel);
            return joint;
        }
    }

    /// <summary>Remembers the present pose as the one to fade from.</summary>
    public void BeginFade()
    {
        // Shown may itself be halfway through a fade, so an interrupted fade goes on from what is
        // seen, without a jump.
        foreach (var joint in joints)
        {
            joint.FadeFrom = joint.Shown;
        }
    }

    public void Rest() => Pose(clip: null, time: 0, weight: 1);

    public void Pose(AnimationClip? clip, float time, float weight)
    {
        if (clip is not null)
        {
            time = clip.Loop ? Maths.Repeat(time, clip.Length) : time;
            var targets = jointsByTrack[clip];
            for (var i = 0; i < targets.Length; i++)
            {
                targets[i]?.Aim(clip.Tracks[i].Channel, clip.Tracks[i].Sample(time));
            }
        }

        foreach (var joint in joints)
        {
            joint.Apply(weight);
        }
    }

    private record struct Offsets(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static Offsets None => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

        public static Offsets Lerp(in Offsets from, in Offsets to, float weight) => new(
            Vector3.Lerp(from.Position, to.Position, weight),
            Quaternion.Lerp(from.Rotation, to.Rotation, weight),
            Vector3.Lerp(from.Scale, to.Scale, weight));
    }

    private sealed class Joint(Transform transform)
    {
        private readonly Offsets rest = new(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
        private Offsets aim = Offsets.None;
        private bool moves;
        private bool turns;
        private bool scales;

        public Offsets Shown { get; private set; } = Offsets.None;

        public Offsets FadeFrom { get; set; } = Offsets.None;

        /// <summary>
        /// The flags add up over the clips of the set. A channel that one clip claims is therefore
        /// also driven, towards rest, while another clip plays that has no track for it.
        /// </summary>
        public void Claim(AnimationChannel channel)
        {
            moves |= channel == AnimationChannel.Position;
            turns |= channel == AnimationChannel.Rotation;
            scales |= channel == AnimationChannel.Scale;
        }

        public void Aim(AnimationChannel channel, Vector3 value)
        {
            switch (channel)
            {
                case AnimationChannel.Position:
                    aim.Position = value;
                    break;
                case AnimationChannel.Rotation:
                    aim.Rotation = Rotations.Euler(value);
                    break;
                case AnimationChannel.Scale:
                    aim.Scale = value;
                    break;
            }
        }

        public void Apply(float weight)
        {
            // With a weight of 0.25, a height of 0.4 in FadeFrom and 0 in aim, the joint shows
            // 0.3.
            Shown = weight < 1 ? Offsets.Lerp(FadeFrom, aim, weight) : aim;
            // Without this reset a channel that the next clip has no track for would keep the last
            // clip's value instead of returning to rest.
            aim = Offsets.None;
            transform.SetLocal(
                moves ? rest.Position + Shown.Position : transform.LocalPosition,
                turns ? rest.Rotation * Shown.Rotation : transform.LocalRotation,
                scales ? rest.Scale * Shown.Scale : transform.LocalScale);
        }
    }
}
