/*
 * Turns posted events into playing sounds. Post looks the event up in two indexes built from the
 * sound bank, fades out the cues it stops, then starts those it may, each as an entry in playing
 * with a voice handed to the mixer. In the Layout phase, Run sets each voice's gain from its fade
 * and the volume parameters, releases voices whose fade is over and forgets the finished ones.
 * Without a mixer nothing is started, but Posted is still raised.
 */
using Halvoran.Engine.Assets;
using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Sound;

/// <summary>Decides what plays and how loudly. The mixer only adds it up.</summary>
internal sealed class SoundSystem : EngineSystem
{
    private const float FullVolume = 100;
    private const float MusicFadeSeconds = 0.7f;
    private const float LoopFadeSeconds = 0.08f;

    // A crowd that fires in one tick should sound like a volley, not like one deafening shot.
    private const int MostOfOneCue = 4;
    private const float ShortestRepeat = 0.04f;

    private static readonly SoundId MasterVolume = "CODE_VOLUME_MASTER";
    private static readonly SoundId MusicVolume = "CODE_VOLUME_MUSIC";
    private static readonly SoundId EffectsVolume = "CODE_VOLUME_SFX";

    private readonly List<Playing> playing = [];
    /// <summary>
    /// A null owner holds the value for all sounds. Ramps are evaluated when read, so nothing has
    /// to advance them.
    /// </summary>
    private readonly Dictionary<(SoundId Id, SceneObject? Owner), Ramp> parameters = [];

    public event Action<SoundId, SceneObject?>? Posted;

    public SoundMixer? Mixer { get; set; }

    /// <summary>
    /// Built at first use and then kept, even when the bank was missing and the index is empty.
    /// </summary>
    private ILookup<SoundId, SoundCue> StartedBy => field ??= Index(cue => cue.Events);

    private ILookup<SoundId, SoundCue> StoppedBy => field ??= Index(cue => cue.StoppedBy);

    public void Post(SoundId id, SceneObject? owner)
    {
        if (id.IsNone)
        {
            return;
        }

        Posted?.Invoke(id, owner);
        if (Mixer is null)
        {
            return;
        }

        // Stops come before starts, so an event that does both to a loop restarts it: the old
        // playing is already fading, and MayStart overlooks it.
        foreach (var cue in StoppedBy[id])
        {
            FadeOut(sound => sound.Is(cue, owner), cue.Music ? MusicFadeSeconds : LoopFadeSeconds);
        }

        foreach (var cue in StartedBy[id].Where(cue => MayStart(cue, owner)))
        {
            Start(cue, owner, Mixer);
        }
    }

    public void Stop(SoundId id, SceneObject? owner, float seconds, Ease curve) =>
        FadeOut(sound => StartedBy[id].Any(cue => sound.Is(cue, owner)), seconds, curve);

    /// <summary>
    /// Starts from the present value, so a change made midway does not jump: halfway from 100 to 0,
    /// a new ramp begins at 50.
    /// </summary>
    public void SetParameter(SoundId id, SceneObject? owner, float value, float seconds, Ease curve) =>
        parameters[(id, owner)] = Ramp.At(GetParameter(id, owner)).Toward(value, seconds, curve);

    /// <summary>
    /// An object's own value hides the general one instead of scaling it.
    /// </summary>
    public float GetParameter(SoundId id, SceneObject? owner) =>
        parameters.TryGetValue((id, owner), out var ramp) || parameters.TryGetValue((id, null), out ramp) ? ramp.Value : FullVolume;

    protected internal override void Run(FramePhase phase)
    {
        if (phase != FramePhase.Layout || playing.Count == 0)
        {
            return;
        }

        // One-shots play out after their object is destroyed, and a loop without an owner never
        // matches here.
        FadeOut(sound => sound is { Cue: { Loop: true, Music: false }, Owner.IsDestroyed: true }, LoopFadeSeconds);
        foreach (var sound in playing)
        {
            sound.Voice.Gain = GainOf(sound);
            // IsFading is needed too, because the initial ramp of a new sound counts as over from
            // the start.
            sound.Voice.IsReleased = sound is { IsFading: true, Fade.IsOver: true };
        }

        playing.RemoveAll(sound => sound.Voice.IsReleased || sound.Voice.HasEnded);
    }

    private static ILookup<SoundId, SoundCue> Index(Func<SoundCue, string[]> names) =>
        (Resources.Load<SoundBank>(SoundBank.AssetName)?.Cues ?? [])
        .SelectMany(names, (cue, name) => (Id: SoundId.Of(name), Cue: cue))
        .ToLookup(entry => entry.Id, entry => entry.Cue);

    /// <summary>
    /// A loop runs once per owner, or once in all if it is music. A one-shot is counted across all
    /// owners: after a shot at 0 s, another at 0.03 s is refused.
    /// </summary>
    private bool MayStart(SoundCue cue, SceneObject? owner) => cue.Loop
        ? !playing.Exists(sound => sound.Is(cue, owner) && !sound.IsFading)
        : playing.FindAll(sound => sound.Cue == cue) is { Count: < MostOfOneCue } others
            && others.TrueForAll(other => GameTime.UnscaledNow - other.StartedAt >= ShortestRepeat);

    private void Start(SoundCue cue, SceneObject? owner, SoundMixer mixer)
    {
        if (cue.Music)
        {
            FadeOut(other => other.Cue.Music, MusicFadeSeconds);
        }

        // Not the engine's dice: a seeded run must go the same way with and without an audio device.
        var speed = 1 + (cue.Variation * ((Random.Shared.NextSingle() * 2) - 1));
        var sound = new Playing(cue, owner, new Voice(cue, speed), GameTime.UnscaledNow);
        // Set before the mixer gets the voice, which takes its first gain as its starting level;
        // from 0 it would swell up instead.
        sound.Voice.Gain = GainOf(sound);
        playing.Add(sound);
        mixer.Add(sound.Voice);
    }

    /// <summary>
    /// Sounds already fading are skipped, so a second stop cannot prolong the first.
    /// </summary>
    private void FadeOut(Predicate<Playing> match, float seconds, Ease curve = Ease.Linear)
    {
        foreach (var sound in playing.Where(sound => !sound.IsFading && match(sound)))
        {
            sound.Fade = sound.Fade.Toward(0, seconds, curve);
        }
    }

    private float GainOf(Playing sound) =>
        sound.Fade.Value * Volume(MasterVolume, sound.Owner) * Volume(sound.Cue.Music ? MusicVolume : EffectsVolume, sound.Owner);

    private float Volume(SoundId parameter, SceneObject? owner) => Maths.Clamp01(GetParameter(parameter, owner) / FullVolume);

    private sealed record Playing(SoundCue Cue, SceneObject? Owner, Voice Voice, float StartedAt)
    {
        public Ramp Fade { get; set; } = Ramp.At(1);

        public bool IsFading => Fade.To == 0;

        public bool Is(SoundCue cue, SceneObject? owner) => Cue == cue && (cue.Music || Owner == owner);
    }
}
